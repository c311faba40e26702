namespace Core;

/// <summary>Sharpens or softens the whole atlas in which a sprite lies.</summary>
public sealed class MipMapBias
{
    public Sprite? SpriteInAtlas;
    public float MipmapBias;
}
