namespace Tarvelion.Runtime.Services;

/// <summary>Drawing settings. The host reads them every frame, so they can change at any time.</summary>
public static class Quality
{
    private const int DefaultFrameRate = 60;

    /// <summary>Screen refreshes to wait for between frames; 0 switches vertical sync off.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Samples per pixel, 0 for none. The device uses as many of them as it has.</summary>
    public static int AntiAliasing { get; set; }

    /// <summary>How many of the finest mip levels are left unused.</summary>
    public static int TextureMipLimit { get; set; }

    /// <summary>The most frames a second; 0 or less for no limit.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>Only every n-th frame is drawn; input and updates run in all of them.</summary>
    public static int RenderInterval { get; set; } = 1;

    internal static void Reset()
    {
        VSyncCount = RenderInterval = 1;
        AntiAliasing = TextureMipLimit = 0;
        TargetFrameRate = DefaultFrameRate;
    }
}
