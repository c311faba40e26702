using System.Runtime.CompilerServices;

namespace Utils.Extensions;

/// <summary>
/// Conversions for the game camera. World positions are in the local space of the camera's parent.
/// <para>
/// A camera can stand off its steady place by a jolt, as when the view shakes. The jolt moves the picture, not the
/// player's hand: a screen point keeps pointing at the map point it pointed at, so that a click, a hover or a drag lands
/// where the player aimed, and a panel or the view placed by a map point's place on the screen is placed by where that
/// point stands once the shake is over.
/// </para>
/// </summary>
public static class CameraExtension
{
    private const float FingerClickArea = 0.1f;
    private const float MouseClickArea = 0.01f;

    public static readonly Plane PlaneXy = new(Vec3.Forward, Vec3.Zero);

    private static readonly ConditionalWeakTable<Camera, StrongBox<Vec2>> Jolts = [];

    /// <summary>How far the camera now stands off its steady place, in the parent's space.</summary>
    public static Vec2 GetJolt(this Camera camera) => Jolts.TryGetValue(camera, out var jolt) ? jolt.Value : Vec2.Zero;

    /// <summary>Notes how far the camera was moved off its steady place for a passing jolt of the picture.</summary>
    public static void SetJolt(this Camera camera, Vec2 jolt) => Jolts.GetOrCreateValue(camera).Value = jolt;

    /// <summary>Where a ray from the camera's screen meets the plane, on the steady map: the jolt is left out.</summary>
    public static bool ScreenToPlane(this Camera camera, Ray ray, Plane plane, out Vec3 pos)
    {
        var isHit = ray.TryHit(plane, out var hit);
        pos = isHit ? camera.ToParentSpace(hit) - (Vec3)camera.GetJolt() : Vec3.Zero;
        return isHit;
    }

    public static bool ScreenToPlane(this Camera camera, Vec2 screenPoint, out Vec3 pos) =>
        camera.ScreenToPlane(camera.ScreenRay(screenPoint), PlaneXy, out pos);

    public static bool ViewportToPlane(this Camera camera, Vec2 viewportPoint, out Vec3 pos) =>
        camera.ScreenToPlane(camera.ViewportRay(viewportPoint), PlaneXy, out pos);

    public static bool ScreenCenter(this Camera camera, out Vec3 pos) =>
        camera.ViewportToPlane(new Vec2(0.5f, 0.5f), out pos);

    public static bool ScreenLeftBottom(this Camera camera, out Vec3 pos) => camera.ViewportToPlane(Vec2.Zero, out pos);

    // No extension methods: the camera's own ScreenToWorld and WorldToScreen, in scene space, would hide them.

    /// <summary>The map point that a pointer at the screen point points at; a point whose x is not a number gives the
    /// camera's steady place.</summary>
    public static Vec2 ScreenToWorld(Camera camera, Vec2 screenPoint) =>
        (Vec2)
            camera.ToParentSpace(
                float.IsNaN(screenPoint.X) ? camera.Owner.WorldPosition : camera.ScreenToWorld(screenPoint)
            ) - camera.GetJolt();

    /// <summary>Where on the screen a pointer points at the map point: the inverse of <see cref="ScreenToWorld"/>, so the
    /// jolt is left out too.</summary>
    public static Vec2 WorldToScreen(Camera camera, Vec3 worldPoint)
    {
        var steady = worldPoint + (Vec3)camera.GetJolt();
        return (Vec2)camera.WorldToScreen(camera.Owner.Parent?.ToWorld(steady) ?? steady);
    }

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
