using System.Globalization;
using System.IO;

namespace Core;

/// <summary>The version of this build.</summary>
public static class AppInfo
{
    public const string Version = "1.0.0";
    public const int BundleVersionCode = 100000;

    /// <summary>When the build was made, in UTC. Taken from the file, so that the same sources compile to the same bytes.</summary>
    public static readonly DateTime Date = File.GetLastWriteTimeUtc(
        typeof(AppInfo).Assembly.Location is { Length: > 0 } assembly ? assembly : Environment.ProcessPath!
    );

    public static string DateToLocalString =>
        Date.ToLocalTime().ToString("dd MMM yyyy HH:mm", CultureInfo.InvariantCulture);
}
