namespace Rpc;

/// <summary>
/// The one record whose layout is written by hand: its fields are not in the order of their names. Version 2 adds the
/// game's name after the others; a header without one is written in version 1, as before, so that the saves the player
/// names stay as every build before read them.
/// </summary>
public static class SaveGameHeaderRpc
{
    private const byte Version = 2;

    public static void WriteSaveGameHeader(this ByteWriter writer, SaveGameHeader? header)
    {
        if (header is null)
        {
            writer.WriteByte(0);
            return;
        }

        writer.WriteByte(header.GameName is null ? (byte)1 : Version);
        writer.WriteString(header.AppVersion);
        writer.WriteString(header.SaveName);
        writer.WriteString(header.GameMode);
        writer.WriteULong(header.PlaySeconds);
        writer.WriteArrayByte(header.ScreenShotPng);
        writer.WriteLong(header.UnixTimeUtc);
        if (header.GameName is not null)
            writer.WriteString(header.GameName);
    }

    public static SaveGameHeader? ReadSaveGameHeader(this ByteReader reader)
    {
        var version = reader.ReadByte();
        if (version == 0)
            return null;
        if (version is not (1 or Version))
            throw new FormatException($"[SaveGameHeader] Rpc read wrong version={version}");

        var header = new SaveGameHeader
        {
            AppVersion = reader.ReadString(),
            SaveName = reader.ReadString(),
            GameMode = reader.ReadString(),
            PlaySeconds = reader.ReadULong(),
            ScreenShotPng = reader.ReadArrayByte(),
            UnixTimeUtc = reader.ReadLong(),
        };
        if (version >= 2)
            header.GameName = reader.ReadString();
        return header;
    }
}
