namespace testing;

/// <summary>Builds ground tile meshes of one biome in the editor; in the game it only carries its settings.</summary>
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
