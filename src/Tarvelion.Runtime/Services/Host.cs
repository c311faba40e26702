namespace Tarvelion.Runtime.Services;

/// <summary>
/// Everything through which the outside world enters. The defaults need no window; the desktop program and the tests
/// put their own in place before the first frame.
/// </summary>
public static class Host
{
    private static string? _dataFolder;

    public static IClock Clock { get; set; } = new SystemClock();

    public static DeviceInfo Device { get; set; } = new();

    public static IDisplay Display { get; set; } = new HeadlessDisplay();

    public static IShell Shell { get; set; } = new HeadlessShell();

    public static IHttpTransport Http { get; set; } = new HttpTransport();

    /// <summary>Null where no sound can be played; the game then makes none.</summary>
    public static Audio.IAudioOutput? Audio { get; set; }

    /// <summary>Null without a window.</summary>
    public static IGraphicsDevice? Graphics { get; set; }

    /// <summary>Null where the platform has none, as on a desktop.</summary>
    public static IGamesService? GamesService { get; set; }

    /// <inheritdoc cref="GamesService"/>
    public static IBrowserHost? Browser { get; set; }

    /// <inheritdoc cref="GamesService"/>
    public static IPurchaseService? Purchases { get; set; }

    /// <summary>Where saves and settings live. It is created when missing, and <see cref="DataFolderMade"/> told.</summary>
    public static string DataFolder
    {
        get
        {
            var folder = new DirectoryInfo(_dataFolder ?? UserDataFolder);
            if (folder.Exists)
                return folder.FullName;
            folder.Create();
            DataFolderMade?.Invoke(folder.FullName);
            return folder.FullName;
        }
        set => _dataFolder = value;
    }

    /// <summary>
    /// Told of the data folder as it is made where it was missing, before anything is written there, as when the player
    /// moved it away while the game ran.
    /// </summary>
    public static Action<string>? DataFolderMade { get; set; }

    internal static bool HasDataFolder => _dataFolder != null;

    /// <summary>The folder put in place, or null while the player's is fallen back on; reading it makes nothing.</summary>
    public static string? ChosenDataFolder => _dataFolder;

    public static string UserDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            App.Name
        );
}
