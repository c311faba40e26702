namespace Tarvelion.Runtime.Maths;

/// <summary>A flat surface without edges.</summary>
public readonly record struct Plane(Vec3 Normal, Vec3 Point);

/// <summary>A half-line.</summary>
public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    /// <summary>False, with a zero point, when the plane is parallel to the ray or lies behind it.</summary>
    public bool TryHit(Plane plane, out Vec3 point)
    {
        var distance = Vec3.Dot(plane.Point - Origin, plane.Normal) / Vec3.Dot(Direction, plane.Normal);
        var hits = float.IsFinite(distance) && distance >= 0;
        point = hits ? Origin + (Direction * distance) : Vec3.Zero;
        return hits;
    }
}
