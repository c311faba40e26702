namespace Tarvelion.Bake.Models;

/// <summary>The nearest surface at each point of a grid. Greater depths are nearer to the viewer.</summary>
public sealed class DepthBuffer
{
    public const int NoFace = -1;
    private const float Farthest = -1000;

    // Lets neighbouring triangles overlap by a hair, so that rounding never opens a crack between them.
    private const float EdgeTolerance = 1e-3f;

    /// <summary>The projection leads from the world to grid cells and depth.</summary>
    public DepthBuffer(int width, int height, Matrix4x4 projection, bool keepsFaces)
    {
        (Width, Height, Projection) = (width, height, projection);
        Depths = new float[width * height];
        Faces = new int[keepsFaces ? width * height : 0];
        Array.Fill(Depths, Farthest);
        Array.Fill(Faces, NoFace);
    }

    public int Width { get; }
    public int Height { get; }
    public Matrix4x4 Projection { get; }
    public float[] Depths { get; }

    /// <summary>The index of the face that each cell shows.</summary>
    public int[] Faces { get; }

    public void Draw(Pose pose)
    {
        var corners = pose.Corners;
        for (var i = 0; i < corners.Length; i += 3)
            Draw(Project(corners[i]), Project(corners[i + 1]), Project(corners[i + 2]), i / 3);
    }

    public Vector3 Project(Vector3 point) => Vector3.Transform(point, Projection);

    /// <summary>How much each corner of a facet counts at the middle of a cell.</summary>
    public Vector3 WeightsAt(Facet facet, int x, int y)
    {
        var middle = new Vector2(x + 0.5f, y + 0.5f);
        var a = Project(facet.A.Position).AsVector2() - middle;
        var b = Project(facet.B.Position).AsVector2() - middle;
        var c = Project(facet.C.Position).AsVector2() - middle;
        var weights = Vector3.Max(
            new Vector3(Vector2.Cross(b, c), Vector2.Cross(c, a), Vector2.Cross(a, b)),
            new Vector3(1e-9f)
        );
        return weights / Vector3.Sum(weights);
    }

    private void Draw(Vector3 a, Vector3 b, Vector3 c, int face)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (!(normal.Z > 1e-4f))
            return;

        var (min, max) = (Vector3.MinNative(a, Vector3.MinNative(b, c)), Vector3.MaxNative(a, Vector3.MaxNative(b, c)));
        if (max.X < 0 || min.X > Width)
            return;

        var slope = new Vector2(normal.X, normal.Y) / -normal.Z;
        var lastRow = Math.Min(Height - 1, (int)MathF.Floor(max.Y - 0.5f));
        for (var y = Math.Max(0, (int)MathF.Ceiling(min.Y - 0.5f)); y <= lastRow; y++)
        {
            var (left, right) = (min.X, max.X);
            Narrow(a, b, y + 0.5f, ref left, ref right);
            Narrow(b, c, y + 0.5f, ref left, ref right);
            Narrow(c, a, y + 0.5f, ref left, ref right);
            var first = Math.Max(0, (int)MathF.Ceiling(left - 0.5f - EdgeTolerance));
            var last = Math.Min(Width - 1, (int)MathF.Floor(right - 0.5f + EdgeTolerance));
            var rowDepth = a.Z + slope.Y * (y + 0.5f - a.Y);
            for (var x = first; x <= last; x++)
                Plot(y * Width + x, Math.Min(max.Z, rowDepth + slope.X * (x + 0.5f - a.X)), face);
        }
    }

    private void Plot(int cell, float depth, int face)
    {
        // Of two surfaces in one plane the later one wins, so that trim can lie flush on a wall.
        const float tie = 2e-4f;
        if (depth < Depths[cell] - tie)
            return;

        Depths[cell] = depth;
        if (Faces.Length > 0)
            Faces[cell] = face;
    }

    private static void Narrow(Vector3 from, Vector3 to, float y, ref float left, ref float right)
    {
        if (from.Y == to.Y)
            return;

        var x = from.X + (to.X - from.X) * (y - from.Y) / (to.Y - from.Y);
        if (to.Y > from.Y)
            right = float.MinNative(right, x);
        else
            left = float.MaxNative(left, x);
    }
}
