namespace Core;

/// <summary>The icon of a product, shown over the entity that makes or stores it.</summary>
public struct ProductionIcon(Sprite? icon, Vec2 worldPosition, ProductionIconType type)
{
    public Sprite? Icon = icon;
    public Vec2 WorldPosition = worldPosition;
    public ProductionIconType Type = type;
}
