namespace Entities.View;

/// <summary>A planned building on the mini-map, in red where it cannot be built. It keeps the sprite's own size.</summary>
public sealed class ViewMiniMapPlanned : Component
{
    public SpriteRenderer SpriteRenderer = null!;
    public Material? MaterialNormal;
    public Material? MaterialError;

    public void Set(Sprite? sprite, bool red, Vec3 localPosition, Quat localRotation)
    {
        SpriteRenderer.Material = red ? MaterialError : MaterialNormal;
        SpriteRenderer.Sprite = sprite;
        Owner.LocalPosition = localPosition;
        Owner.LocalRotation = localRotation;
    }
}
