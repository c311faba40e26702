using System.Numerics;

namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// An orthographic view along its object's +z. Screen points are pixels and viewport points run from 0 to 1, both from
/// the bottom left; their z is the distance from the camera.
/// </summary>
public sealed class Camera : Component
{
    private float? _aspect;

    /// <summary>The camera that the window shows: of the running ones without a target, the one enabled first.</summary>
    public static Camera? Main => RunningCameras.Find(static camera => camera.Target == null);

    public static IReadOnlyList<Camera> Running => RunningCameras;

    /// <summary>A texture to draw into before each frame, in place of the window. Its pixels in memory do not follow.</summary>
    public Texture? Target { get; set; }

    /// <summary>Half the height of the view, in world units.</summary>
    public float Size { get; set; } = 5;

    /// <summary>Width over height; the window's, unless it is set.</summary>
    [Transient]
    public float Aspect
    {
        get => _aspect ?? ScreenSize.X / ScreenSize.Y;
        set => _aspect = value;
    }

    /// <summary>Negative, so that the camera's own z does not matter for what is seen.</summary>
    public float Near { get; set; } = -500;

    public float Far { get; set; } = 500;

    public Color Background { get; set; } = Color.Black;

    /// <summary>There is no other projection; code that depends on this one can say so.</summary>
    public bool IsOrthographic => true;

    private static List<Camera> RunningCameras { get; } = [];

    private static Vec2 ScreenSize => new(Math.Max(1, Host.Display.Width), Math.Max(1, Host.Display.Height));

    private Vec2 ViewSize => new(2 * Size * Aspect, 2 * Size);

    public Vec3 ViewportToWorld(Vec3 point) =>
        Owner.WorldPosition + (Owner.WorldRotation * ((point.XY - (Vec2.One / 2)) * ViewSize).WithZ(point.Z));

    public Vec3 WorldToViewport(Vec3 point)
    {
        var local = Owner.WorldRotation.Inverse * (point - Owner.WorldPosition);
        return ((local.XY / ViewSize) + (Vec2.One / 2)).WithZ(local.Z);
    }

    /// <summary>A point whose x is not a number gives the camera's position.</summary>
    public Vec3 ScreenToWorld(Vec3 point) =>
        float.IsNaN(point.X) ? Owner.WorldPosition : ViewportToWorld((point.XY / ScreenSize).WithZ(point.Z));

    public Vec3 WorldToScreen(Vec3 point) => WorldToViewport(point) * ScreenSize.WithZ(1);

    public Ray ViewportRay(Vec3 point) => new(ViewportToWorld(point.WithZ(Near)), Owner.WorldRotation * Vec3.Forward);

    public Ray ScreenRay(Vec3 point) => ViewportRay(point.XY / ScreenSize);

    /// <summary>From the world to the cube from -1 to 1, for a picture of the given size.</summary>
    internal Matrix4x4 ViewProjection(int width, int height)
    {
        var aspect = _aspect ?? (float)width / height;
        Matrix4x4.Invert(Matrices.Placement(Owner.WorldPosition, Owner.WorldRotation, Vec3.One), out var view);
        return view
            * Matrix4x4.CreateTranslation(0, 0, -(Near + Far) / 2)
            * Matrix4x4.CreateScale(1 / (Size * aspect), 1 / Size, 2 / (Far - Near));
    }

    protected override void WhenEnabled() => RunningCameras.Add(this);

    protected override void WhenDisabled() => RunningCameras.Remove(this);
}
