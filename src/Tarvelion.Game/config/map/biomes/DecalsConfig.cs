namespace Core.Config;

/// <summary>Decorations that are strewn over the ground.</summary>
public sealed class DecalsConfig
{
    public int MinCount;
    public int MaxCount;
    public SceneObject[] Templates = [];
}
