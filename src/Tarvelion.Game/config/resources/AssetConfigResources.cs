namespace Core.Config;

/// <summary>The icon of each resource.</summary>
public sealed class AssetConfigResources
{
    public Dictionary<ResourceType, Sprite> ResourceSprites = [];
}
