namespace Tarvelion.Bake.Models;

/// <summary>A pose as one light sees it.</summary>
public sealed class ShadowMap
{
    private const int MarginTexels = 2;

    private readonly DepthBuffer _buffer;
    private readonly float _texel;

    public ShadowMap(Pose pose, Vector3 towardsLight, float texelsPerCell)
    {
        (Direction, _texel) = (towardsLight, 1 / texelsPerCell);
        var view =
            Matrix4x4.CreateLookTo(Vector3.Zero, -towardsLight, Vector3.UnitY)
            * Matrix4x4.CreateScale(texelsPerCell, texelsPerCell, 1);
        var (min, max) = pose.Bounds(view);

        // Whole texels keep the grid still from frame to frame, or shadows would shimmer.
        var shift = new Vector3(MarginTexels - MathF.Floor(min.X), MarginTexels - MathF.Floor(min.Y), 0);
        var size = max + shift + new Vector3(MarginTexels + 1);
        _buffer = new DepthBuffer(
            (int)size.X,
            (int)size.Y,
            view * Matrix4x4.CreateTranslation(shift),
            keepsFaces: false
        );
        _buffer.Draw(pose);
    }

    public Vector3 Direction { get; }

    /// <summary>How far a point is in shadow, from 0 to 1. What blocks the light counts less up to the reach.</summary>
    public float Shade(Vector3 point, Vector3 normal, float reach)
    {
        // Stepping off the surface keeps it from shading itself.
        var at = _buffer.Project(point + normal * (1.4f * _texel)) - new Vector3(0.5f, 0.5f, -0.4f * _texel);
        if (!(at.X >= 0 && at.Y >= 0 && at.X < _buffer.Width - 1 && at.Y < _buffer.Height - 1))
            return 0;

        var (x, y, depths) = ((int)at.X, (int)at.Y, _buffer.Depths);
        var cell = y * _buffer.Width + x;
        var gaps =
            new Vector4(depths[cell], depths[cell + 1], depths[cell + _buffer.Width], depths[cell + _buffer.Width + 1])
            - new Vector4(at.Z);
        var blocked =
            Vector4.ClampNative(gaps * 1000, Vector4.Zero, Vector4.One)
            * Vector4.MaxNative(Vector4.One - gaps / reach, Vector4.Zero);
        var (u, v) = (at.X - x, at.Y - y);
        return Vector4.Dot(blocked, new Vector4((1 - u) * (1 - v), u * (1 - v), (1 - u) * v, u * v));
    }
}
