namespace Core.Config;

/// <summary>The icon of each resource.</summary>
public sealed class AssetConfigResources
{
    public ResourceSprite[] ResourceSprites = [];

    public sealed class ResourceSprite
    {
        public ResourceType Type;
        public Sprite? Sprite;
    }
}
