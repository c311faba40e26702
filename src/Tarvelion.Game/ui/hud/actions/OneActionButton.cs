namespace Ui.Components;

/// <summary>The button of one action. A grey one still reports its press, so that the refusal can be explained.</summary>
public sealed class OneActionButton : UiComponent, IClickHandler
{
    private Action<SelectedEntityAction>? _onClick;

    public Image Icon = null!;
    public SceneObject? Highlight;
    public LangUi? TextField;
    public ImageDisabled? DisabledState;

    public SelectedEntityAction Action { get; private set; }

    public void Init(SelectedEntityAction act, Sprite? sprite, string? langKey, Action<SelectedEntityAction> onClick)
    {
        (Action, Icon.Sprite, _onClick) = (act, sprite, onClick);
        TextField?.Key = langKey ?? "";
    }

    public void Set(bool active, bool highlight, bool disabled)
    {
        Owner.Active = active;
        Highlight?.Active = highlight;
        DisabledState?.Disabled = disabled;
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Action);
}
