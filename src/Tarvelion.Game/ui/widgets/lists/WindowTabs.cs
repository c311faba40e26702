namespace Ui.Components;

/// <summary>A strip of tabs of which one is current.</summary>
public sealed class WindowTabs : UiComponent
{
    private readonly List<ToggleButton> _tabs = [];

    /// <summary>The least height of each tab's content as it was written, put back each time the window opens.</summary>
    private readonly Dictionary<MyLayoutGroupBase, float> _writtenHeights = [];

    private Action<int>? _onTabChange;

    public int Current { get; private set; }
    public bool Inited { get; private set; }

    /// <summary>The tabs are those that are switched on at the first call.</summary>
    public void Init(Action<int>? onTabChange)
    {
        if (!Inited)
            _tabs.AddRange(
                Owner
                    .Children.Where(child => child.Active)
                    .Select(child => child.Get<ToggleButton>())
                    .OfType<ToggleButton>()
            );
        (Inited, _onTabChange) = (true, onTabChange);
        foreach (var (content, height) in _writtenHeights)
            content.SmallestSize.Y = height;
    }

    public void Set(int tabIndex)
    {
        SetWithoutNotify(tabIndex);
        _onTabChange?.Invoke(Current);
    }

    public void SetWithoutNotify(int tabIndex)
    {
        Current = tabIndex;
        for (var i = 0; i < _tabs.Count; i++)
            _tabs[i].IsOn = i == Current;
    }

    /// <summary>
    /// A window that fits its content would get shorter on a tab with less in it, and move its tabs and its close
    /// button away from the pointer: the content shown instead is made at least as tall as the one it replaces.
    /// </summary>
    public void OnTabClick(int index)
    {
        if (index == Current)
            return;
        var contents = TabContents();
        var before = contents.Where(content => content.Owner.Active).ToList();
        Set(index);
        var replaced = before.Where(content => !content.Owner.Active).ToList();
        var height = replaced.Count == 0 ? 0 : replaced.Max(content => content.Rect.Size.Y);
        foreach (var shown in contents.Where(content => content.Owner.Active && !before.Contains(content)))
        {
            _writtenHeights.TryAdd(shown, shown.SmallestSize.Y);
            shown.SmallestSize.Y = MathF.Max(shown.SmallestSize.Y, height);
        }
    }

    /// <summary>The parts of the window's page that fit their height, of which the tabs show one or another.</summary>
    private List<MyLayoutGroupBase> TabContents()
    {
        for (var element = Owner.Parent; element != null; element = element.Parent)
        {
            if (element.Find("Page") is { } page && page.Get<MyLayoutGroupBase>() != null)
                return
                [
                    .. page
                        .Children.Select(child => child.Get<MyLayoutGroupBase>())
                        .OfType<MyLayoutGroupBase>()
                        .Where(content => content.MyHeight == MyLayoutBase.StretchType.Minimum),
                ];
        }
        return [];
    }

    public void SetActive(int tabIndex, bool value) => _tabs.ElementAtOrDefault(tabIndex)?.Owner.Active = value;

    public void SetTabDisabled(int tabIndex, bool disable) => _tabs.ElementAtOrDefault(tabIndex)?.Disabled = disable;

    public bool IsTabDisabled(int tabIndex) => _tabs.ElementAtOrDefault(tabIndex)?.Disabled ?? true;
}
