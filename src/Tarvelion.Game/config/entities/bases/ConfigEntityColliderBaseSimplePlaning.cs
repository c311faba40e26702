namespace Core.Config;

/// <summary>The record of a building that is first placed as a ghost.</summary>
public abstract class ConfigEntityColliderBaseSimplePlaning : ConfigEntityDestroyableBase, IConfigMiniMapPlaning
{
    public SceneObject? TemplatePlaning;

    /// <summary>One ghost, or one for each rotation.</summary>
    public Sprite[] PlaningSprites = [];

    public virtual Sprite? GetPlaningSprite(Rotation rotation) => ForRotation(PlaningSprites, rotation);
}
