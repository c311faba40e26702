/*
 * Adds a position to a resource item, so that click and delete callbacks receive the slot's Index
 * instead of a resource. The shorter Init overloads pass zero counts to the longest one, which
 * does the work.
 */
namespace Ui.Common;

/// <summary>A numbered place that holds a resource or is empty.</summary>
public sealed class ResourceSlot : ResourceItem
{
    private Action<int>? _onClick;
    private Action<int>? _onDeleteClick;

    public SceneObject EmptyIcon = null!;
    public SceneObject ItemContainer = null!;

    /// <summary>
    /// Stays -1 until an Init gives the slot its place.
    /// </summary>
    public int Index { get; set; } = -1;
    public bool IsEmpty => Resource == ResourceType.None && Entity == null;

    public void Init(int index, ResourceType type, ConfigResources config) => Init(index, type, 0, 0, config);

    public void Init(int index, ResourceType type, int count, ConfigResources config) =>
        Init(index, type, count, 0, config);

    public void Init(int index, ResourceType type, int count, int needCount, ConfigResources config)
    {
        Index = index;
        EmptyIcon.Active = type == ResourceType.None;
        ItemContainer.Active = type != ResourceType.None;
        // With the type first, this resolves to the inherited Init, not to an overload here.
        Init(type, count, needCount, config);
    }

    public void SetOnClick(Action<int>? callback) => _onClick = callback;

    public void SetOnDeleteClick(Action<int>? callback) => _onDeleteClick = callback;

    public void OnDeleteClick() => _onDeleteClick?.Invoke(Index);

    protected override void Fire() => _onClick?.Invoke(Index);

    /// <summary>
    /// Without a click callback the slot does not act on a tap.
    /// </summary>
    protected override bool ActsOnTap => _onClick is not null;
}
