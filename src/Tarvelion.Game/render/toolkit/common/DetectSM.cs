/*
 * Finds out the device's shader model by drawing test shaders into a 3 by 3 picture and reading
 * the colours. GetPixels draws a shader with one shared material, ColorMatchSM turns a colour into
 * a model through ColorRanges, and MainSM and Supported accept an answer only when all pixels
 * agree. The shaders and the material are looked up or built on first use and kept in static
 * fields.
 */
using RenderKit.Base.Extensions;

namespace RenderKit.Common;

/// <summary>Renders a test shader whose colour names the shader model that the device runs.</summary>
public static class DetectSM
{
    public const string ShaderNameMain = "Debug/SM";
    public const string ShaderName45 = "Debug/SM 4.5";
    public const string ShaderName46 = "Debug/SM 4.6";
    public const int Width = 3;
    public const int Height = 3;
    public const int MinSM = 20;

    /// <summary>Models times ten, tried in this order.</summary>
    public static readonly int[] SMs = [50, 40, 35, 30, 25, 20];

    /// <summary>
    /// Needs an entry for each model in SMs, or ColorMatchSM throws. The bounds are exclusive, so
    /// 1.1 as the upper one lets a full channel of 1 match: (1, 0.5, 0.5) names model 20. The
    /// ranges do not overlap, so a colour fits one at most.
    /// </summary>
    public static readonly Dictionary<int, (Color Lower, Color Upper)> ColorRanges = new()
    {
        [20] = (new(0.95f, 0.45f, 0.45f), new(1.1f, 0.55f, 0.55f)),
        [25] = (new(0.95f, 0.75f, 0.45f), new(1.1f, 0.85f, 0.55f)),
        [30] = (new(0.6f, 0.95f, 0.45f), new(0.7f, 1.1f, 0.55f)),
        [35] = (new(0.45f, 0.95f, 0.6f), new(0.55f, 1.1f, 0.7f)),
        [40] = (new(0.45f, 0.95f, 0.95f), new(0.55f, 1.1f, 1.1f)),
        [50] = (new(0.75f, 0.85f, 0.95f), new(0.85f, 0.95f, 1.1f)),
    };

    private static Shader? _shaderMain;
    private static Shader? _shader45;
    private static Shader? _shader46;
    private static Material? _mainMaterial;

    /// <summary>
    /// A failed search leaves the field null, so the next read searches again.
    /// </summary>
    public static Shader? ShaderMain => _shaderMain ??= Shader.Find(ShaderNameMain);
    public static Shader? Shader45 => _shader45 ??= Shader.Find(ShaderName45);
    public static Shader? Shader46 => _shader46 ??= Shader.Find(ShaderName46);

    public static Material? MainMaterial
    {
        get
        {
            if (_mainMaterial?.Shader is not null)
                return _mainMaterial;
            // Without the main shader no material is built, and GetPixels then returns nothing for
            // the 4.5 and 4.6 shaders too.
            if (ShaderMain is not { } shader)
                return null;

            _mainMaterial = new Material(shader) { Blend = BlendMode.Replace, TestsDepth = false };
            _mainMaterial.SetFloat(ShaderProp.ID("_DispAmp"), 0);
            _mainMaterial.SetInt(ShaderProp.ID("_Cull"), 0);
            _mainMaterial.SetInt(ShaderProp.ID("_ColorMask"), 15);
            return _mainMaterial;
        }
    }

    /// <summary>Nine pixels of the shader, or none without it.</summary>
    public static Color[] GetPixels(Shader? shader)
    {
        if (shader is null || MainMaterial is not { } material)
            return [];

        // The material is shared, so each render must set its own shader first; the shader of the
        // last call stays in it.
        material.Shader = shader;
        return new ShaderRender(material, Width, Height, updating: false).GetPixels();
    }

    /// <summary>0 for a colour that names no model.</summary>
    public static int ColorMatchSM(Color clr)
    {
        foreach (var model in SMs)
        {
            var (lower, upper) = ColorRanges[model];
            if (clr.InRangeExclusiveRGB(lower, upper))
                return model;
        }
        return 0;
    }

    /// <summary>
    /// The 4.5 and 4.6 tests count the colour of model 50, such as (0.8, 0.9, 1), as a yes.
    /// </summary>
    public static bool ColorMatch50(Color clr) => clr.InRangeExclusiveRGB(ColorRanges[50].Lower, ColorRanges[50].Upper);

    public static int DetectMainSM(bool log) => MainSM(GetPixels(ShaderMain), log);

    /// <summary>-1 unless every pixel names the same model of at least <see cref="MinSM"/>.</summary>
    public static int MainSM(Color[] pixels, bool log)
    {
        // No pixels give -1 and an unknown colour gives 0; both lie below MinSM, so the check that
        // follows turns them into -1.
        var model = pixels.Length == 0 ? -1 : ColorMatchSM(pixels[0]);
        if (model < MinSM || Array.Exists(pixels, pixel => ColorMatchSM(pixel) != model))
            model = -1;

        if (log && model < 0)
            Log.Warning("Main SM not detected");
        else if (log)
            Log.Info("Main SM detected successfully: " + model);
        return model;
    }

    public static int Supported45(bool log) => Supported(GetPixels(Shader45), "4.5", log);

    public static int Supported46(bool log) => Supported(GetPixels(Shader46), "4.6", log);

    /// <summary>1 or 0, or -1 when the render is missing or disagrees with itself.</summary>
    public static int Supported(Color[] pixels, string model, bool log)
    {
        if (pixels.Length == 0)
        {
            if (log)
                Log.Warning($"Cannot detect if SM{model} is supported");
            return -1;
        }

        // The first pixel sets the verdict, and one pixel that differs from it is enough to make
        // the answer -1.
        var verdict = ColorMatch50(pixels[0]);
        if (Array.Exists(pixels, pixel => ColorMatch50(pixel) != verdict))
        {
            if (log)
                Log.Warning($"SM{model} reported both as supported and not.");
            return -1;
        }

        if (log)
            Log.Info(verdict ? $"SM{model} is supported" : $"SM{model} is NOT supported");
        return verdict ? 1 : 0;
    }
}
