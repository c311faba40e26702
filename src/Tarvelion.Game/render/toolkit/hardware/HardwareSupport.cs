using RenderKit.Base.Enums;
using RenderKit.Base.Extensions;
using SV = RenderKit.RenderPipeline.ShaderValues;

namespace RenderKit.RenderPipeline;

/// <summary>
/// Finds out whether the graphics hardware at hand supports a few shader features, by rendering a tiny picture with a
/// test shader that paints one colour where the feature works and another where it does not. Each answer is found
/// on first request and kept for the run.
/// </summary>
public static partial class HardwareSupport
{
    /// <summary>One step of an 8-bit channel.</summary>
    public const float ColorStep = 1f / 255;

    /// <summary>Colours closer than three 8-bit steps on each channel count as the same.</summary>
    public const float MatchStep = 3f / 255;

    public const int DefaultSize = 4;

    /// <summary>Pixels around the kept square, so that the edges of the render stay out of the sample.</summary>
    public const int DefaultBorder = 2;

    public const string AlwaysYesShaderPath = "Shaders-HardwareTest/AlwaysYes";

    private static bool? _modern;
    private static bool _modernReported;

    /// <summary>Set on every test material first.</summary>
    public static readonly SV.IShaderValue[] CleanShdParms =
    [
        new SV.Int("_Cull", 0),
        new SV.Int("_ColorMask", 15),
        new SV.Int("_zWrite", 1),
        new SV.Int("_zTest", 8),
        new SV.Texture("_MainTex", null),
    ];

    public static SV.IShaderValue[] CommonShdParms => field ??= [new SV.Texture("_TestTex", GreyTexture)];

    /// <summary>A console or a desktop whose operating system is known.</summary>
    public static bool Modern => _modern ??= IsModernDevice();

    public static BoolUnknown Derivs => Testers.Derivs.Supported;
    public static BoolUnknown FrameBufferFetch => Testers.FrameBufferFetch.Supported;
    public static BoolUnknown TexLodFrag => Testers.TexLodFrag.Supported;
    public static BoolUnknown TexLodVert => Testers.TexLodVert.Supported;
    public static BoolUnknown Geometry => Testers.Geometry.Supported;

    /// <summary>Every feature by name, each tested on first access.</summary>
    public static Dictionary<string, BoolUnknown> AllFeatures =>
        new()
        {
            [Testers.Derivs.featureName] = Derivs,
            [Testers.FrameBufferFetch.featureName] = FrameBufferFetch,
            [Testers.TexLodFrag.featureName] = TexLodFrag,
            [Testers.TexLodVert.featureName] = TexLodVert,
            [Testers.Geometry.featureName] = Geometry,
        };

    private static Texture GreyTexture => field ??= new("grey", 1, 1, [128, 128, 128, 255]);

    public static bool IsModernDevice() =>
        Host.Device.Platform is PlatformKind.Windows or PlatformKind.MacOs or PlatformKind.Linux;

    /// <summary>An empty path, a missing shader or no window give no pixels.</summary>
    public static Color[] RenderWithShaderResource(
        string? shaderResPath,
        int size,
        int border,
        SV.IShaderValue[]? shaderValues
    )
    {
        if (string.IsNullOrEmpty(shaderResPath) || Shader.Find(shaderResPath) is not { } shader)
            return [];
        return RenderWithShader(shader, size, border, shaderValues);
    }

    /// <summary>The inner square of the render, row by row from the bottom.</summary>
    public static Color[] RenderWithShader(Shader? shader, int size, int border, SV.IShaderValue[]? shaderValues)
    {
        if (ShaderRenderer.ShaderMat(shader, shaderValues) is not { } material)
            return [];

        var (kept, margin) = (Math.Max(size, 2), Math.Max(border, 0));
        var whole = kept + 2 * margin;
        var picture = ShaderRenderer.RenderMaterial(
            material,
            whole,
            whole,
            null,
            PictureFormat.Rgba32,
            PictureFormat.Default
        );
        if (picture is null)
            return [];

        var all = ShaderRenderer.ReadPixels(picture);
        var pixels = new Color[kept * kept];
        for (var row = 0; row < kept; row++)
        {
            for (var column = 0; column < kept; column++)
                pixels[row * kept + column] = all[(row + margin) * whole + column + margin];
        }
        return pixels;
    }

    /// <summary>Red, green and blue each within the threshold; alpha is not compared.</summary>
    public static bool MatchColor(Color a, Color b, Color threshold) =>
        MathF.Abs(a.R - b.R) <= MathF.Abs(threshold.R)
        && MathF.Abs(a.G - b.G) <= MathF.Abs(threshold.G)
        && MathF.Abs(a.B - b.B) <= MathF.Abs(threshold.B);

    public static bool MatchColor(Color a, Color b, float threshold) =>
        MatchColor(a, b, new Color(threshold, threshold, threshold));

    /// <summary>Yes when all pixels match, No when none does, Unknown for a mix or no pixels.</summary>
    public static BoolUnknown DoesRenderMatchColor(Color[]? pixels, Color expected, float threshold)
    {
        if (pixels is not { Length: > 0 })
            return BoolUnknown.Unknown;

        var matched = 0;
        foreach (var pixel in pixels)
        {
            if (MatchColor(pixel, expected, threshold))
                matched++;
        }

        return matched == pixels.Length ? BoolUnknown.Yes
            : matched == 0 ? BoolUnknown.No
            : BoolUnknown.Unknown;
    }

    /// <summary>Yes or No when every pixel shows the one colour; Unknown for anything else.</summary>
    public static BoolUnknown DoesRenderMatchColor(Color[]? pixels, Color yesClr, Color noClr, float threshold)
    {
        if (pixels is not { Length: > 0 })
            return BoolUnknown.Unknown;

        var (yes, no) = (false, false);
        foreach (var pixel in pixels)
        {
            var (isYes, isNo) = (MatchColor(pixel, yesClr, threshold), MatchColor(pixel, noClr, threshold));
            if (!isYes && !isNo)
                return BoolUnknown.Unknown;
            (yes, no) = (yes || isYes, no || isNo);
        }

        return yes && no ? BoolUnknown.Unknown
            : yes ? BoolUnknown.Yes
            : BoolUnknown.No;
    }

    /// <summary>The middle and the half-width of the pixels' range on each channel, for messages.</summary>
    public static void ColorRange(Color[]? pixels, out Color mid, out Color plusMinus)
    {
        if (pixels is not { Length: > 0 })
        {
            (mid, plusMinus) = (new Color(-1, -1, -1, -1), Color.Clear);
            return;
        }

        var (low, high) = (pixels[0], pixels[0]);
        foreach (var pixel in pixels)
            (low, high) = (low.MinPerComp(pixel), high.MaxPerComp(pixel));
        mid = new Color((low.R + high.R) / 2, (low.G + high.G) / 2, (low.B + high.B) / 2, (low.A + high.A) / 2);
        plusMinus = new Color(high.R - mid.R, high.G - mid.G, high.B - mid.B, high.A - mid.A);
    }

    internal static void ReportDeviceOnce(bool doLogDebug)
    {
        if (_modernReported)
            return;

        _modernReported = true;
        if (!doLogDebug)
            return;

        var device = Host.Device;
        var line = "deviceType={0}, os={1}".Formatted(device.Model, device.Platform);
        Log.Info(
            Modern
                ? "Device seems to be modern. Some checks are skipped assuming those features are always supported.\n"
                    + line
                : line
        );
    }

    /// <summary>Forgets every answer, so that the next request tests again; for tests.</summary>
    internal static void Reset()
    {
        GammaSpace.Reset();
        Testers.Reset();
        (_modern, _modernReported) = (null, false);
    }
}
