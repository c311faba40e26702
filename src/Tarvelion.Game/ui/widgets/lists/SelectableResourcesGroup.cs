/*
 * Fills a pool of entries from resources or from entity sids, and sets each entry's selected,
 * favourite and disabled state. Clicks pass through lambdas that read the group's callback fields
 * when they run, so SetActions may come before or after Init and takes effect without a refill.
 * The group does not move the selection in its click lambdas; Select or another Init does that.
 */
namespace Ui.Components;

/// <summary>A titled list of resources or buildings to select from.</summary>
public sealed class SelectableResourcesGroup : UiComponent
{
    private Action<ResourceType>? _onResourceClick;
    private Action<string>? _onBuildingClick;
    private Action<ResourceItemToggle2>? _onFavoriteStatusChanged;

    /// <summary>Without one, the children of <see cref="Content"/> are the entries.</summary>
    public SceneObject? ItemTemplate;
    public SceneObject TitleBlock = null!;
    public Label Title = null!;
    public SceneObject? Content;

    /// <summary>
    /// A new list on each read: adding to it or removing from it leaves the pool as it was, but a
    /// change to an entry in it shows on screen.
    /// </summary>
    public List<ResourceItemToggle2> Items => [.. Pool.Shown()];

    [Transient]
    public bool ShowTitle
    {
        get => TitleBlock.Active;
        set => TitleBlock.Active = value;
    }

    /// <summary>
    /// Made at first use and then kept, so Content and ItemTemplate must be set before that; a
    /// later change to either is not picked up.
    /// </summary>
    private PoolListComponent<ResourceItemToggle2> Pool =>
        field ??= PoolListComponent<ResourceItemToggle2>.CreatePool(Content ?? Owner, ItemTemplate);

    public void Init(
        IEnumerable<ResourceType> resources,
        ConfigResources config,
        ResourceType selected,
        Func<ResourceType, bool>? isFavorite,
        Func<ResourceType, bool> isDisabled
    ) => Pool.Fill(resources, (item, type) =>
        {
            item.Init(type, config);
            item.SetOnClick(type, clicked => _onResourceClick?.Invoke(clicked));
            // None means that nothing is selected, so an entry for None stays off even when
            // selected is None too. A null isFavorite gives a null state here, which hides the
            // favourite mark.
            SetState(item, type == selected && type != ResourceType.None, isFavorite?.Invoke(type), isDisabled(type));
        });

    public void Init(
        IEnumerable<string> entitySids,
        ConfigEntities config,
        string? selected,
        Func<string, bool>? isFavorite,
        Func<string, bool> isDisabled
    ) => Pool.Fill(entitySids, (item, sid) =>
        {
            item.Init(sid, config);
            item.SetOnClick(sid, clicked => _onBuildingClick?.Invoke(clicked));
            SetState(item, sid == selected, isFavorite?.Invoke(sid), isDisabled(sid));
        });

    public void SetActions(
        Action<ResourceType>? onResourceClick,
        Action<string>? onBuildingClick,
        Action<ResourceItemToggle2>? onFavoriteStatusChanged
    ) =>
        (_onResourceClick, _onBuildingClick, _onFavoriteStatusChanged) = (
            onResourceClick,
            onBuildingClick,
            onFavoriteStatusChanged
        );

    public void SetTitle(string? text) => Title.Text = text;

    /// <summary>
    /// Changes the first entry that matches and does nothing when there is none. The favourite
    /// callback is not invoked from here.
    /// </summary>
    public void SetFavoriteStatus(ResourceType type, bool value) =>
        Items.Find(item => Matches(item, type, null))?.IsFavorite = value;

    public void SetFavoriteStatus(string? sid, bool value) =>
        Items.Find(item => Matches(item, ResourceType.None, sid))?.IsFavorite = value;

    public ResourceItemToggle2? GetSelectedItem() => Items.Find(item => item.IsOn);

    /// <summary>
    /// Also switches off each entry that does not match, so None with a null sid clears the
    /// selection.
    /// </summary>
    public void Select(ResourceType type, string? sid) => Items.ForEach(item => item.IsOn = Matches(item, type, sid));

    /// <summary>
    /// None and null stand for "not given" and must be ruled out first: each building entry has
    /// Resource None and each resource entry has a null EntitySid, so a bare comparison would match
    /// all entries of the other kind.
    /// </summary>
    private static bool Matches(ResourceItemToggle2 item, ResourceType type, string? sid) =>
        (type != ResourceType.None && item.Resource == type) || (sid != null && item.EntitySid == sid);

    /// <summary>
    /// The favourite state has three values: null hides the mark, false shows it off and true shows
    /// it on.
    /// </summary>
    private void SetState(ResourceItemToggle2 item, bool isSelected, bool? isFavorite, bool isDisabled)
    {
        item.IsOn = isSelected;
        item.ShowFavoriteStatus = isFavorite != null;
        item.IsFavorite = isFavorite == true;
        item.SetDisabled(isDisabled);
        item.SetOnFavoriteStatusChanged(changed => _onFavoriteStatusChanged?.Invoke(changed));
    }
}
