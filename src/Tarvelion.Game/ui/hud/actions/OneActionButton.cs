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
    /// Why the entity's own state keeps the button grey, where that has one reason only and the selection gives no
    /// words of its own.
    /// </summary>
    public string? GreyHintKey { get; set; }

    /// <summary>
    /// What the pointer resting on a grey button reads: why it is grey, as its press would answer. A button that can be
    /// pressed says nothing.
    /// </summary>
    public string? GreyHint =>
        !_disabled ? null
        : _whyGrey is { Length: > 0 } why ? why
        : _greyByItsState && GreyHintKey is { Length: > 0 } key ? LangUtils.Lang(key)
        : null;

    private bool _disabled;
    private bool _greyByItsState;
    private string? _whyGrey;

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

    /// <param name="whyGrey">Why the selection keeps the button grey, in its own words; null where it gives none.</param>
    public void Set(bool active, bool highlight, bool disabled, bool greyByItsState, string? whyGrey = null)
    {
        Owner.Active = active;
        Highlight?.Active = highlight;
        DisabledState?.Disabled = disabled;
        (_disabled, _greyByItsState, _whyGrey) = (disabled, greyByItsState, whyGrey);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Action);
}
