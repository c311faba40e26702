namespace testing;

/// <summary>
/// Debug drawing for the developer's visualisers: thin lines over the world that stay for the given real seconds.
/// Texts and editor gizmos have no picture in the game.
/// </summary>
public static class DebugX
{
    private const int MinEllipseSegments = 3;

    /// <summary>Where a drawing transform would go; the world needs none.</summary>
    public static Vec2 Transform(Vec2 point) => point;

    public static void DrawLine(Vec2 from, Vec2 to, Color color, float duration = 0) =>
        DebugLines.Draw(Transform(from).WithZ(0), Transform(to).WithZ(0), color, duration);

    /// <summary>The outline of a rectangle.</summary>
    public static void DrawRect(FloatRect rect, Color color, float duration = 0) =>
        DrawRect(rect.Min, rect.Max, color, duration);

    /// <summary>The outline of the rectangle between two corners.</summary>
    public static void DrawRect(Vec2 min, Vec2 max, Color color, float duration = 0)
    {
        var (topLeft, bottomRight) = (new Vec2(min.X, max.Y), new Vec2(max.X, min.Y));
        DrawLine(min, topLeft, color, duration);
        DrawLine(topLeft, max, color, duration);
        DrawLine(max, bottomRight, color, duration);
        DrawLine(bottomRight, min, color, duration);
    }

    /// <summary>Cells of <paramref name="step"/> from the bottom left corner, one more row and column than fit.</summary>
    public static void DrawGrid(FloatRect rect, Color color, float step, float duration = 0)
    {
        if (step <= 0)
            return;

        for (var y = rect.Y; y <= rect.YMax; y += step)
        {
            for (var x = rect.X; x <= rect.XMax; x += step)
            {
                DebugLines.Draw(new Vec3(x, y, 0), new Vec3(x + step, y, 0), color, duration);
                DebugLines.Draw(new Vec3(x, y, 0), new Vec3(x, y + step, 0), color, duration);
            }
        }
    }

    public static void DrawCross(Vec2 position, Color color, float duration = 0, float size = 0.1f)
    {
        DrawLine(position + new Vec2(-size, -size), position + new Vec2(size, size), color, duration);
        DrawLine(position + new Vec2(-size, size), position + new Vec2(size, -size), color, duration);
    }

    /// <summary>A triangle standing on its base, its top <paramref name="size"/> above the point.</summary>
    public static void DrawTriangle(Vec2 point, Color color, float size, float duration = 0)
    {
        var (top, left, right) = (point + new Vec2(0, size), point + new Vec2(-size, 0), point + new Vec2(size, 0));
        DrawLine(top, left, color, duration);
        DrawLine(left, right, color, duration);
        DrawLine(right, top, color, duration);
    }

    public static void DrawEllipse(Vec2 center, Vec2 radius, Color color, int segments, float duration = 0)
    {
        segments = Math.Max(MinEllipseSegments, segments);
        var previous = center + new Vec2(radius.X, 0);
        for (var i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            var next = center + new Vec2(cos * radius.X, sin * radius.Y);
            DrawLine(previous, next, color, duration);
            previous = next;
        }
    }

    /// <summary>An editor gizmo: nothing to see in the game.</summary>
    public static void DrawGizmosRect(FloatRect rect) { }

    /// <summary>A label in the world: the game has no text among its debug lines.</summary>
    public static void DrawString(string text, Vec2 worldPosition, Color? color = null, float duration = 0) { }

    /// <summary>The game has no developer console beside its log file, which is never cleared.</summary>
    public static void ClearConsoleLog() { }
}
