namespace RenderKit.RenderPipeline;

/// <summary>
/// A preset of the colour correction that lights the whole world. It reaches the shaders as the global values that
/// content/shaders/include/daylight.glsl reads.
/// </summary>
public sealed partial class GlobalCC : Asset
{
    /// <summary>Half a step of an 8-bit colour.</summary>
    public const float AlmostZero = 0.5f / 255;
    public const float AlmostOne = 1 - AlmostZero;
    public const float AlmostZeroSquared = AlmostZero * AlmostZero;
    public const float AlmostOneSquared = 1 - AlmostZeroSquared;

    private static GlobalCC? _globalDefault;

    public MainValueSet MainTint = new();
    public EmissionValueSet Emission = new();
    public ElementsValueSet SpecificElements = new();
    public CloudShadowValueSet CloudShadow = new();

    /// <summary>Takes effect when a preset is next applied.</summary>
    public static bool GlobalDisableCloudShadows { get; set; }

    /// <summary>Changes no colour and shows no halo.</summary>
    public static GlobalCC DefaultCC() =>
        _globalDefault ??= new GlobalCC { Name = "<Default Global-CC>", SpecificElements = ElementsValueSet.Default() };

    public static void ResetDefault() => DefaultCC().SetNow();

    /// <summary>Applies a smoothed blend. Without a start it begins at the preset last set; without an end it goes to the default.</summary>
    public static void Fade(GlobalCC? from, GlobalCC? to, float mix)
    {
        to ??= DefaultCC();
        from ??= History.Last();
        if (AreSame(to, from))
            return;

        mix = Scalar.Clamp01(mix);
        mix *= mix * (3 - (2 * mix));
        if (mix <= AlmostZeroSquared)
            from.SetNow();
        else if (mix >= AlmostOneSquared)
            to.SetNow();
        else
        {
            from.MainTint.Lerp(to.MainTint, mix).Apply();
            from.Emission.Lerp(to.Emission, mix).Apply();
            from.SpecificElements.Lerp(to.SpecificElements, mix).Apply();
            if (!GlobalDisableCloudShadows)
                from.CloudShadow.Lerp(to.CloudShadow, mix).Apply();
        }
    }

    /// <summary>Whether two presets would look alike.</summary>
    public static bool AreSame(GlobalCC? a, GlobalCC? b) =>
        a is null || b is null
            ? a == b
            : a.MainTint.Equals(b.MainTint)
                && a.Emission.Equals(b.Emission)
                && a.SpecificElements.Equals(b.SpecificElements)
                && a.CloudShadow.Equals(b.CloudShadow);

    public static bool SameRGB(Color a, Color b) => Same(a.R, b.R) && Same(a.G, b.G) && Same(a.B, b.B);

    public static bool SameVector2(Vec2 a, Vec2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    public static bool SameVector4(Vec4 a, Vec4 b) => SameVector2(a.XY, b.XY) && Same(a.Z, b.Z) && Same(a.W, b.W);

    public void SetNow()
    {
        MainTint.Apply();
        Emission.Apply();
        SpecificElements.Apply();
        CloudShadow.Apply();
        History.Add(this);
    }

    public void FadeToMe(float mix) => Fade(null, this, mix);

    private static bool Same(float a, float b) => Math.Abs(a - b) <= AlmostZeroSquared;

    /// <summary>The preset that was last applied whole.</summary>
    public static class History
    {
        private static GlobalCC? _last;

        public static void Add(GlobalCC? preset)
        {
            if (preset is not null && !AreSame(preset, _last))
                _last = preset;
        }

        public static GlobalCC Last() => _last ??= DefaultCC();
    }
}
