/*
 * Holds the values of a colour preset in four structs and hands them to the shaders as global
 * properties and keywords. Each struct's Apply switches its keywords through KeyWords and writes
 * its values through ShaderProps or ShaderPropsCloudShadow. Lerp builds a new set and leaves both
 * inputs as they were, so a blend reaches the shaders only once Apply is called on it. The globals
 * are shared, so a later Apply overwrites an earlier one. Colours are compared through SameRGB,
 * which leaves alpha out of the question whether two sets are equal.
 */
using RenderKit.Common;

namespace RenderKit.RenderPipeline;

// The four parts of a preset. Two of a kind are equal when the shaders could not tell them apart.
// A keyword is on only while its part changes something, so that the shaders can skip the rest.
public sealed partial class GlobalCC
{
    private static void Set(string property, Vec4 value) => Shaders.Globals.SetVector(ShaderProp.ID(property), value);

    private static Vec4 Get(string property) => Shaders.Globals.GetVector(ShaderProp.ID(property));

    private static void Switch(string keyword, bool enabled) => Shaders.Globals.SetKeyword(keyword, enabled);

    public static class KeyWords
    {
        public const string Tinted = "RK_GLOBAL_CC_MAIN";
        public const string Em = "RK_GLOBAL_CC_EM";
        public const string Brighten = "RK_GLOBAL_CC_BRIGHTEN";
        public const string Shadow = "RK_GLOBAL_CC_SHADOW";
        public const string CloudShadow = "RK_GLOBAL_CC_CLOUD_SHADOW";

        public static void SetTintMain(bool state) => Switch(Tinted, state);

        public static void SetTintEm(bool state) => Switch(Em, state);

        public static void SetBrighten(bool state) => Switch(Brighten, state);

        public static void SetShadow(bool state) => Switch(Shadow, state);

        public static void SetClouds(bool state) => Switch(CloudShadow, state);
    }

    public static class ShaderProps
    {
        public const string RemapAddName = "_gCC_RemapAdd";
        public const string RemapMulName = "_gCC_RemapMul";
        public const string TintOverallName = "_gCC_Tint";
        public const string SaturationName = "_gCC_Saturation";
        public const string TintEmName = "_gCC_EmMul";
        public const string BrightenName = "_gCC_Brighten";
        public const string ShadowName = "_gCC_Shadow";

        public static Color RemapAdd
        {
            get => (Color)Get(RemapAddName);
            set => Set(RemapAddName, value);
        }

        public static Color RemapMul
        {
            get => (Color)Get(RemapMulName);
            set => Set(RemapMulName, value);
        }

        public static Color TintOverall
        {
            get => (Color)Get(TintOverallName);
            set => Set(TintOverallName, value);
        }

        public static Color Saturation
        {
            get => (Color)Get(SaturationName);
            set => Set(SaturationName, value);
        }

        public static Color TintEm
        {
            get => (Color)Get(TintEmName);
            set => Set(TintEmName, value);
        }

        public static Color Brighten
        {
            get => (Color)Get(BrightenName);
            set => Set(BrightenName, value);
        }

        /// <summary>
        /// Written as a single float, but read back as the x of a vector.
        /// </summary>
        public static float Shadow
        {
            get => Get(ShadowName).X;
            set => Shaders.Globals.SetFloat(ShaderProp.ID(ShadowName), value);
        }
    }

    public static class ShaderPropsCloudShadow
    {
        public const string NoiseTexName = "_gClouds_noiseTex";
        public const string RemapName = "_gClouds_noiseRemap";
        public const string DarkColorName = "_gClouds_darkColor";
        public const string ScrollName = "_gClouds_scrollSpeeds";
        public const string TilingName = "_gClouds_tilings";

        public static Texture? NoiseTex
        {
            get => Shaders.Globals.GetTexture(ShaderProp.ID(NoiseTexName));
            set => Shaders.Globals.SetTexture(ShaderProp.ID(NoiseTexName), value);
        }

        public static Vec2 NoiseRemap
        {
            get => Get(RemapName).XY;
            set => Set(RemapName, new Vec4(value.X, value.Y, 0, 0));
        }

        public static Color DarkColor
        {
            get => (Color)Get(DarkColorName);
            set => Set(DarkColorName, value);
        }

        public static Vec4 ScrollSpeeds
        {
            get => Get(ScrollName);
            set => Set(ScrollName, value);
        }

        public static Vec4 Tilings
        {
            get => Get(TilingName);
            set => Set(TilingName, value);
        }
    }

    /// <summary>What black and white become, a tint over both, and the saturation of each channel.</summary>
    public struct MainValueSet()
    {
        public Color Saturation = Color.White;
        public Color RemapWhite = Color.White;
        public Color RemapBlack = Color.Black;
        public Color TintOverall = Color.White;

        /// <summary>
        /// Runs the field initialisers, so the result is neutral: black stays black and white stays
        /// white. default(MainValueSet) would skip them.
        /// </summary>
        public static MainValueSet NewValue() => new();

        public static MainValueSet Default() => new();

        /// <summary>
        /// The tint is folded into both ends here, so that Equals and Apply work with the same
        /// tinted colours.
        /// </summary>
        private readonly Color Black => RemapBlack * TintOverall;

        private readonly Color White => RemapWhite * TintOverall;

        /// <summary>
        /// Compares the products, not the fields: with a black RemapBlack, a white of 0.5 under
        /// tint 1 equals a white of 1 under tint 0.5.
        /// </summary>
        public readonly bool Equals(MainValueSet other) =>
            SameRGB(Black, other.Black) && SameRGB(White, other.White) && SameRGB(Saturation, other.Saturation);

        /// <summary>
        /// Blends the raw fields, so a tinted end is the product of two blends and need not lie
        /// midway at mix 0.5.
        /// </summary>
        public readonly MainValueSet Lerp(MainValueSet other, float mix) =>
            new()
            {
                Saturation = Color.Lerp(Saturation, other.Saturation, mix),
                RemapWhite = Color.Lerp(RemapWhite, other.RemapWhite, mix),
                RemapBlack = Color.Lerp(RemapBlack, other.RemapBlack, mix),
                TintOverall = Color.Lerp(TintOverall, other.TintOverall, mix),
            };

        public readonly void Apply()
        {
            // Neutral values switch the keyword off, but the properties are written either way, so
            // none keeps the value of an earlier preset.
            KeyWords.SetTintMain(!Equals(NewValue()));
            ShaderProps.RemapAdd = Black;
            // The slope from black to white: with ends of 0.2 and 0.8 the offset is 0.2 and the
            // factor 0.6, which takes 0 to 0.2 and 1 to 0.8.
            ShaderProps.RemapMul = White - Black;
            ShaderProps.TintOverall = White;
            ShaderProps.Saturation = Saturation;
        }
    }

    /// <summary>The tint of what shines by itself.</summary>
    public struct EmissionValueSet()
    {
        public Color Color = Color.White;

        public static EmissionValueSet NewValue() => new();

        public static EmissionValueSet Default() => new();

        public readonly bool Equals(EmissionValueSet other) => SameRGB(Color, other.Color);

        public readonly EmissionValueSet Lerp(EmissionValueSet other, float mix) =>
            new() { Color = Color.Lerp(Color, other.Color, mix) };

        public readonly void Apply()
        {
            // White as a factor changes nothing, so it needs no keyword.
            KeyWords.SetTintEm(!SameRGB(Color, Color.White));
            ShaderProps.TintEm = Color;
        }
    }

    /// <summary>The tint of the night's halos and the opacity of shadows.</summary>
    public struct ElementsValueSet()
    {
        public Color Brighten = Color.White;
        public float Shadow = 1;

        public static ElementsValueSet NewValue() => new();

        /// <summary>The built-in preset shows no halo.</summary>
        public static ElementsValueSet Default() => new() { Brighten = Color.Black };

        /// <summary>
        /// Shadow strengths that differ by no more than AlmostZero count as the same.
        /// </summary>
        public readonly bool Equals(ElementsValueSet other) =>
            SameRGB(Brighten, other.Brighten) && Math.Abs(Shadow - other.Shadow) <= AlmostZero;

        public readonly ElementsValueSet Lerp(ElementsValueSet other, float mix) =>
            new()
            {
                Brighten = Color.Lerp(Brighten, other.Brighten, mix),
                Shadow = Scalar.Lerp(Shadow, other.Shadow, mix),
            };

        public readonly void Apply()
        {
            // Halving both sides halves the differences that SameRGB sees: 1.01 against 1 becomes
            // 0.505 against 0.5. The black of Default is far from white and turns the keyword on,
            // while NewValue leaves it off.
            KeyWords.SetBrighten(!SameRGB(Brighten * 0.5f, Color.White * 0.5f));
            ShaderProps.Brighten = Brighten;
            // An opacity of one, or nearly one, is the full shadow and needs no keyword.
            KeyWords.SetShadow(Shadow < AlmostOne);
            ShaderProps.Shadow = Shadow;
        }
    }

    /// <summary>Two layers of one noise that drift over the map; each four-part vector holds the x and y of both.</summary>
    public struct CloudShadowValueSet()
    {
        /// <summary>
        /// Scales the tilings down only on their way to the shaders; Equals can leave it out, since
        /// it is the same on both sides.
        /// </summary>
        public const float TilingConstMult = 0.01f;

        public Texture? NoiseTex;
        public Vec2 NoiseRemap = new(1f / 3, 1);
        public Color DarkColor = new(0.66f, 0.685f, 0.7f);
        public float ScrollMult = 2;
        /// <summary>
        /// After ScrollMult, 2 by default, the shaders get (2, 1, 1.306, -1).
        /// </summary>
        public Vec4 ScrollSpeeds = new(1, 0.5f, 0.653f, -0.5f);
        public float TilingMult = 0.5f;
        public Vec4 Tilings = new(1, 1.5f, 1.173f, 1.669f);

        public static CloudShadowValueSet NewValue() => new();

        public static CloudShadowValueSet Default() => new();

        /// <summary>
        /// A multiplier counts only through its product: speeds of 1 with ScrollMult 2 equal speeds
        /// of 2 with ScrollMult 1.
        /// </summary>
        public readonly bool Equals(CloudShadowValueSet other) =>
            SameRGB(DarkColor, other.DarkColor)
            && SameVector2(NoiseRemap, other.NoiseRemap)
            && SameVector4(ScrollSpeeds * ScrollMult, other.ScrollSpeeds * other.ScrollMult)
            && SameVector4(Tilings * TilingMult, other.Tilings * other.TilingMult);

        /// <summary>
        /// With the clouds disabled both inputs are ignored. A texture cannot be blended, so this
        /// set's own one wins at any mix and the other's only fills a gap. Multipliers and vectors
        /// blend apart: speeds 1 and 3 under multipliers 2 and 4 give 2 * 3 = 6 at mix 0.5, not the
        /// 7 between the products 2 and 12.
        /// </summary>
        public readonly CloudShadowValueSet Lerp(CloudShadowValueSet other, float mix) =>
            GlobalDisableCloudShadows
                ? NewValue()
                : new()
                {
                    NoiseTex = NoiseTex ?? other.NoiseTex,
                    NoiseRemap = Vec2.Lerp(NoiseRemap, other.NoiseRemap, mix),
                    DarkColor = Color.Lerp(DarkColor, other.DarkColor, mix),
                    ScrollMult = Scalar.Lerp(ScrollMult, other.ScrollMult, mix),
                    ScrollSpeeds = Vec4.Lerp(ScrollSpeeds, other.ScrollSpeeds, mix),
                    TilingMult = Scalar.Lerp(TilingMult, other.TilingMult, mix),
                    Tilings = Vec4.Lerp(Tilings, other.Tilings, mix),
                };

        public readonly void Apply()
        {
            // Here the keyword follows the global switch alone and not the values.
            KeyWords.SetClouds(!GlobalDisableCloudShadows);
            ShaderPropsCloudShadow.NoiseTex = GlobalDisableCloudShadows ? null : NoiseTex;
            // The other cloud properties keep their earlier values; the keyword is already off by
            // now.
            if (GlobalDisableCloudShadows)
                return;

            ShaderPropsCloudShadow.NoiseRemap = NoiseRemap;
            ShaderPropsCloudShadow.DarkColor = DarkColor;
            ShaderPropsCloudShadow.ScrollSpeeds = ScrollSpeeds * ScrollMult;
            // By default the first part becomes 1 * 0.5 * 0.01 = 0.005.
            ShaderPropsCloudShadow.Tilings = Tilings * (TilingMult * TilingConstMult);
        }
    }
}
