/*
 * Makes one list entry stand for either a resource or an entity, and gives the same data and click
 * callbacks to each ResourceItem in Items. The two Init overloads keep the identity exclusive: one
 * clears EntitySid, the other sets Resource to None. A subclass supplies Items and may override
 * ChooseIcon. The favourite mark has its own toggle and callback, apart from whether the entry is
 * selected.
 */
namespace Ui.Components;

/// <summary>A named resource or building in a list, which is on while it is selected and can be made a favourite.</summary>
/// <typeparam name="TSelf">The entry as its callback receives it.</typeparam>
public abstract class ResourceToggleBase<TSelf> : ToggleSceneObjects
    where TSelf : ResourceToggleBase<TSelf>
{
    private Action<TSelf>? _onFavoriteChanged;

    public ToggleButton FavoriteToggle = null!;

    public ResourceType Resource { get; private set; }
    public string? EntitySid { get; private set; }

    [Transient]
    public bool ShowFavoriteStatus
    {
        get => FavoriteToggle.Owner.Active;
        set => FavoriteToggle.Owner.Active = value;
    }

    [Transient]
    public bool IsFavorite
    {
        get => FavoriteToggle.IsOn;
        set => FavoriteToggle.IsOn = value;
    }

    /// <summary>
    /// Must hold at least one item, and the order matters: SetDisabled reaches only the first.
    /// </summary>
    protected abstract ResourceItem[] Items { get; }

    public void Init(ResourceType type, ConfigResources config)
    {
        (Resource, EntitySid) = (type, null);
        // Comes before the items are filled, because an override may change the Image they draw
        // into, as ResourceItemToggle2 does.
        ChooseIcon(isEntity: false);
        foreach (var item in Items)
            item.Init(type, EntityUtils.GetResourceName(type), config);
    }

    public void Init(string entitySid, ConfigEntities config)
    {
        (Resource, EntitySid) = (ResourceType.None, entitySid);
        ChooseIcon(isEntity: true);
        foreach (var item in Items)
            item.Init(entitySid, config.GetEntityConfig(entitySid)?.Icon, EntityUtils.GetEntityTitle(entitySid));
    }

    public void SetDisabled(bool disabled) => Items[0].SetDisabled(disabled);

    public void SetOnClick(ResourceType id, Action<ResourceType>? callback) =>
        Array.ForEach(Items, item => item.SetOnClick(id, callback));

    public void SetOnClick(string id, Action<string>? callback) =>
        Array.ForEach(Items, item => item.SetOnClick(id, callback));

    public void SetOnFavoriteStatusChanged(Action<TSelf>? callback) => _onFavoriteChanged = callback;

    public void OnFavoriteClick()
    {
        // Flipped before the callback runs, so the callback reads the new state from IsFavorite.
        IsFavorite = !IsFavorite;
        _onFavoriteChanged?.Invoke((TSelf)this);
    }

    protected virtual void ChooseIcon(bool isEntity) { }
}
