namespace Core;

/// <summary>A rectangle of an entity's shape, in world cells, as navigation sees it.</summary>
public struct PhysicalCollider(ColliderType type, FloatRect rect)
{
    public ColliderType Type = type;
    public FloatRect Rect = rect;

    public PhysicalCollider(ColliderType type, float x, float y, float width, float height)
        : this(type, new FloatRect(x, y, width, height)) { }

    public PhysicalCollider(ColliderType type, IntRect rect)
        : this(type, rect.ToRect()) { }
}
