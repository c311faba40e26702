namespace Core;

/// <summary>One picture that an entity puts on the mini-map. Higher layers are drawn later.</summary>
public struct MiniMapIcon(sbyte layer, Sprite? icon, IntRect area, Rotation rotation = Rotation.Up)
{
    public const sbyte LayerHillInside = -4;
    public const sbyte LayerLake = -3;
    public const sbyte LayerHill = -2;
    public const sbyte LayerMining = -1;
    public const sbyte LayerDefault = 0;
    public const sbyte LayerWrongPlaning = 9;
    public const sbyte LayerMarker = 10;

    /// <summary>The layer that asks for the standard mark of a destroyed entity.</summary>
    public const sbyte DefaultDestroyedIcon = 127;

    public sbyte Layer = layer;
    public Sprite? Icon = icon;
    public Vec2 Position = area.Center;
    public Vec2 Size = new(area.Width, area.Height);
    public Rotation Rotation = rotation;

    public MiniMapIcon(sbyte layer, Sprite? icon, Vec2 position, Vec2 size, Rotation rotation = Rotation.Up)
        : this(layer, icon, IntRect.Zero, rotation) => (Position, Size) = (position, size);
}
