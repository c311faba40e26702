/*
 * Checks that the scene can be drawn at another resolution than the window's and still fill it.
 * ScaledRender gives the scene camera a texture sized as the window divided by a factor, and a
 * second camera shows that texture on a quad. One test follows this through to the pixels of a
 * screenshot; the other checks only the size of the texture. What ScaledRender remembers of the
 * screen is static, so it is cleared before and after each test.
 */
using RenderKit.Tools;

namespace Tarvelion.Game.Tests.Render;

/// <summary>These draw in the real window, and need a display such as Xvfb.</summary>
[Trait("Category", "Window")]
public sealed class ScaledRenderTests : IDisposable
{
    /// <summary>
    /// The backdrop and the marker differ from each other and from the final camera's magenta, so
    /// the colour of a pixel tells which layer it came from.
    /// </summary>
    private static readonly Color32 Backdrop = new(0, 160, 0);
    private static readonly Color32 Marker = new(0, 0, 255);

    private readonly EngineDriver _driver = new(new DriverOptions { InWindow = true, ScreenSize = new(1920, 1080) });

    /// <summary>
    /// Field initialisers run before the constructor's body, so the driver already exists when the
    /// screen is forgotten.
    /// </summary>
    public ScaledRenderTests() => ScaledRender.ForgetScreen();

    public void Dispose()
    {
        ScaledRender.ForgetScreen();
        _driver.Dispose();
    }

    [Fact]
    public void Half_the_resolution_is_rendered_and_stretched_over_the_whole_window()
    {
        var scene = new SceneObject("Scene");
        var sceneCamera = scene.Add<Camera>();
        (sceneCamera.Size, sceneCamera.Background) = (2, Backdrop);
        // A tiny texture of a size no real result has, so that a replaced target can be told from
        // an untouched one.
        sceneCamera.Target = new Texture("start", 4, 4);
        Quad("Marker", scene, new Vec3(0, 0, 5), Marker);

        // Set far to the side so that neither camera sees the other's quad.
        var final = new SceneObject("Final") { LocalPosition = new Vec3(1000, 0, 0) };
        var finalCamera = final.Add<Camera>();
        // Any part of the window that the stretched quad fails to cover shows magenta and fails
        // the corner checks below.
        finalCamera.Background = new Color32(255, 0, 255);
        var quad = Quad("Quad", final, new Vec3(0, 0, 5), new Color32(255, 255, 255));

        var scaled = new SceneObject("Scaler").Add<ScaledRender>();
        (scaled.screenQuad, scaled.sceneCamera, scaled.finalCamera, scaled.downScale) = (
            quad,
            sceneCamera,
            finalCamera,
            2
        );
        scaled.SetResolution();
        var target = sceneCamera.Target;
        // 1920 / 2 = 960 and 1080 / 2 = 540.
        Assert.Equal((960, 540), (target.Width, target.Height));
        Assert.Contains(_driver.LogLines, line => line.Text == "Render resolution set to: 960x540\nScreen: 1920x1080");

        // Asking again with nothing changed must keep the same texture object, not merely one of
        // equal size.
        scaled.SetResolution();
        Assert.Same(target, sceneCamera.Target);

        _driver.Step(2, draw: true);
        var screen = _driver.Screenshot();
        Assert.Equal((1920, 1080), (screen.Width, screen.Height));
        // One pixel in from each corner, and the middle of one edge: a quad too small or off
        // centre would miss at least one of them.
        foreach (var (x, y) in new[] { (1, 1), (1918, 1), (1, 1078), (1918, 1078), (960, 1) })
            Assert.Equal(Backdrop, screen[x, y]);
        Assert.Equal(Marker, screen[960, 540]);
    }

    /// <summary>
    /// The factor divides: 0.5 gives 1920 / 0.5 = 3840 by 1080 / 0.5 = 2160. Zero and infinity give
    /// no usable size, so the 4x4 starting texture must stay.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3840, 2160)]
    [InlineData(0, 4, 4)]
    [InlineData(float.PositiveInfinity, 4, 4)]
    public void Other_factors_scale_up_or_change_nothing(float factor, int width, int height)
    {
        var sceneCamera = new SceneObject("Scene").Add<Camera>();
        sceneCamera.Target = new Texture("start", 4, 4);
        var scaled = new SceneObject("Scaler").Add<ScaledRender>();
        (scaled.screenQuad, scaled.sceneCamera, scaled.finalCamera) = (
            new SceneObject("Quad"),
            sceneCamera,
            sceneCamera
        );
        scaled.SetResolutionToScale(factor);
        Assert.Equal((width, height), (sceneCamera.Target.Width, sceneCamera.Target.Height));
    }

    /// <summary>
    /// Builds a unit square centred on its own origin, in one flat colour. The UV corners follow
    /// the order of the vertices, so the texture covers the square exactly once. Both triangles
    /// share the diagonal from 0 to 2 and run clockwise with x to the right and y up; reordering
    /// the vertices means reordering the UVs and indices with them.
    /// </summary>
    private static SceneObject Quad(string name, SceneObject parent, Vec3 at, Color32 color)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices((Vec3[])[new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)]);
        mesh.SetUvs(0, (Vec2[])[new Vec2(0, 0), new Vec2(1, 0), new Vec2(1, 1), new Vec2(0, 1)]);
        mesh.SetColors((Color32[])[color, color, color, color]);
        mesh.SetTriangles((int[])[0, 2, 1, 0, 3, 2]);
        var quad = new SceneObject(name, parent) { LocalPosition = at };
        var renderer = quad.Add<MeshRenderer>();
        (renderer.Mesh, renderer.Material) = (mesh, new Material("unlit"));
        return quad;
    }
}
