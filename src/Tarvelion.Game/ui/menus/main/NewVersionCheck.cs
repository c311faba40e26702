/*
 * Fetches a small text file that names a newer build and asks the player whether to open its
 * download page. RunOnce picks the file by platform and debug flags and downloads it, and the
 * reply goes to Offer, which checks its form, remembers the version in the device's preferences
 * and shows the question on the menu.
 */
namespace Ui.Windows;

/// <summary>Tells testers of a newer build, once for each version.</summary>
public sealed class NewVersionCheck
{
    private const string SeenVersionKey = "SkippedAppVersion_";

    private bool _checked;

    /// <summary>
    /// The arms are tried in order, so a standalone build with both debug and beta set reads the
    /// debug file. Null means no check.
    /// </summary>
    private static string? VersionFile =>
        Share.GamePlatform switch
        {
            GamePlatformType.AndroidUnknown when DebugMode.IsDebugMode => "/debug/debug_android_version.txt",
            GamePlatformType.StandaloneUnknown when DebugMode.IsDebugMode => "/debug/debug_version.txt",
            GamePlatformType.StandaloneUnknown when DebugMode.IsBetaVersion => "/debug/beta_version.txt",
            _ => null,
        };

    public void RunOnce(WinBase menu)
    {
        if (_checked || Platform.Editor)
            return;
        // Set before the download, so a failed request is not repeated by this instance.
        _checked = true;
        if (VersionFile is not { } path || WebSettings.Current.AddressOf(path) is not { Length: > 0 } address)
            return;
        Log.Info($"[MainMenu2] Start check new version at {address}");
        Downloader.GetText(
            address,
            text => Offer(menu, text),
            error => Log.Warning($"[MainMenu2] Error get version: {error}")
        );
    }

    /// <param name="text">The version on the first line, its download address on the second.</param>
    public static void Offer(WinBase menu, string text)
    {
        // The reply comes later, when the menu may already be closed.
        if (!menu.IsOpened)
            return;
        // At least two lines are needed and further ones are ignored.
        if (
            !text.Contains('.')
            || !text.Contains("http")
            || text.Replace("\r", "").Split('\n') is not [var version, var address, ..]
        )
        {
            Log.Warning($"[MainMenu2] Loaded wrong new version='{text}'");
            return;
        }

        Log.Info($"[MainMenu2] Check new version='{version}' current='{AppInfo.Version}'");
        if (DevicePrefs.GetInt(SeenVersionKey + version) != 0)
            return;
        // Stored before the comparison below, so a version that is not newer is also passed over
        // next time.
        DevicePrefs.SetInt(SeenVersionKey + version, 1);

        // The system would just as readily open a local program as a page.
        if (
            GameUtils.IsNewestVersion(version)
            && Uri.TryCreate(address, UriKind.Absolute, out var page)
            && page.Scheme is "http" or "https"
        )
            menu.Confirm(
                "NewVersion".Lang(RichText.Escape(version)),
                () => Host.Shell.OpenAddress(page.AbsoluteUri),
                "Download",
                "Cancel"
            );
    }
}
