namespace Tarvelion.Runtime.Ui;

/// <summary>A control that is on or off.</summary>
public class Toggle : Selectable, IClickHandler
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Mark;

    public Action<bool>? Changed;

    /// <summary>Setting a different value raises <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetSilently(value);
            if (!Owner.IsTemplate)
                Changed?.Invoke(value);
        }
    }

    public void SetSilently(bool isOn)
    {
        _isOn = isOn;
        Mark?.Active = isOn;
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsUsable)
            IsOn = !IsOn;
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        SetSilently(_isOn);
    }
}
