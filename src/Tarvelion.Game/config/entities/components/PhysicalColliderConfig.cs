namespace Core.Config.Components;

/// <summary>The rectangles with which an entity blocks movement and placement.</summary>
public sealed class PhysicalColliderConfig
{
    public ColliderType Type;
    public ConfigRect[] Up = [];

    // Each is derived by turning Up when it is left empty.
    public ConfigRect[] Right = [];
    public ConfigRect[] Down = [];
    public ConfigRect[] Left = [];

    private readonly ConfigRect[]?[] _autoRotated = new ConfigRect[4][];

    public ConfigRect[] GetRectByRotate(Rotation rotation, bool forceUpdate = false)
    {
        var authored = rotation switch
        {
            Rotation.Right => Right,
            Rotation.Down => Down,
            Rotation.Left => Left,
            _ => Up,
        };
        return authored.Length > 0 ? authored : GetAutoRotated(rotation, forceUpdate);
    }

    public ConfigRect[] GetAutoRotated(Rotation rotation, bool forceUpdate = false)
    {
        if (forceUpdate)
            Array.Clear(_autoRotated);

        return _autoRotated[(int)rotation] ??= Turn(Up, rotation);
    }

    /// <summary>Returns whether there are any; a caller that only asks that passes no list.</summary>
    public bool CollectAllPhysicalCollider(
        List<PhysicalCollider>? output,
        Vec2 position,
        Rotation rotation,
        bool forceUpdate = false
    )
    {
        var rects = GetRectByRotate(rotation, forceUpdate);
        foreach (var rect in rects)
            output?.Add(new PhysicalCollider(Type, rect.LocalToWorld(position)));

        return rects.Length > 0;
    }

    private static ConfigRect[] Turn(ConfigRect[] rects, Rotation rotation) =>
        Array.ConvertAll(rects, rect => rect.GetRotated(rotation));
}
