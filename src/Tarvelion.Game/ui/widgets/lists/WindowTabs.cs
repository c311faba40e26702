namespace Ui.Components;

/// <summary>A strip of tabs of which one is current.</summary>
public sealed class WindowTabs : UiComponent
{
    private readonly List<ToggleButton> _tabs = [];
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

    public void OnTabClick(int index)
    {
        if (index != Current)
            Set(index);
    }

    public void SetActive(int tabIndex, bool value) => _tabs.ElementAtOrDefault(tabIndex)?.Owner.Active = value;

    public void SetTabDisabled(int tabIndex, bool disable) => _tabs.ElementAtOrDefault(tabIndex)?.Disabled = disable;

    public bool IsTabDisabled(int tabIndex) => _tabs.ElementAtOrDefault(tabIndex)?.Disabled ?? true;
}
