namespace testing;

/// <summary>Draws a grid over its interface rectangle in the editor.</summary>
public sealed class TestUiGrid : Component
{
    /// <summary>The grid's lines in local units: one cell a unit, one more row and column round the rectangle.</summary>
    public static List<(Vec2 From, Vec2 To)> GridLines(FloatRect rect)
    {
        var lines = new List<(Vec2, Vec2)>();
        for (var i = (int)rect.YMin - 1; i <= (int)MathF.Ceiling(rect.YMax); i++)
        {
            for (var j = (int)rect.XMin; j - 1 <= (int)MathF.Ceiling(rect.XMax); j++)
            {
                lines.Add((new Vec2(j - 1, i), new Vec2(j, i)));
                lines.Add((new Vec2(j, i), new Vec2(j, i + 1)));
            }
        }
        return lines;
    }
}
