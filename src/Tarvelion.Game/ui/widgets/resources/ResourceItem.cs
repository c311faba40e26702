/*
 * Shows an icon with a text for a resource or an entity, and calls back when it is pressed. The
 * Init overloads turn counts into text and end in one of the two that take a sprite, which record
 * the identity, clear the other kind and call Show. The click target is held apart from that
 * identity: Init neither sets nor clears it, so a reused item keeps its old click until SetOnClick
 * is called.
 */
namespace Ui.Common;

/// <summary>The icon of a resource or an entity with a count: what every resource list is made of.</summary>
public class ResourceItem : PressableItem
{
    /// <summary>
    /// Gives no text for 0 or less, where the cache behind InitWithZero writes the 0 out.
    /// </summary>
    private readonly TextCache<float> _floatText = new(count => count > 0 ? StringUtils.CountToString(count) : null);
    private readonly TextCache<int> _zeroText = new(count => StringUtils.CountToString(count));
    private readonly TextCache<(int, int)> _needText = new(NeedText);
    private (ResourceType Id, Action<ResourceType>? Callback) _resourceClick;
    private (string Id, Action<string>? Callback) _sidClick;

    public Image Icon = null!;
    public Label? Count;
    public ImageDisabled[] Disablers = [];
    public SceneObject? NormalState;
    public SceneObject? HighlightState;

    public ResourceType Resource { get; private set; }
    public string? Entity { get; private set; }

    public void Init(ResourceType type, string? countText, ConfigResources config) =>
        Init(type, config.GetResourceIcon(type), countText);

    public void Init(ResourceType type, float count, ConfigResources config) => Init(type, _floatText[count], config);

    public void Init(ResourceType type, int count, int needCount, ConfigResources config) =>
        Init(type, _needText[(count, needCount)], config);

    public void Init(ResourceNeed need, ConfigResources config) => Init(need.Type, need.Count, need.NeedCount, config);

    public void InitWithZero(ResourceType type, int count, ConfigResources config) =>
        Init(type, _zeroText[count], config);

    public void Init(ResourceType type, Sprite? sprite, string? text)
    {
        (Resource, Entity) = (type, null);
        Show(sprite, text);
    }

    public void Init(string? entitySid, Sprite? sprite, string? text)
    {
        (Resource, Entity) = (ResourceType.None, entitySid);
        Show(sprite, text);
    }

    /// <summary>
    /// Setting one kind of click clears the other, so Fire, which tries both, calls at most one.
    /// </summary>
    public void SetOnClick(ResourceType id, Action<ResourceType>? callback) =>
        (_resourceClick, _sidClick) = ((id, callback), default);

    public void SetOnClick(string id, Action<string>? callback) =>
        (_resourceClick, _sidClick) = (default, (id, callback));

    public void SetDisabled(bool disabled) => Disablers.SetDisabled(disabled);

    public void SetHighlight(bool highlight)
    {
        // Both objects are needed to switch the look; with only one set, neither changes.
        if (NormalState != null && HighlightState != null)
            (NormalState.Active, HighlightState.Active) = (!highlight, highlight);
    }

    protected override void Fire()
    {
        _resourceClick.Callback?.Invoke(_resourceClick.Id);
        _sidClick.Callback?.Invoke(_sidClick.Id);
    }

    /// <summary>
    /// A need above 0 gives both numbers, so (3, 5) and (0, 5) each read as a pair with a slash.
    /// Without a need the count stands alone: (3, 0) gives 3, and (0, 0) gives null.
    /// </summary>
    private static string? NeedText((int Count, int Need) amount) =>
        amount.Need > 0 ? $"{StringUtils.CountToString(amount.Count)}/{StringUtils.CountToString(amount.Need)}"
        : amount.Count > 0 ? StringUtils.CountToString(amount.Count)
        : null;

    private void Show(Sprite? sprite, string? text)
    {
        Icon.ShowOrHide(sprite);
        // Without a sprite the text is dropped too, so no count stands beside a missing icon.
        Count?.ShowOrHide(sprite == null ? null : text);
        // Each Init ends here and drops the highlight, so SetHighlight must come after it, as in
        // RecipeLineBase.ShowIngredients. The disabled look is not reset.
        SetHighlight(false);
    }
}
