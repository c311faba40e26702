/*
 * Keeps world-space lines in one static list, and DrawAll turns each into a thin quad in pixels.
 * Drawing removes nothing, so several pictures can show the same line until DropExpired finds its
 * time passed or Clear empties the list.
 */
namespace Tarvelion.Runtime.Rendering;

/// <summary>Thin lines over the world, for looking into the game while it runs.</summary>
public static class DebugLines
{
    private const float HalfWidthPixels = 0.75f;

    private static readonly List<Line> Lines = [];

    public static int Count => Lines.Count;

    /// <param name="seconds">Real seconds to stay; with 0 the line is seen in this frame only.</param>
    public static void Draw(Vec3 from, Vec3 to, Color color, float seconds = 0) =>
        Lines.Add(new Line(from, to, color, Time.RealTime + seconds));

    internal static void Clear() => Lines.Clear();

    internal static void DropExpired() => Lines.RemoveAll(static line => line.Until < Time.RealTime);

    internal static void DrawAll(DrawList list)
    {
        var projection = list.ViewProjection;
        var halfScreen = new Vec2(list.Width, list.Height) / 2;
        foreach (var line in Lines)
        {
            // The projection gives -1 to 1, so adding 1 and scaling by half the picture yields
            // pixels: x = 0 lands at 400 when Width is 800.
            var from = (projection.TransformPoint(line.From).XY + Vec2.One) * halfScreen;
            var to = (projection.TransformPoint(line.To).XY + Vec2.One) * halfScreen;
            // At right angles to the line and measured after projection, so the thickness ignores
            // the camera's Size.
            var side = new Vec2(from.Y - to.Y, to.X - from.X).Normalized * HalfWidthPixels;
            list.BeginBatch(Material.DefaultUnlit, null, isOnScreen: true);
            list.AddQuad([
                new(from + side, default, line.Color),
                new(to + side, default, line.Color),
                new(from - side, default, line.Color),
                new(to - side, default, line.Color),
            ]);
        }
    }

    private readonly record struct Line(Vec3 From, Vec3 To, Color32 Color, float Until);
}
