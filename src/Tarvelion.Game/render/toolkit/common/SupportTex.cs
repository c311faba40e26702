using RenderKit.RenderPipeline;

namespace RenderKit.Common;

/// <summary>The most precise picture formats that the device offers, chosen once a run.</summary>
public static class SupportTex
{
    private static readonly PictureFormat[] _bestRT_floatFallbacks =
    [
        PictureFormat.ArgbFloat,
        PictureFormat.ArgbHalf,
        PictureFormat.Rgb111110Float,
        PictureFormat.Argb64,
        PictureFormat.Argb2101010,
        PictureFormat.DefaultHdr,
        PictureFormat.Argb32,
        PictureFormat.Bgra32,
        PictureFormat.Rgb565,
        PictureFormat.Argb1555,
        PictureFormat.Argb4444,
        PictureFormat.Default,
    ];

    private static readonly PictureFormat[] _bestRT_halfFallbacks =
    [
        PictureFormat.ArgbHalf,
        PictureFormat.Rgb111110Float,
        PictureFormat.ArgbFloat,
        .. _bestRT_floatFallbacks[3..],
    ];

    private static readonly PictureFormat[] _bestTexFallbacks =
    [
        PictureFormat.RgbaFloat,
        PictureFormat.RgbaHalf,
        PictureFormat.Rgb9e5Float,
        PictureFormat.Rgb24,
        PictureFormat.Rgba32,
        PictureFormat.Argb32,
        PictureFormat.Bgra32,
        PictureFormat.Rgb565,
        PictureFormat.Rgba4444,
        PictureFormat.Argb4444,
    ];

    private static PictureFormat _bestRT_floatRGB;
    private static bool _bestRT_floatRGBDetected;
    private static PictureFormat _bestRT_halfRGB;
    private static bool _bestRT_halfRGBDetected;
    private static PictureFormat _bestTexFormatRGB;
    private static bool _bestTexFormatRGBDetected;

    /// <summary>
    /// Whether the device draws into and reads back a format. The engine's pictures are 8-bit RGBA, so the 8-bit
    /// formats are the ones it has.
    /// </summary>
    public static Func<PictureFormat, bool> IsSupported { get; set; } =
        static format => format is PictureFormat.Argb32 or PictureFormat.Rgba32 or PictureFormat.Default;

    public static PictureFormat BestRT_floatRGB =>
        Best(ref _bestRT_floatRGB, ref _bestRT_floatRGBDetected, _bestRT_floatFallbacks, PictureFormat.Argb32);

    public static PictureFormat BestRT_halfRGB =>
        Best(ref _bestRT_halfRGB, ref _bestRT_halfRGBDetected, _bestRT_halfFallbacks, PictureFormat.Argb32);

    /// <summary>A device with none of these formats is not provided for: the last of the list stands in.</summary>
    public static PictureFormat BestTex_floatRGB =>
        Best(ref _bestTexFormatRGB, ref _bestTexFormatRGBDetected, _bestTexFallbacks, _bestTexFallbacks[^1]);

    private static PictureFormat Best(
        ref PictureFormat cached,
        ref bool detected,
        PictureFormat[] fallbacks,
        PictureFormat none
    )
    {
        if (detected)
            return cached;

        detected = true;
        cached = Array.Find(fallbacks, format => IsSupported(format));
        if (!IsSupported(cached))
            cached = none;
        return cached;
    }
}
