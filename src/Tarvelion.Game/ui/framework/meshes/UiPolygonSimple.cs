/*
 * Places its corners on a circle around the local origin and covers them with a fan of triangles
 * from corner 0. Paint and Contains build the same fan from Direction and Radius, so a change to
 * one must be made in the other to keep hits matching the picture.
 */
namespace Ui.Components;

/// <summary>A filled regular polygon inscribed in its rectangle, which takes hits only inside its outline.</summary>
public sealed class UiPolygonSimple : Graphic
{
    public int Sides = 3;

    /// <summary>Degrees from the right to the first corner, counter-clockwise.</summary>
    public float Rotation;

    private float Radius => MathF.Min(Rect.Size.X, Rect.Size.Y) / 2;

    public void DrawPolygon(int sides, float rotation = 0) => (Sides, Rotation) = (sides, rotation);

    public override void Paint(Painter painter)
    {
        painter.Use(Texture.White);
        for (var i = 0; i < Sides; i++)
            painter.AddVertex(Direction(i) * Radius, (Direction(i) + Vec2.One) / 2, Color);
        // Five sides give the triangles 0-1-2, 0-2-3 and 0-3-4; fewer than three sides give none.
        for (var i = 2; i < Sides; i++)
            painter.AddTriangle(0, i - 1, i);
    }

    public override bool Contains(Vec2 point)
    {
        for (var i = 2; i < Sides; i++)
        {
            if (
                Math2d.IsPointInsideTriangle(
                    Direction(0) * Radius,
                    Direction(i - 1) * Radius,
                    Direction(i) * Radius,
                    point
                )
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// With 4 sides and a rotation of 45, corner 1 lies at 90 + 45 = 135 degrees.
    /// </summary>
    private Vec2 Direction(int corner)
    {
        var (sin, cos) = MathF.SinCos((360f / Sides * corner + Rotation) * Scalar.DegToRad);
        return new Vec2(cos, sin);
    }
}
