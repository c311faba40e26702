namespace Ui.Components;

/// <summary>The button of one action. A grey one still reports its press, so that the refusal can be explained.</summary>
public sealed class OneActionButton : UiComponent, IClickHandler
{
    private Action<SelectedEntityAction>? _onClick;
    private string _ownLangKey = "";

    public Image Icon = null!;
    public SceneObject? Highlight;
    public LangUi? TextField;
    public ImageDisabled? DisabledState;

    public SelectedEntityAction Action { get; private set; }

    /// <summary>
    /// Why the entity's own state keeps the button grey, where that has one reason only; nothing is said for a button
    /// that is not grey, or that is grey for another reason.
    /// </summary>
    public string? GreyHintKey { get; set; }

    public string? GreyHint => _greyByItsState && GreyHintKey is { Length: > 0 } key ? LangUtils.Lang(key) : null;

    private bool _greyByItsState;

    public void Init(SelectedEntityAction act, Sprite? sprite, string? langKey, Action<SelectedEntityAction> onClick)
    {
        (Action, Icon.Sprite, _onClick, _ownLangKey) = (act, sprite, onClick, langKey ?? "");
        TextField?.Key = _ownLangKey;
    }

    /// <summary>Words that name what the next press does, in place of the button's own; null gives its own back.</summary>
    public void SetLabel(string? langKey)
    {
        var wanted = langKey ?? _ownLangKey;
        if (TextField is not { } field || field.Key == wanted)
            return;
        field.SetKey(wanted);
    }

    public void Set(bool active, bool highlight, bool disabled, bool greyByItsState)
    {
        Owner.Active = active;
        Highlight?.Active = highlight;
        DisabledState?.Disabled = disabled;
        _greyByItsState = greyByItsState;
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Action);
}
