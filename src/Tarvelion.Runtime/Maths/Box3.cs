using System.Numerics;

namespace Tarvelion.Runtime.Maths;

/// <summary>A box whose sides follow the axes.</summary>
public readonly record struct Box3(Vec3 Min, Vec3 Max)
{
    public Vec3 Center => (Min + Max) / 2;

    public Vec3 Size => Max - Min;

    public Vec3 HalfSize => Size / 2;

    public static Box3 Around(Vec3 center, Vec3 halfSize) => new(center - halfSize, center + halfSize);

    /// <summary>An empty box at the origin when there are no points.</summary>
    public static Box3 Enclosing(ReadOnlySpan<Vec3> points)
    {
        var box = points.IsEmpty ? default : new Box3(points[0], points[0]);
        foreach (var point in points)
            box = box.Union(new Box3(point, point));
        return box;
    }

    public Box3 Union(Box3 other) => new(Vec3.Min(Min, other.Min), Vec3.Max(Max, other.Max));

    /// <summary>The smallest box that holds this one after it has been transformed.</summary>
    public Box3 Transformed(in Matrix4x4 m)
    {
        var half = HalfSize;
        var reach = (Vector4.Abs(m.X) * half.X) + (Vector4.Abs(m.Y) * half.Y) + (Vector4.Abs(m.Z) * half.Z);
        return Around(m.TransformPoint(Center), new Vec3(reach.X, reach.Y, reach.Z));
    }
}
