namespace View;

/// <summary>The authored look of one overlay: its pooled mesh object, its material and its pieces.</summary>
public abstract class AreaData
{
    public SceneObject? ViewTemplate;
    public Material? Material;

    /// <summary>The pieces by slot of the border mesh builder, made once.</summary>
    public abstract DynamicMeshBorder5.SpriteData?[] GetSprites { get; }

    public abstract Material GetMainMaterial { get; }
}
