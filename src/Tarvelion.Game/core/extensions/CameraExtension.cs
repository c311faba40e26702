namespace Utils.Extensions;

/// <summary>Conversions for the game camera. World positions are in the local space of the camera's parent.</summary>
public static class CameraExtension
{
    private const float FingerClickArea = 0.1f;
    private const float MouseClickArea = 0.01f;

    public static readonly Plane PlaneXy = new(Vec3.Forward, Vec3.Zero);

    public static bool ScreenToPlane(this Camera camera, Ray ray, Plane plane, out Vec3 pos)
    {
        var isHit = ray.TryHit(plane, out var hit);
        pos = isHit ? camera.ToParentSpace(hit) : Vec3.Zero;
        return isHit;
    }

    public static bool ScreenToPlane(this Camera camera, Vec2 screenPoint, out Vec3 pos) =>
        camera.ScreenToPlane(camera.ScreenRay(screenPoint), PlaneXy, out pos);

    public static bool ViewportToPlane(this Camera camera, Vec2 viewportPoint, out Vec3 pos) =>
        camera.ScreenToPlane(camera.ViewportRay(viewportPoint), PlaneXy, out pos);

    public static bool ScreenCenter(this Camera camera, out Vec3 pos) =>
        camera.ViewportToPlane(new Vec2(0.5f, 0.5f), out pos);

    public static bool ScreenLeftBottom(this Camera camera, out Vec3 pos) => camera.ViewportToPlane(Vec2.Zero, out pos);

    // These two are no extension methods, because the camera's own of the same names, in scene space, would hide them.
    public static Vec2 ScreenToWorld(Camera camera, Vec2 screenPoint) =>
        (Vec2)
            camera.ToParentSpace(
                float.IsNaN(screenPoint.X) ? camera.Owner.WorldPosition : camera.ScreenToWorld(screenPoint)
            );

    public static Vec2 WorldToScreen(Camera camera, Vec3 worldPoint) =>
        (Vec2)camera.WorldToScreen(camera.Owner.Parent?.ToWorld(worldPoint) ?? worldPoint);

    /// <summary>The part of the map that the camera sees.</summary>
    public static FloatRect GetRectOrthographic(this Camera camera)
    {
        if (!camera.IsOrthographic)
            throw new InvalidOperationException($"[GetRectOrthographic] Wrong orthographic camera={camera}");

        return FloatRect.FromCenter((Vec2)camera.Owner.LocalPosition, new Vec2(camera.Aspect, 1) * (2 * camera.Size));
    }

    /// <summary>How far, in world units, a click may miss its target.</summary>
    public static Vec2 ClickArea(this Camera camera) =>
        Vec2.One * (camera.Size * (Platform.Mobile ? FingerClickArea : MouseClickArea));

    private static Vec3 ToParentSpace(this Camera camera, Vec3 point) => camera.Owner.Parent?.ToLocal(point) ?? point;
}
