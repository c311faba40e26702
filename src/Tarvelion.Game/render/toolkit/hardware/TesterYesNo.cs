/*
 * Decides whether a graphics feature works by rendering its test shader and comparing the pixels
 * with a yes colour and a no colour. The first read of Supported runs Detect, which needs the
 * gamma mode before anything else, then renders, converts the pixels and classifies them. The
 * answer is kept in the tester, even when it is Unknown or the test threw. Testers holds the
 * shared instances that the feature properties of HardwareSupport read, and its Reset drops them
 * so that new ones test again.
 */
using RenderKit.Base.Enums;
using RenderKit.Base.Extensions;
using SV = RenderKit.RenderPipeline.ShaderValues;

namespace RenderKit.RenderPipeline;

public static partial class HardwareSupport
{
    /// <summary>One feature test: its shader paints <see cref="OkColor"/> where the feature works.</summary>
    public sealed class TesterYesNo
    {
        /// <summary>
        /// The two colours differ by 0.6 in red and 0.45 in green, far beyond MatchStep, so no
        /// pixel can match both; blue is equal and decides nothing.
        /// </summary>
        public static readonly Color OkColor = new(0.3f, 0.7f, 0.2f);
        public static readonly Color NoColor = new(0.9f, 0.25f, 0.2f);

        /// <summary>Progress lines are logged only when set.</summary>
        public static bool DoLogDebug;

        public readonly string featureName;
        public readonly string shaderResPath;
        public readonly SV.IShaderValue[] shaderValues;
        /// <summary>
        /// Turns an unclear picture or an exception into No. An unknown gamma mode or an empty
        /// render stays Unknown whatever this says.
        /// </summary>
        public readonly bool unknownIsNo;

        /// <summary>
        /// Kept apart from the answer because Unknown can also be a final result.
        /// </summary>
        private bool _detected;
        private BoolUnknown _supported = BoolUnknown.Unknown;

        public TesterYesNo(
            string featureName,
            string shaderResPath,
            bool unknownColorIsNo,
            params SV.IShaderValue[]? shaderValues
        )
        {
            if (string.IsNullOrEmpty(shaderResPath))
                throw new ArgumentNullException(nameof(shaderResPath), "Can't test hardware support without a shader");
            // A null array means no extra values, but a null element is refused here, before any
            // rendering.
            if (shaderValues is not null && Array.Exists(shaderValues, value => value is null))
                throw new ArgumentNullException(nameof(shaderValues), "Incorrect shader-value provided");

            (this.featureName, this.shaderResPath, unknownIsNo) = (featureName, shaderResPath, unknownColorIsNo);
            this.shaderValues = shaderValues ?? [];
        }

        /// <summary>Tested on the first request. A failure of that test reaches its caller once.</summary>
        public BoolUnknown Supported
        {
            get
            {
                if (_detected)
                    return _supported;

                try
                {
                    Detect();
                }
                catch (Exception failure)
                {
                    // Storing the fallback before rethrowing makes later reads return it instead
                    // of repeating the failing test.
                    Log.Error("Error detecting {0}: {1}".Formatted(featureName, failure.GetType().Name));
                    (_supported, _detected) = (unknownIsNo ? BoolUnknown.No : BoolUnknown.Unknown, true);
                    throw;
                }
                return _supported;
            }
        }

        public void Detect()
        {
            // May itself run the gamma detection, with its two renders, on first use.
            var mode = GammaSpace.FromShader;
            if (mode == GammaSpace.ConversionMode.Unknown)
            {
                (_detected, _supported) = (true, BoolUnknown.Unknown);
                Log.Warning("Unknown gamma-space, can't detect {0} support".Formatted(featureName));
                return;
            }

            ReportDeviceOnce(DoLogDebug);
            if (DoLogDebug)
                Log.Info("{0} support: detection started".Formatted(featureName));

            // The tester's own values go last because ShaderMat sets them in order: Geometry's
            // _zTest of 2 thus follows the common 8.
            var values = CleanShdParms.Joined(CommonShdParms, shaderValues);
            var pixels = RenderWithShaderResource(shaderResPath, DefaultSize, DefaultBorder, values);
            if (pixels.Length == 0)
            {
                Log.Error("{0} support: unable to detect, can't perform test render".Formatted(featureName));
                (_detected, _supported) = (true, BoolUnknown.Unknown);
                return;
            }

            // Converted in place before the comparison, so the colours logged below are the
            // converted ones too.
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = GammaSpace.Convert(pixels[i], mode);

            // All 16 kept pixels must agree: 15 yes and one no give Unknown, as does a single
            // pixel of some third colour.
            _supported = DoesRenderMatchColor(pixels, OkColor, NoColor, MatchStep);
            if (_supported == BoolUnknown.Unknown)
            {
                // The error is logged even when the answer becomes No, so the log still shows that
                // the picture was unclear.
                var word = unknownIsNo ? "unknown (reported as No)" : "unknown";
                if (unknownIsNo)
                    _supported = BoolUnknown.No;
                ColorRange(pixels, out var mid, out var plusMinus);
                Log.Error("{0} support: {1}; {2} +/- {3}".Formatted(featureName, word, mid, plusMinus));
            }

            _detected = true;
            if (DoLogDebug)
                Log.Info("{0} support: {1}".Formatted(featureName, _supported));
        }
    }

    /// <summary>The five feature tests, made together the first time one is needed.</summary>
    public static class Testers
    {
        private static TesterYesNo? _derivs;
        private static TesterYesNo? _frameBufferFetch;
        private static TesterYesNo? _texLodFrag;
        private static TesterYesNo? _texLodVert;
        private static TesterYesNo? _geometry;

        public static TesterYesNo Derivs => Made(ref _derivs);
        public static TesterYesNo FrameBufferFetch => Made(ref _frameBufferFetch);
        public static TesterYesNo TexLodFrag => Made(ref _texLodFrag);
        public static TesterYesNo TexLodVert => Made(ref _texLodVert);
        public static TesterYesNo Geometry => Made(ref _geometry);

        /// <summary>
        /// Whoever still holds an old tester keeps its old answer; only testers fetched after this
        /// start afresh.
        /// </summary>
        internal static void Reset() => _derivs = _frameBufferFetch = _texLodFrag = _texLodVert = _geometry = null;

        private static TesterYesNo Made(ref TesterYesNo? tester)
        {
            // The reference points at the static field itself, so it sees the tester that MakeAll
            // has just stored there.
            if (tester is null)
                MakeAll();
            return tester!;
        }

        /// <summary>
        /// Replaces all the testers at once, which loses no answers because Reset also clears them
        /// together. Creating them renders nothing.
        /// </summary>
        private static void MakeAll()
        {
            _derivs = new("Derivs", "Shaders-HardwareTest/Derivs", true);
            _frameBufferFetch = new("FrameBufferFetch", "Shaders-HardwareTest/FrameBuffer-Fetch", false);
            _texLodFrag = new("TexLodFrag", "Shaders-HardwareTest/TexLod-Frag", true);
            _texLodVert = new("TexLodVert", "Shaders-HardwareTest/TexLod-Vert", true);
            _geometry = new(
                "Geometry",
                "Shaders-HardwareTest/Geometry",
                false,
                new SV.Int("_zWrite", 1),
                new SV.Int("_zTest", 2)
            );
        }
    }
}
