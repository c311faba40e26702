namespace Ui.Components;

/// <summary>The button of one action. A grey one still reports its press, so that the refusal can be explained.</summary>
public sealed class OneActionButton : UiComponent, IClickHandler
{
    private Action<SelectedEntityAction>? _onClick;
    private string _usualKey = "";

    public Image Icon = null!;
    public SceneObject? Highlight;
    public LangUi? TextField;
    public ImageDisabled? DisabledState;

    public SelectedEntityAction Action { get; private set; }

    public void Init(SelectedEntityAction act, Sprite? sprite, string? langKey, Action<SelectedEntityAction> onClick)
    {
        (Action, Icon.Sprite, _onClick) = (act, sprite, onClick);
        _usualKey = langKey ?? "";
        TextField?.Key = _usualKey;
    }

    /// <summary>
    /// Shows the name that the selected entity gives this button, or with none the row's usual one. A button already
    /// on the screen takes it at once; one switched on later reads it then.
    /// </summary>
    public void Rename(string? textKey)
    {
        var key = textKey ?? _usualKey;
        if (TextField is null || TextField.Key == key)
            return;
        TextField.Key = key;
        if (Owner.Active)
            TextField.Owner.Get<Label>()?.Text = LangUtils.Lang(key);
    }

    public void Set(bool active, bool highlight, bool disabled)
    {
        Owner.Active = active;
        Highlight?.Active = highlight;
        DisabledState?.Disabled = disabled;
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Action);
}
