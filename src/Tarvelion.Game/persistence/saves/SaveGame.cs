using System.Globalization;
using System.Text;

namespace Core;

/// <summary>
/// The whole of a save file. Members are written in the order of their names, which puts the banner and the header
/// first, for the save list to read alone, and the end marker last, to show that nothing is cut off.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class SaveGame
{
    public const string CorrectFileBom = "Tarvelion save game file.";
    public const string CorrectFileEnd = "End of save";

    private const int MinFileBytes = 100;

    // Above the current version, so that a newer build's file can be told from rubbish.
    private const int MaxPlausibleVersion = 20;

    private static readonly long MinDateUnixTime = DateTime.MinValue.ToUnixTime();
    private static readonly long MaxDateUnixTime = DateTime.MaxValue.ToUnixTime();

    [RecordVersion(1)]
    public string AAA_BOM = CorrectFileBom;

    [RecordVersion(1)]
    public SaveGameHeader AAA_Header = null!;

    [RecordVersion(1), RecordReference]
    public List<CmdBaseGame>? AllCommands;

    [RecordVersion(1), RecordReference]
    public List<EntityBase> AllEntities = [];

    [RecordVersion(1)]
    public Vec2 CameraPos;

    [RecordVersion(1)]
    public float CameraZoom;

    [RecordVersion(1)]
    public ConfigGame ConfigGame = null!;

    [RecordVersion(1)]
    public ExtraInfo? Info;

    [RecordVersion(1)]
    public Tick Tick;

    /// <summary>
    /// How far into <see cref="Tick"/> the game had stepped when it was saved, in <see cref="TickParts"/> of a tick. A
    /// frame may end within a tick, and the steps still to come in it run the waiting commands and move the creatures
    /// as every step does: a loaded game goes on from exactly here, as the game saved did, rather than run again the
    /// steps of the tick that it had run. Older saves hold none and go on from the tick's start.
    /// </summary>
    [RecordVersion(2)]
    public long TickFraction;

    [RecordVersion(1)]
    public string ZZZ_END = CorrectFileEnd;

    /// <summary>
    /// The parts of a tick that <see cref="TickFraction"/> counts in. A running game's tick is at least 1, and the
    /// fraction of such a number held in a double has no bit finer than this: counted so, it is a whole number, and the
    /// loaded game steps on from the very tick, to the last bit, that the saved one stood at.
    /// </summary>
    public const long TickParts = 1L << 52;

    public SaveGameHeader GetHeader => AAA_Header;

    /// <summary>The names of the kept blueprints that were damaged in the file, and left out as it was read.</summary>
    public List<string> DroppedBlueprints { get; } = [];

    /// <summary>The tick with its fraction at which the saved game stood; the tick's start for a fraction out of range.</summary>
    public double TickWithFraction =>
        Tick.Value + (TickFraction is >= 0 and < TickParts ? (double)TickFraction / TickParts : 0);

    /// <summary>Notes the tick with its fraction at which the game stands.</summary>
    public void SetTick(double tick)
    {
        Tick = (Tick)(int)tick;
        var within = tick - Tick.Value;
        TickFraction = within is >= 0 and < 1 ? (long)(within * TickParts) : 0;
    }

    /// <summary>The header if the file begins like a save, else null. Logs nothing and leaves the reader in place.</summary>
    public static SaveGameHeader? IsCorrectBomHeader(ByteReader reader)
    {
        var start = reader.Position;
        try
        {
            return reader.Left >= MinFileBytes && reader.ReadByte() is >= 1 and <= MaxPlausibleVersion
                ? ReadBannerAndHeader(reader)
                : null;
        }
        catch (Exception)
        {
            return null;
        }
        finally
        {
            reader.Skip(start - reader.Position);
        }
    }

    /// <summary>
    /// Whether the bytes begin as the game begins every save, whatever follows: a file cut or spoilt within its header
    /// still does, and is a save that the player kept rather than another program's file.
    /// </summary>
    public static bool BeginsLikeASave(byte[] start)
    {
        try
        {
            var reader = new ByteReader(start);
            return reader.ReadByte() is >= 1 and <= MaxPlausibleVersion && reader.ReadString() == CorrectFileBom;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Reads only the header, of a file of any version.</summary>
    public static SaveGameHeader? ReadHeader(ByteReader reader)
    {
        try
        {
            if (reader.Left <= 0)
                throw new FormatException("Empty file");

            var start = reader.Position;
            reader.ReadByte();
            var header = ReadBannerAndHeader(reader);
            reader.Skip(start - reader.Position);
            return header;
        }
        catch (Exception error)
        {
            Log.Warning($"[SaveGame] Wrong read header={error.Message}");
            return null;
        }
    }

    public void SaveHeader(
        string appVersion,
        long unixTimeUtc,
        byte[]? screenShotPng,
        ulong playSeconds,
        string? gameMode,
        string? saveName
    ) =>
        AAA_Header = new SaveGameHeader
        {
            AppVersion = appVersion,
            UnixTimeUtc = unixTimeUtc,
            ScreenShotPng = screenShotPng,
            PlaySeconds = playSeconds,
            GameMode = gameMode,
            SaveName = saveName,
        };

    /// <summary>
    /// Whether both are states of one game, whatever their names: the same mission on the same map, started at the
    /// same second. A game goes on under its start time through every save and load.
    /// </summary>
    public bool IsSameGame(SaveGame other) =>
        ConfigGame?.ConfigMap is { } map
        && other.ConfigGame?.ConfigMap is { } otherMap
        && map.GameModeSid == otherMap.GameModeSid
        && map.Seed == otherMap.Seed
        && (ConfigGame.GameStatistics?.StartGameTime ?? 0) == (other.ConfigGame.GameStatistics?.StartGameTime ?? 0);

    public void SaveInfo(string? userId) =>
        Info = new ExtraInfo
        {
            UserId = userId,
            DeviceId = DeviceId.GetDeviceUniqueIdentifier(),
            Platform = Host.Device.Platform.ToString(),
        };

    public void SaveCamera(Camera? camera)
    {
        if (camera is null)
            return;

        var position = camera.Owner.LocalPosition;
        CameraPos = new Vec2(position.X, position.Y);
        CameraZoom = camera.Size;
    }

    public override string ToString()
    {
        var text = new StringBuilder("[SaveGame");
        if (AAA_Header is { } header)
        {
            text.Append(
                CultureInfo.InvariantCulture,
                $" SaveDate={SaveDate(header.UnixTimeUtc)} Ver={header.AppVersion} SaveName='{header.SaveName}'"
            );
        }

        AppendIfSet("UserId", Info?.UserId);
        AppendIfSet("DeviceId", Info?.DeviceId);
        AppendIfSet("Platform", Info?.Platform);
        if (ConfigGame?.GameStatistics is { StartGameTime: var start })
            AppendIfSet("StartDate", start > 0 ? TimeUtils.UnixTimeToLocalString(start) : "unknown");
        return text.Append(']').ToString();

        void AppendIfSet(string name, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                text.Append($" {name}={value}");
        }
    }

    // A damaged file can hold a time no calendar date matches; the log line then shows the number, so that writing
    // it never stops the load.
    private static string SaveDate(long unixTimeUtc) =>
        unixTimeUtc >= MinDateUnixTime && unixTimeUtc <= MaxDateUnixTime
            ? TimeUtils.FromUnixTime(unixTimeUtc).ToString("u", CultureInfo.InvariantCulture)
            : unixTimeUtc.ToString(CultureInfo.InvariantCulture);

    private static SaveGameHeader? ReadBannerAndHeader(ByteReader reader) =>
        reader.ReadString() == CorrectFileBom ? reader.ReadSaveGameHeader() : throw new FormatException("Broken file");

    /// <summary>Where and by whom the file was written.</summary>
    [Record(RecordContent.OnlyMarked)]
    public sealed class ExtraInfo
    {
        [RecordVersion(1)]
        public string? UserId;

        [RecordVersion(1)]
        public string? DeviceId;

        [RecordVersion(1)]
        public string? Platform;
    }
}
