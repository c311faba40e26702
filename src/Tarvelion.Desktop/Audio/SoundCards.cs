namespace Tarvelion.Desktop;

/// <summary>
/// Whether a Linux machine plainly has nothing to play through, found out before the sound library is asked to open
/// its default device: that library writes its complaints straight to the error output, which the player would see
/// on every start.
/// </summary>
internal static class SoundCards
{
    private const string KernelList = "/proc/asound/cards";

    /// <summary>
    /// Where the kernel's cards appear as devices. A container may hide the kernel's list and still hand the game the
    /// devices themselves, which the sound library opens all the same.
    /// </summary>
    private const string DeviceFolder = "/dev/snd";

    /// <summary>Besides the stock configuration, any of these may point the default device at something else.</summary>
    private static readonly string[] ConfigFolders =
    [
        "/etc/alsa/conf.d",
        "/usr/etc/alsa/conf.d",
        "/var/lib/alsa/conf.d",
        "/usr/share/alsa/alsa.conf.d",
    ];

    private static readonly string[] ConfigFiles = ["/etc/asound.conf", "/usr/etc/asound.conf"];

    /// <summary>A place that cannot be read says nothing, and the device is opened as it always was.</summary>
    public static bool NoneOnThisMachine()
    {
        try
        {
            return OperatingSystem.IsLinux()
                && NoneUnder(
                    "/",
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                    Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
                    Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")
                );
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>As <see cref="NoneOnThisMachine"/>, with the machine's folders under <paramref name="root"/>.</summary>
    internal static bool NoneUnder(string root, string home, string? configHome, string? configPath)
    {
        string At(string path) => root.TrimEnd('/') + path;

        var kernelList = File.Exists(At(KernelList)) ? File.ReadAllText(At(KernelList)) : null;
        var hasCardDevices =
            Directory.Exists(At(DeviceFolder))
            && Directory.EnumerateFileSystemEntries(At(DeviceFolder), "controlC*").Any();

        // The places that the sound library itself reads, for the machine and for the user.
        var userConfig =
            configHome is { Length: > 0 } ? configHome
            : home.Length > 0 ? Path.Join(home, ".config")
            : null;
        var hasOwnConfig =
            configPath is { Length: > 0 }
            || ConfigFiles.Any(file => File.Exists(At(file)))
            || (home.Length > 0 && File.Exists(Path.Join(home, ".asoundrc")))
            || (userConfig != null && File.Exists(Path.Join(userConfig, "alsa", "asoundrc")))
            || ConfigFolders.Any(folder =>
                Directory.Exists(At(folder)) && Directory.EnumerateFiles(At(folder), "*.conf").Any()
            );
        return NoneIn(kernelList, hasCardDevices, hasOwnConfig);
    }

    /// <param name="kernelList">What the kernel lists, one card a line starting with its number; null without the list.</param>
    /// <param name="hasCardDevices">The device folder holds a card's control device.</param>
    /// <param name="hasOwnConfig">A configuration of the machine or the user may define a default without a card.</param>
    public static bool NoneIn(string? kernelList, bool hasCardDevices, bool hasOwnConfig) =>
        !hasCardDevices
        && !hasOwnConfig
        && (kernelList ?? "").Split('\n').All(line => line.TrimStart() is not [>= '0' and <= '9', ..]);
}
