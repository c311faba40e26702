namespace testing;

// Editor-only tools for trying out placement and mesh building. Their buttons act in the editor; in the game they
// carry their settings and do nothing.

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

/// <summary>Builds ground tile meshes of one biome in the editor.</summary>
public sealed class TestGroundViewTiles2 : Component
{
    public const string GroundConfigPath = "records/grounds.yaml";
    public const string BiomeConfigPath = "records/biomes.yaml";

    public SceneObject? MeshOpaque;
    public SceneObject? MeshTransparent;
    public int Size = 720;
    public Biome Biome = Biome.Grass;
    public GroundType OnlyOneGround;

    [RenderKit.Button.Button(nameof(Create))]
    public bool EditorButtonCreate;

    /// <summary>Nothing happens while the game runs.</summary>
    public void Create() { }
}

/// <summary>Rebuilds a hill's mesh in the editor.</summary>
public sealed class UpdateHillMesh : Component
{
    public MeshRenderer? MeshFilter;
    public GroundType GroundType = GroundType.SandSoilTrampled;

    [RenderKit.Button.Button("DoUpdate")]
    public bool EditorButtonDoUpdate;

    public SceneObject? Walls;
    public Biome TestBiome = Biome.Grass;

    [RenderKit.Button.Button("DoUpdate2")]
    public bool EditorButtonDoUpdate2;

    public GroundType OldGround;
    public GroundType NewGround;

    [RenderKit.Button.Button("DoUpdate3")]
    public bool EditorButtonDoUpdate3;
}

/// <summary>Swaps one sprite for another in the sprite renderers below some objects, in the editor.</summary>
public sealed class ReplaceSpriteRenderer : Component
{
    public Sprite? Search;
    public Sprite? Replace;
    public SceneObject[] Where = [];

    [RenderKit.Button.Button(nameof(DoReplace))]
    public bool EditorButton;

    /// <summary>Nothing happens while the game runs.</summary>
    public void DoReplace() { }
}

/// <summary>Points the sprites of a template at another folder, in the editor.</summary>
public sealed class ReplaceSprites : Component
{
    public string NewPath = "";
}
