namespace Tarvelion.Desktop;

/// <summary>
/// Whether a Linux machine plainly has nothing to play through, found out before the sound library is asked to open
/// its default device: that library writes its complaints straight to the error output, which the player would see
/// on every start.
/// </summary>
internal static class SoundCards
{
    private const string KernelList = "/proc/asound/cards";

    /// <summary>Besides the stock configuration, any of these may point the default device at something else.</summary>
    private static readonly string[] ConfigFolders = ["/etc/alsa/conf.d", "/usr/share/alsa/alsa.conf.d"];

    public static bool NoneOnThisMachine() =>
        OperatingSystem.IsLinux()
        && NoneIn(File.Exists(KernelList) ? File.ReadAllText(KernelList) : null, HasOwnConfig());

    /// <param name="kernelList">What the kernel lists, one card a line starting with its number; null without the list.</param>
    /// <param name="hasOwnConfig">A configuration of the machine or the user may define a default without a card.</param>
    public static bool NoneIn(string? kernelList, bool hasOwnConfig) =>
        !hasOwnConfig && (kernelList ?? "").Split('\n').All(line => line.TrimStart() is not [>= '0' and <= '9', ..]);

    private static bool HasOwnConfig()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { Length: > 0 }
            || File.Exists("/etc/asound.conf")
            || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")))
            || ConfigFolders.Any(folder =>
                Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.conf").Any()
            );
    }
}
