namespace View;

/// <summary>The authored look of one overlay: its pooled mesh object, its material and its pieces.</summary>
public abstract class AreaData
{
    public SceneObject? ViewTemplate;
    public Material? Material;

    private Material? _materialOnTexture;

    /// <summary>The pieces by slot of the border mesh builder, made once.</summary>
    public abstract DynamicMeshBorder5.SpriteData?[] GetSprites { get; }

    public abstract Material GetMainMaterial { get; }

    /// <summary>
    /// A copy of the authored material that draws from the pieces' texture, made on first use. Each overlay keeps one
    /// copy, so every call must name the same texture: a later one is not looked at.
    /// </summary>
    protected Material MaterialOnTexture(Texture? texture)
    {
        if (_materialOnTexture is null)
        {
            _materialOnTexture = (Material ?? Material.DefaultSprite).Copy();
            _materialOnTexture.MainTexture = texture;
        }
        return _materialOnTexture;
    }
}
