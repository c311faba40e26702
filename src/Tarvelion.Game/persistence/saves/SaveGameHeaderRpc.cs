namespace Rpc;

/// <summary>The one record whose layout is written by hand: its fields are not in the order of their names.</summary>
public static class SaveGameHeaderRpc
{
    private const byte Version = 1;

    public static void WriteSaveGameHeader(this ByteWriter writer, SaveGameHeader? header)
    {
        if (header is null)
        {
            writer.WriteByte(0);
            return;
        }

        writer.WriteByte(Version);
        writer.WriteString(header.AppVersion);
        writer.WriteString(header.SaveName);
        writer.WriteString(header.GameMode);
        writer.WriteULong(header.PlaySeconds);
        writer.WriteArrayByte(header.ScreenShotPng);
        writer.WriteLong(header.UnixTimeUtc);
    }

    public static SaveGameHeader? ReadSaveGameHeader(this ByteReader reader) =>
        reader.ReadByte() switch
        {
            0 => null,
            Version => new SaveGameHeader
            {
                AppVersion = reader.ReadString(),
                SaveName = reader.ReadString(),
                GameMode = reader.ReadString(),
                PlaySeconds = reader.ReadULong(),
                ScreenShotPng = reader.ReadArrayByte(),
                UnixTimeUtc = reader.ReadLong(),
            },
            var version => throw new FormatException($"[SaveGameHeader] Rpc read wrong version={version}"),
        };
}
