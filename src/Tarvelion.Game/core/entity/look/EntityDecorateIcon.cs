/*
 * Describes one mark by type, centre, size and rotation, all in world units. The rectangle
 * constructors turn their area into centre and size, and GetRect turns these back into an area.
 */
namespace Core;

/// <summary>A mark drawn over a selected entity.</summary>
public struct EntityDecorateIcon(EntityDecorateIconType type, Vec2 center, Vec2 size = default)
{
    public EntityDecorateIconType Type = type;
    public Vec2 CenterWorldPosition = center;
    public Vec2 Size = size;
    public Rotation Rotate;

    /// <summary>
    /// Leaves Size at zero, so GetRect gives an empty rectangle at the centre.
    /// </summary>
    public EntityDecorateIcon(EntityDecorateIconType type, Vec2 center, Rotation rotate)
        : this(type, center) => Rotate = rotate;

    public EntityDecorateIcon(EntityDecorateIconType type, IntRect worldRect)
        : this(type, worldRect.ToRect(), Rotation.Up) { }

    public EntityDecorateIcon(EntityDecorateIconType type, FloatRect worldRect, Rotation rotate)
        : this(type, worldRect.Center, worldRect.Size) => Rotate = rotate;

    public readonly FloatRect GetRect() => FloatRect.FromCenter(CenterWorldPosition, Size);
}
