namespace Core.Config;

/// <summary>A tree at one stage of its growth.</summary>
public sealed class ConfigEntityForestOne
{
    public ForestStage Stage;

    /// <summary>What it yields when it is cut at this stage.</summary>
    public int ResourceCount;
    public float GrowTimeMul = 1f;
    public float BodyWidth = 0.5f;
    public SpriteSet? Sprites;
    public Mesh[] Meshes = [];
}
