namespace testing;

/// <summary>An editor's tool: lays out its children to try out the scattering of map objects.</summary>
public sealed class TestRandomGroup : Component
{
    private const float CellBorder = 0.25f;

    public int Seed;
    public float Distance = 1;

    [RenderKit.Button.Button(nameof(UpdateChildren), "Update")]
    public bool _UpdateButton;

    /// <summary>A jittered place in the cell that keeps <paramref name="radius"/> from its borders.</summary>
    public static Vec2 GetTreePosition(int seed, int cellX, int cellY, float cellSize, float radius)
    {
        var v = RandomUtils.R2Vector2(cellX + cellY * 111, seed);
        var room = cellSize - 2 * radius;
        return new Vec2(cellX * cellSize + radius + room * v.X, cellY * cellSize + radius + room * v.Y);
    }

    /// <summary>Children on a square grid, one jittered place a cell; those that do not fit stay put.</summary>
    public void UpdateChildren()
    {
        var children = Owner.Children;
        var n = Scalar.RoundToInt(MathF.Sqrt(children.Count));
        for (var r = 0; r < n; r++)
        {
            for (var k = 0; k < n; k++)
            {
                if (r * n + k < children.Count)
                    children[r * n + k].LocalPosition = GetTreePosition(Seed, k, r, 1, CellBorder).WithZ(0);
            }
        }
    }

    /// <summary>Children at the points of a random group of the map creator.</summary>
    public void TestMapCreatorGetRandomGroup()
    {
        var children = Owner.Children;
        var points = MapCreator.GetRandomGroup(children.Count, Seed, Distance, 0, Vec2.Zero, 0, 0);
        for (var i = 0; i < children.Count; i++)
            children[i].LocalPosition = points[i].WithZ(0);
    }
}
