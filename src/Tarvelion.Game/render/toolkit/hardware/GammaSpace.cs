/*
 * Works out a conversion mode for each direction between shader and program by rendering two known
 * test colours. Detect compares both renders with the plain, gamma-encoded and linear-decoded
 * forms of those colours and stores the pair of modes of the first form that fits. FromShader and
 * ToShader share that one detection: whichever is read first runs it, and later reads return the
 * stored modes. TesterYesNo reads FromShader before it renders and passes the mode to Convert for
 * its own pixels.
 */
using RenderKit.Base.Enums;
using RenderKit.Base.Extensions;

namespace RenderKit.RenderPipeline;

public static partial class HardwareSupport
{
    /// <summary>
    /// Whether the device reads back colours as the shader wrote them, or converted between linear and gamma space.
    /// Every feature test depends on it, so it runs first.
    /// </summary>
    public static class GammaSpace
    {
        /// <summary>
        /// Convert returns a colour unchanged for Unknown as well as for AsIs, so a caller that
        /// needs a real answer has to check for Unknown itself.
        /// </summary>
        public enum ConversionMode : byte
        {
            AsIs = 0,
            LinearToGamma = 1,
            GammaToLinear = 2,
            Unknown = 3,
        }

        public static class ShaderResPaths
        {
            public const string Color = "Shaders-HardwareTest/_GammaSpace/GammaSpace-Color";
            public const string Grey = "Shaders-HardwareTest/_GammaSpace/GammaSpace-Grey";
        }

        /// <summary>
        /// Static fields are initialised in the order they are written, so the test colour and the
        /// grey must stay above the colours computed from them.
        /// </summary>
        public static readonly Color TestColor = new(0.75f, 0.5f, 0.25f);
        public static readonly Color LinearToGamma = ToGamma(TestColor);
        public static readonly Color GammaToLinear = ToLinear(TestColor);
        public static readonly Color GreyColor = new(0.5f, 0.5f, 0.5f);
        public static readonly Color GreyToGamma = ToGamma(GreyColor);
        public static readonly Color GreyToLinear = ToLinear(GreyColor);

        /// <summary>
        /// Unknown has to be set explicitly, because the enum's zero value is AsIs.
        /// </summary>
        private static ConversionMode _procFromShader = ConversionMode.Unknown;
        private static ConversionMode _procToShader = ConversionMode.Unknown;
        private static bool _detected;

        /// <summary>How colours read back from a render are to be converted.</summary>
        public static ConversionMode FromShader => Detected(() => _procFromShader, "FromShader");

        /// <summary>How colours sent to a shader would have to be converted.</summary>
        public static ConversionMode ToShader => Detected(() => _procToShader, "ToShader");

        public static void Detect()
        {
            Log.Info("Gamma-mode detection started");
            var color = RenderWithShaderResource(ShaderResPaths.Color, DefaultSize, DefaultBorder, CleanShdParms);
            var grey = RenderWithShaderResource(ShaderResPaths.Grey, DefaultSize, DefaultBorder, CleanShdParms);
            // Set only after both renders, so an exception in either leaves detection open for the
            // next request, while a failed match below counts as final.
            _detected = true;

            (Color Color, Color Grey, ConversionMode From, ConversionMode To)[] candidates =
            [
                (TestColor, GreyColor, ConversionMode.AsIs, ConversionMode.AsIs),
                (LinearToGamma, GreyToGamma, ConversionMode.LinearToGamma, ConversionMode.GammaToLinear),
                (GammaToLinear, GreyToLinear, ConversionMode.GammaToLinear, ConversionMode.LinearToGamma),
            ];
            // Grey 0.5 becomes about 0.735 encoded and 0.214 decoded, far more than MatchStep
            // (about 0.012) apart, so no render fits two candidates.
            foreach (var candidate in candidates)
            {
                if (
                    DoesRenderMatchColor(color, candidate.Color, MatchStep) == BoolUnknown.Yes
                    && DoesRenderMatchColor(grey, candidate.Grey, MatchStep) == BoolUnknown.Yes
                )
                {
                    (_procFromShader, _procToShader) = (candidate.From, candidate.To);
                    return;
                }
            }

            // Without pixels the middle is logged as -1, which tells a missing render from a wrong
            // colour.
            ColorRange(grey, out var greyMid, out var greySpread);
            ColorRange(color, out var colorMid, out var colorSpread);
            Log.Info(
                "Gamma grey: {0} +/- {1}".Formatted(greyMid, greySpread)
                    + "\nColors: {0} +/- {1}".Formatted(colorMid, colorSpread)
            );
            Log.Error(
                "Can't detect the actual gamma-space on the device. It's impossible to perform any further "
                    + "hardware-support detections. This error is only reported once."
            );
            (_procFromShader, _procToShader) = (ConversionMode.Unknown, ConversionMode.Unknown);
        }

        /// <summary>A colour in a mode's direction; alpha stays.</summary>
        public static Color Convert(Color color, ConversionMode mode) =>
            mode switch
            {
                ConversionMode.LinearToGamma => ToGamma(color),
                ConversionMode.GammaToLinear => ToLinear(color),
                _ => color,
            };

        internal static void Reset() =>
            (_procFromShader, _procToShader, _detected) = (ConversionMode.Unknown, ConversionMode.Unknown, false);

        /// <summary>
        /// Takes a delegate because the field must be read after Detect has filled it; a plain
        /// value would be the one from before detection.
        /// </summary>
        private static ConversionMode Detected(Func<ConversionMode> mode, string what)
        {
            if (_detected)
                return mode();

            Detect();
            Log.Info($"[GammaSpace] {what}={mode()}");
            return mode();
        }

        private static Color ToGamma(Color c) => new(Encode(c.R), Encode(c.G), Encode(c.B), c.A);

        private static Color ToLinear(Color c) => new(Decode(c.R), Decode(c.G), Decode(c.B), c.A);

        /// <summary>
        /// The sRGB curve, straight near black; negative input takes the straight branch too and so
        /// never reaches Pow.
        /// </summary>
        private static float Encode(float linear) =>
            linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1 / 2.4f) - 0.055f;

        /// <summary>
        /// Inverse of Encode; the limits correspond, as 0.0031308 * 12.92 is about 0.04045.
        /// </summary>
        private static float Decode(float gamma) =>
            gamma <= 0.04045f ? gamma / 12.92f : MathF.Pow((gamma + 0.055f) / 1.055f, 2.4f);
    }
}
