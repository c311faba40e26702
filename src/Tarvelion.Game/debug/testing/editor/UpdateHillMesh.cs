namespace testing;

/// <summary>Rebuilds a hill's mesh in the editor; in the game it only carries its settings.</summary>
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
