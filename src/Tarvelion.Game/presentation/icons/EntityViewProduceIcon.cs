namespace Entities.View;

/// <summary>The resource that a building makes or stores, on a badge that tells which.</summary>
public sealed class EntityViewProduceIcon : Component
{
    private const float DefaultSpriteSize = 128f;
    private const float DefaultPixelsPerUnit = 400f;

    public SceneObject MainContainer = null!;
    public SpriteRenderer MainIcon = null!;
    public SpriteRenderer BackgroundIcon = null!;
    public Sprite? ProduceSprite;
    public Sprite? StoreSprite;
    public Sprite? StoreSpriteFull;

    private float? _scaleIcon;
    private Sprite? _lastIcon;
    private ProductionIconType? _lastType;

    /// <summary>Placed on every call; the sprites are set again only when the resource or the badge changes.</summary>
    public void Draw(ProductionIcon icon)
    {
        _scaleIcon ??= MainIcon.Owner.LocalScale.X;
        Owner.LocalPosition = icon.WorldPosition;
        if (icon.Icon == _lastIcon && icon.Type == _lastType)
            return;

        (_lastIcon, _lastType) = (icon.Icon, icon.Type);
        MainContainer.Active = icon.Icon is not null;
        if (icon.Icon is not { } sprite)
            return;

        BackgroundIcon.Sprite = icon.Type switch
        {
            ProductionIconType.Default => ProduceSprite,
            ProductionIconType.Store => StoreSprite,
            ProductionIconType.StoreFull => StoreSpriteFull,
            _ => throw new ArgumentOutOfRangeException(nameof(icon)),
        };

        // Sprites of any size and resolution come out alike.
        var toDesignedSize = DefaultSpriteSize / sprite.Rect.Width * sprite.PixelsPerUnit / DefaultPixelsPerUnit;
        MainIcon.Sprite = sprite;
        MainIcon.Owner.LocalScale = Vec3.One * (_scaleIcon.Value * toDesignedSize);
    }
}
