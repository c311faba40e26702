namespace RenderKit.Tools;

/// <summary>
/// Renders the scene at the screen size divided by <see cref="downScale"/> and shows it on a quad that fills the
/// final camera's view, so that a slow device can draw fewer pixels.
/// </summary>
public sealed class ScaledRender : Component
{
    /// <summary>The whole viewport.</summary>
    public static readonly FloatRect RenderRect = new(0, 0, 1, 1);

    private const int MinScreenPixels = 2;
    private const float FinalCameraSize = 0.5f;

    private static Vec2Int _screenRes;
    private static bool _resSet;

    public SceneObject? screenQuad;
    public Camera? sceneCamera;
    public Camera? finalCamera;
    public float downScale = 1;

    /// <summary>The screen's size as it was first read; later changes wait for the next run.</summary>
    public static Vec2Int Res
    {
        get
        {
            if (!_resSet)
                (_screenRes, _resSet) = (new Vec2Int(Host.Display.Width, Host.Display.Height), true);
            return _screenRes;
        }
    }

    /// <summary>Each axis scaled and rounded, and at least <paramref name="min"/>.</summary>
    public static Vec2Int ScaledRes(Vec2Int res, float scale, int min) =>
        new(
            Math.Max(min, (int)MathF.Floor(res.X * scale + 0.5f)),
            Math.Max(min, (int)MathF.Floor(res.Y * scale + 0.5f))
        );

    public static void ResetFinalCamera(Camera cam)
    {
        // The engine's cameras are orthographic, cover the whole viewport, and draw into targets without
        // multisampling or high dynamic range, so only the size is left to set.
        cam.Size = FinalCameraSize;
    }

    /// <summary>A quad of one unit then fills the final camera's view.</summary>
    public static void ResetQuad(SceneObject quad, float widthRatio) => quad.LocalScale = new Vec3(widthRatio, 1, 1);

    public void SetResolution() => SetResolutionToScale(downScale);

    public void SetResolutionToScale(float scale)
    {
        var res = Res;
        if (screenQuad is null || sceneCamera is null || finalCamera is null)
            return;
        if (scale <= float.Epsilon || float.IsInfinity(scale) || float.IsNaN(scale))
            return;
        if (res.X < MinScreenPixels || res.Y < MinScreenPixels)
            return;

        ResetFinalCamera(finalCamera);
        ResetQuad(screenQuad, (float)res.X / res.Y);
        var size = ScaledRes(res, 1 / scale, 1);
        ResetRenderTex(size);
        Log.Info($"Render resolution set to: {size.X}x{size.Y}\nScreen: {res.X}x{res.Y}");
    }

    /// <summary>A new target only when the size differs; the quad then shows it.</summary>
    public void ResetRenderTex(Vec2Int res)
    {
        if (sceneCamera is null)
            return;
        if (sceneCamera.Target is { } current && current.Width == res.X && current.Height == res.Y)
            return;

        var old = sceneCamera.Target;
        var target = new Texture(old?.Name ?? "scaled scene", res.X, res.Y)
        {
            Filter = old?.Filter ?? TextureFilter.Smooth,
            Wrap = TextureWrap.Clamp,
        };
        sceneCamera.Target = target;
        if (screenQuad?.Get<MeshRenderer>() is { } renderer)
        {
            renderer.OwnMaterial.MainTexture = target;
            renderer.Texture = target;
        }
    }

    /// <summary>Forgets the screen size; for tests.</summary>
    internal static void ForgetScreen() => _resSet = false;

    protected override void WhenStarted() => SetResolution();
}
