using RenderKit.Common;

namespace RenderKit.RenderPipeline;

// The four parts of a preset. Two of a kind are equal when the shaders could not tell them apart.
// A keyword is on only while its part changes something, so that the shaders can skip the rest.
public sealed partial class GlobalCC
{
    private static void Set(string property, Vec4 value) => Shaders.Globals.SetVector(ShaderProp.ID(property), value);

    private static void Switch(string keyword, bool enabled) => Shaders.Globals.SetKeyword(keyword, enabled);

    public static class KeyWords
    {
        public const string Tinted = "RK_GLOBAL_CC_MAIN";
        public const string Em = "RK_GLOBAL_CC_EM";
        public const string Brighten = "RK_GLOBAL_CC_BRIGHTEN";
        public const string Shadow = "RK_GLOBAL_CC_SHADOW";
        public const string CloudShadow = "RK_GLOBAL_CC_CLOUD_SHADOW";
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
    }

    public static class ShaderPropsCloudShadow
    {
        public const string NoiseTexName = "_gClouds_noiseTex";
        public const string RemapName = "_gClouds_noiseRemap";
        public const string DarkColorName = "_gClouds_darkColor";
        public const string ScrollName = "_gClouds_scrollSpeeds";
        public const string TilingName = "_gClouds_tilings";
    }

    /// <summary>What black and white become, a tint over both, and the saturation of each channel.</summary>
    public struct MainValueSet()
    {
        public Color Saturation = Color.White;
        public Color RemapWhite = Color.White;
        public Color RemapBlack = Color.Black;
        public Color TintOverall = Color.White;

        private readonly Color Black => RemapBlack * TintOverall;

        private readonly Color White => RemapWhite * TintOverall;

        public readonly bool Equals(MainValueSet other) =>
            SameRGB(Black, other.Black) && SameRGB(White, other.White) && SameRGB(Saturation, other.Saturation);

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
            Switch(KeyWords.Tinted, !Equals(new MainValueSet()));
            Set(ShaderProps.RemapAddName, Black);
            Set(ShaderProps.RemapMulName, White - Black);
            Set(ShaderProps.TintOverallName, White);
            Set(ShaderProps.SaturationName, Saturation);
        }
    }

    /// <summary>The tint of what shines by itself.</summary>
    public struct EmissionValueSet()
    {
        public Color Color = Color.White;

        public readonly bool Equals(EmissionValueSet other) => SameRGB(Color, other.Color);

        public readonly EmissionValueSet Lerp(EmissionValueSet other, float mix) =>
            new() { Color = Color.Lerp(Color, other.Color, mix) };

        public readonly void Apply()
        {
            Switch(KeyWords.Em, !SameRGB(Color, Color.White));
            Set(ShaderProps.TintEmName, Color);
        }
    }

    /// <summary>The tint of the night's halos and the opacity of shadows.</summary>
    public struct ElementsValueSet()
    {
        public Color Brighten = Color.White;
        public float Shadow = 1;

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
            Switch(KeyWords.Brighten, !SameRGB(Brighten * 0.5f, Color.White * 0.5f));
            Set(ShaderProps.BrightenName, Brighten);
            Switch(KeyWords.Shadow, Shadow < AlmostOne);
            Shaders.Globals.SetFloat(ShaderProp.ID(ShaderProps.ShadowName), Shadow);
        }
    }

    /// <summary>Two layers of one noise that drift over the map; each four-part vector holds the x and y of both.</summary>
    public struct CloudShadowValueSet()
    {
        public const float TilingConstMult = 0.01f;

        public Texture? NoiseTex;
        public Vec2 NoiseRemap = new(1f / 3, 1);
        public Color DarkColor = new(0.66f, 0.685f, 0.7f);
        public float ScrollMult = 2;
        public Vec4 ScrollSpeeds = new(1, 0.5f, 0.653f, -0.5f);
        public float TilingMult = 0.5f;
        public Vec4 Tilings = new(1, 1.5f, 1.173f, 1.669f);

        public readonly bool Equals(CloudShadowValueSet other) =>
            SameRGB(DarkColor, other.DarkColor)
            && SameVector2(NoiseRemap, other.NoiseRemap)
            && SameVector4(ScrollSpeeds * ScrollMult, other.ScrollSpeeds * other.ScrollMult)
            && SameVector4(Tilings * TilingMult, other.Tilings * other.TilingMult);

        public readonly CloudShadowValueSet Lerp(CloudShadowValueSet other, float mix) =>
            GlobalDisableCloudShadows
                ? new()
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
            Switch(KeyWords.CloudShadow, !GlobalDisableCloudShadows);
            Shaders.Globals.SetTexture(
                ShaderProp.ID(ShaderPropsCloudShadow.NoiseTexName),
                GlobalDisableCloudShadows ? null : NoiseTex
            );
            if (GlobalDisableCloudShadows)
                return;

            Set(ShaderPropsCloudShadow.RemapName, new Vec4(NoiseRemap.X, NoiseRemap.Y, 0, 0));
            Set(ShaderPropsCloudShadow.DarkColorName, DarkColor);
            Set(ShaderPropsCloudShadow.ScrollName, ScrollSpeeds * ScrollMult);
            Set(ShaderPropsCloudShadow.TilingName, Tilings * (TilingMult * TilingConstMult));
        }
    }
}
