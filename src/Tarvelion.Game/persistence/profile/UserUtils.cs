using System.Diagnostics.CodeAnalysis;
using System.IO;

namespace Utils;

/// <summary>Reads, writes and creates the player's profile.</summary>
public static class UserUtils
{
    private const int StartCapacityBytes = 10240;
    private const int GraphicsNameWords = 3;

    /// <summary>What platforms answer when they do not know the name.</summary>
    private static readonly string[] PlaceholderNames =
    [
        "0",
        "<unknown>",
        "Unknown",
        "n/a",
        "web_user",
        "somebody",
        "mobile",
        "Unavailable Player Identification",
    ];

    /// <summary>
    /// Whether the profile file is there but the system refused to read it, as it does a file that another program
    /// holds or one the player may not read. The file is then whole and the player's own: the new profile that stands
    /// in for it in this run is never written over it.
    /// </summary>
    public static bool FileRefused { get; private set; }

    /// <summary>
    /// Where a profile file that could not be read as one was moved, so that the player can be told that their progress
    /// is not in the new profile and where the old file is kept; null when the file was read, missing or refused.
    /// </summary>
    public static string? SetAsideAs { get; private set; }

    /// <summary>
    /// When the profile file that this run read had last been written, or null when none was read. A save of the game's
    /// own slots written after it was written by an earlier run that was ended before it could note the save there.
    /// </summary>
    public static DateTime? FileWrittenAtLoad { get; private set; }

    /// <summary>The profile in these bytes. A new one made for want of it never overwrites the unreadable file.</summary>
    public static User? LoadUser(byte[]? data, bool createNewIfNeed)
    {
        var user = data is null ? null : Read(data);
        if (!createNewIfNeed)
            return user;

        FileWrittenAtLoad = user is not null ? FileUtils.StampOf(FileUtils.GetFullUserFilename())?.WrittenUtc : null;

        // No bytes at all for a file that is there: its read was refused, and has logged why.
        FileRefused = data is null && File.Exists(FileUtils.GetFullUserFilename());
        SetAsideAs = null;
        if (user is not null)
            return user;
        if (FileRefused)
            Log.Warning("[UserUtils] The profile could not be read: it is kept as it is and not written in this run");
        else
            SetUnreadableFileAside();
        return CreateNewUser();
    }

    public static User CreateNewUser()
    {
        var user = new User
        {
            Id = DeviceId.GetDeviceUniqueIdentifier(),
            Name = GetDefaultUserName(),
            NeedSave = true,
        };
        Log.Warning($"[UserUtils] Create new {user}");
        return user;
    }

    public static byte[]? SaveUser(User? user)
    {
        if (user is null)
            return null;

        try
        {
            var writer = new ByteWriter(StartCapacityBytes, 0);
            writer.WriteUser(user);
            return writer.ToBytes();
        }
        catch (Exception error)
        {
            Log.Error($"[UserUtils] Error SaveUser {error}");
            return null;
        }
    }

    public static string GetDefaultUserName()
    {
        var device = Host.Device;
        if (new[] { device.UserName, device.Name }.FirstOrDefault(CorrectUserName) is { } name)
            return name.Trim();

        var graphics = device
            .GraphicsName.Replace("ANGLE", "")
            .Replace("NVIDIA", "")
            .Split([' ', '#', ',', '(', ')'], StringSplitOptions.RemoveEmptyEntries);
        return $"{device.OperatingSystem} {string.Join(' ', graphics.Take(GraphicsNameWords))}".Trim();
    }

    public static bool CorrectUserName([NotNullWhen(true)] string? userName) =>
        !string.IsNullOrWhiteSpace(userName) && !PlaceholderNames.Contains(userName);

    /// <summary>
    /// A profile whose write the game was ended in the middle of, killed or with the computer turned off, as in the
    /// wait for the disk after a mission won: written whole, it takes the file's place before the file is read.
    /// </summary>
    public static void SettleInterruptedWrite() =>
        SafeFile.TakeOverLeftWrite(FileUtils.GetFullUserFilename(), bytes => Read(bytes, quiet: true) is not null);

    /// <param name="quiet">Whether a profile that does not read is no error, as one that may be cut short.</param>
    private static User? Read(byte[] data, bool quiet = false)
    {
        try
        {
            return
                new ByteReader(data).ReadUser()
                    is { AAA_BOM: SaveGame.CorrectFileBom, ZZZ_END: SaveGame.CorrectFileEnd } user
                ? user
                : throw new FormatException("Broken data");
        }
        catch (Exception error)
        {
            if (!quiet)
                Log.Error($"[UserUtils] Error LoadUser {error}");
            return null;
        }
    }

    /// <summary>The file may only be from a newer build, and it holds all of the player's progress.</summary>
    private static void SetUnreadableFileAside()
    {
        var file = FileUtils.GetFullUserFilename();
        if (!File.Exists(file))
            return;

        var backup = Enumerable
            .InfiniteSequence(1, 1)
            .Select(number => $"{file}.backup{number}")
            .First(name => !File.Exists(name));
        try
        {
            File.Move(file, backup);
            SetAsideAs = backup;
            Log.Warning($"[UserUtils] The unreadable profile is kept as {backup}");
        }
        catch (Exception error)
        {
            Log.Error($"[UserUtils] Error keeping the unreadable profile {error}");
        }
    }
}
