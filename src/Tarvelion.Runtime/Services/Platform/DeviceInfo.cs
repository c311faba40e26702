using System.Globalization;
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Services;

/// <summary>The kinds of system that the game can tell apart.</summary>
public enum PlatformKind
{
    Windows,
    MacOs,
    Linux,
    Android,
    Ios,
    Browser,
}

/// <summary>What the machine says about itself. The defaults describe this one, without sound or graphics.</summary>
public sealed record DeviceInfo
{
    public const string NotAvailable = "n/a";

    private const int BytesPerMegabyte = 1024 * 1024;

    public PlatformKind Platform { get; init; } =
        System.OperatingSystem.IsWindows() ? PlatformKind.Windows
        : System.OperatingSystem.IsMacOS() ? PlatformKind.MacOs
        : PlatformKind.Linux;

    /// <summary>The user's language as a two-letter ISO 639 code.</summary>
    public string Language { get; init; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public string UniqueId { get; init; } = NotAvailable;

    /// <summary>The name of the account that is logged in.</summary>
    public string UserName { get; init; } = Environment.UserName;

    public string Name { get; init; } = Environment.MachineName;

    public string Model { get; init; } = "PC";

    public string OperatingSystem { get; init; } = RuntimeInformation.OSDescription;

    public string Processor { get; init; } = RuntimeInformation.ProcessArchitecture.ToString();

    public int ProcessorCount { get; init; } = Environment.ProcessorCount;

    public int MemoryMegabytes { get; init; } =
        (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    public bool HasAudio { get; init; }

    public bool HasMouse { get; init; } = true;

    public bool HasTouchScreen { get; init; }

    public string GraphicsName { get; init; } = NotAvailable;

    public string GraphicsVendor { get; init; } = NotAvailable;

    public string GraphicsVersion { get; init; } = NotAvailable;

    /// <summary>0 when the driver does not tell.</summary>
    public int GraphicsMemoryMegabytes { get; init; }

    public int MaxTextureSize { get; init; }
}
