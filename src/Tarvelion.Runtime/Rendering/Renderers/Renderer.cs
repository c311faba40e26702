namespace Tarvelion.Runtime.Rendering;

/// <summary>Within a pass, later layers are drawn over earlier ones.</summary>
public enum SortingLayer
{
    Default,
    Drones,
    PlatformHalfPosition,
    PlatformFullPosition,
}

/// <summary>
/// Something that a camera draws. The order is: the material's pass, the sorting layer, the sorting order, z from far
/// to near, y from top to bottom.
/// </summary>
public abstract class Renderer : Component
{
    private static int _created;

    private Material? _ownMaterial;
    private Box3 _worldBounds;
    private Box3 _measuredBounds;
    private int _measuredPlacement = -1;

    /// <summary>The material as it is shared with other renderers; null for the default.</summary>
    public Material? Material { get; set; }

    /// <summary>The material, made this renderer's alone on first reading. That costs a draw call of its own.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (_ownMaterial == null || _ownMaterial != Material)
                Material = _ownMaterial = UsedMaterial.Copy();
            return _ownMaterial;
        }
    }

    /// <summary>A tint that needs no material of its own.</summary>
    public Color Color { get; set; } = Color.White;

    public SortingLayer SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>In the world's space. It can be read on a template too.</summary>
    public virtual Box3 Bounds
    {
        get
        {
            ref readonly var matrix = ref Owner.WorldMatrix;
            var local = LocalBounds;
            if (_measuredPlacement != Owner.PlacementVersion || _measuredBounds != local)
            {
                (_measuredPlacement, _measuredBounds) = (Owner.PlacementVersion, local);
                _worldBounds = local.Transformed(matrix);
            }
            return _worldBounds;
        }
    }

    /// <summary>The last tie-break, which keeps equal renderers from flickering.</summary>
    internal int Serial { get; } = ++_created;

    internal SortGroup? Group { get; private set; }

    internal Material UsedMaterial => Material ?? DefaultMaterial;

    internal abstract bool HasContent { get; }

    private protected virtual Box3 LocalBounds => default;

    private protected virtual Material DefaultMaterial => Material.DefaultSprite;

    internal abstract void Draw(DrawList list);

    protected override void WhenEnabled() => WhenParentChanged();

    protected override void WhenParentChanged() => Group = Owner.GetInParents<SortGroup>();
}
