/*
 * Checks graphics feature detection by rendering small test shaders and comparing the pixels read
 * back. Detection answers are held in static state, so each test starts and ends with a reset
 * around its own windowed driver. Most tests use that driver; one swaps it for a driver built
 * without options to see how detection fails.
 */
using RenderKit.Base.Enums;
using RenderKit.Common;
using RenderKit.RenderPipeline;
using static RenderKit.RenderPipeline.HardwareSupport;

namespace Tarvelion.Game.Tests.Render;

/// <summary>These render with the real graphics driver, and need a display such as Xvfb.</summary>
[Trait("Category", "Window")]
public sealed class HardwareSupportTests : IDisposable
{
    private readonly EngineDriver _driver = new(new DriverOptions { InWindow = true, ScreenSize = new(320, 240) });

    /// <summary>
    /// Field initializers run before the constructor body, so the driver already exists when the
    /// static answers are cleared.
    /// </summary>
    public HardwareSupportTests() => HardwareSupport.Reset();

    public void Dispose()
    {
        HardwareSupport.Reset();
        _driver.Dispose();
    }

    [Fact]
    public void The_gamma_mode_is_found_and_each_feature_is_answered_from_the_pixels_read_back()
    {
        Assert.Equal(GammaSpace.ConversionMode.AsIs, GammaSpace.FromShader);
        Assert.Equal(BoolUnknown.Yes, HardwareSupport.Derivs);
        Assert.Equal(BoolUnknown.Yes, TexLodFrag);
        Assert.Equal(BoolUnknown.Yes, TexLodVert);
        Assert.Equal(BoolUnknown.Yes, HardwareSupport.Geometry);
        // Either yes or no passes here, since the answer depends on the graphics driver; only a
        // failed detection is rejected.
        Assert.NotEqual(BoolUnknown.Unknown, HardwareSupport.FrameBufferFetch);
        Assert.Equal(5, AllFeatures.Count);

        var pixels = RenderWithShaderResource(AlwaysYesShaderPath, 1, -3, CleanShdParms);
        Assert.Equal(4, pixels.Length);
        Assert.All(pixels, pixel => Assert.True(MatchColor(pixel, TesterYesNo.OkColor, MatchStep)));
    }

    [Fact]
    public void The_shader_model_is_read_from_the_colour_of_the_detection_shader()
    {
        Assert.Contains(DetectSM.DetectMainSM(log: true), new[] { 40, 50 });
        Assert.InRange(DetectSM.Supported45(log: true), 0, 1);

        using var render = new ShaderRender(Shader.Named("Shaders-HardwareTest/AlwaysYes"), 4, 4, updating: true);
        Assert.Equal(16, render.GetPixels().Length);
        Assert.True(MatchColor(render.GetCenterPixel(), TesterYesNo.OkColor, MatchStep));
        // The rejected width must leave the render as it was, so 4 is read back afterwards.
        Assert.Throws<ArgumentException>(() => render.Width = 0);
        Assert.Equal(4, render.Width);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, -1)]
    public void Nine_pixels_name_a_model_only_when_they_agree(bool oneDiffers, int model)
    {
        // Nine equal pixels give 20; changing only index 4 leaves eight in agreement, and the
        // result is -1 rather than the majority's model.
        var pixels = Enumerable.Repeat(new Color(1, 0.5f, 0.5f), 9).ToArray();
        if (oneDiffers)
            pixels[4] = new Color(0.5f, 1, 1);
        Assert.Equal(model, DetectSM.MainSM(pixels, log: false));
        Assert.Equal(0, DetectSM.ColorMatchSM(new Color(0.65f, 0.95f, 0.5f)));
    }

    [Fact]
    public void A_missing_shader_gives_unknown_and_says_so_once()
    {
        _driver.ExpectError("Missing support: unable to detect, can't perform test render");
        var tester = new TesterYesNo("Missing", "Shaders-HardwareTest/Missing", false);
        Assert.Equal(BoolUnknown.Unknown, tester.Supported);
        // The second read must give the same answer without logging again, which the single
        // matching log line below proves.
        Assert.Equal(BoolUnknown.Unknown, tester.Supported);
        Assert.Single(_driver.LogLines, line => line.Text.Contains("unable to detect", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_gamma_mode_every_feature_is_unknown_without_rendering()
    {
        // The windowed driver goes first so that the new one takes its place. Teardown disposes it
        // again, so its Dispose must tolerate a second call.
        _driver.Dispose();
        using var headless = new EngineDriver();
        headless.ExpectError("Can't detect the actual gamma-space on the device");
        Assert.Equal(GammaSpace.ConversionMode.Unknown, GammaSpace.FromShader);
        Assert.Equal(BoolUnknown.Unknown, TexLodVert);
        Assert.Contains(headless.LogLines, line => line.Text == "Unknown gamma-space, can't detect TexLodVert support");
    }
}
