/*
 * Wraps a ResourceItem, which takes the icon, count and clicks, and adds a normal or warning
 * background and a bookmark. Init does not touch the background or the bookmark:
 * InitWarningAndBookmarked sets those and keeps its own type for the bookmark callback, so both
 * calls should get the same type.
 */
namespace Ui.Common;

/// <summary>A stock of a resource, which can warn that it is out and carry a bookmark.</summary>
public sealed class NeedResourceItem : UiComponent
{
    private Action<ResourceType, bool>? _onBookmarkChanged;
    private ResourceType _type;

    public ResourceItem Resource = null!;
    public SceneObject BgNormal = null!;
    public SceneObject BgWarning = null!;
    public ToggleButton? Bookmark;

    public void Init(ResourceType type, string? countText, ConfigResources config) =>
        Resource.Init(type, countText, config);

    public void Init(ResourceType type, int count, int needCount, ConfigResources config) =>
        Resource.Init(type, count, needCount, config);

    public void SetOnClick(ResourceType id, Action<ResourceType>? callback) => Resource.SetOnClick(id, callback);

    public void SetOnClick(string id, Action<string>? callback) => Resource.SetOnClick(id, callback);

    public void InitWarningAndBookmarked(
        ResourceType type,
        bool warning,
        bool bookmarked = false,
        Action<ResourceType, bool>? onBookmarkChanged = null
    )
    {
        (_type, _onBookmarkChanged) = (type, onBookmarkChanged);
        (BgNormal.Active, BgWarning.Active) = (!warning, warning);
        // The bookmark shows only when there is a callback to tell, whatever the value of
        // bookmarked.
        Bookmark?.Owner.Active = onBookmarkChanged != null;
        Bookmark?.IsOn = bookmarked;
    }

    public void OnBookmarkClick()
    {
        // Needs Bookmark to be set. The flip comes first, so the callback gets the new state.
        Bookmark!.IsOn = !Bookmark.IsOn;
        _onBookmarkChanged?.Invoke(_type, Bookmark.IsOn);
    }
}
