/*
 * Turns pointer events, selection and the interactable flag into one state and shows it on a
 * graphic. The handlers only record hover and press, then call UpdateState, which picks the state
 * by precedence and passes a change to ShowState, the hook for subclasses. Selection isn't stored
 * here: it is one shared slot in UiSystem, so selecting one control replaces another. The faded
 * look takes a separate path, through the inherited alpha.
 */
namespace Tarvelion.Runtime.Ui;

/// <summary>The base of every control: tracks hover, press and selection, and shows them on a graphic.</summary>
public class Selectable : UiComponent, IPressHandler, IReleaseHandler, IHoverHandler, IInheritedEffect
{
    public enum TransitionMode
    {
        /// <summary>Lighter under the pointer, darker while pressed, faded while not interactable.</summary>
        Shine,
        None,
    }

    public enum ControlState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private const float HoverShine = 0.12f;
    private const float PressedShine = -0.2f;
    private const float DisabledAlpha = 0.4f;

    private bool _interactable = true;
    private bool _isHovered;
    private bool _isPressed;

    public TransitionMode Transition;

    /// <summary>None for the graphic on the same object.</summary>
    public Graphic? TargetGraphic;

    /// <summary>The next control for the Tab key.</summary>
    public Selectable? Below;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                Deselect();
            UpdateState();
        }
    }

    /// <summary>
    /// The state last shown, not always the current one: it stays as it was while the control isn't
    /// running.
    /// </summary>
    public ControlState State { get; private set; }

    public bool IsSelected => UiSystem.Selected == this;

    /// <summary>A control used as a gauge, such as a progress bar: the pointer goes through it.</summary>
    public bool IsDisplayOnly => !_interactable && Transition == TransitionMode.None;

    /// <summary>Running, interactable and inside no locked group.</summary>
    public bool IsUsable
    {
        get
        {
            // The walk starts at the control's own object, so a group there locks it too. A group
            // that is not enabled locks nothing.
            for (var element = Owner; element != null; element = element.Parent)
            {
                if (element.Get<CanvasGroup>() is { Enabled: true, Interactable: false })
                    return false;
            }
            return _interactable && IsRunning;
        }
    }

    public void Select() => UiSystem.Selected = this;

    public void Deselect()
    {
        if (IsSelected)
            UiSystem.Selected = null;
    }

    public virtual void WhenPressed(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsUsable)
            return;
        _isPressed = true;
        Select();
        UpdateState();
    }

    public virtual void WhenReleased(PointerEvent pointer)
    {
        // Only the primary pointer ends the press. Usability isn't checked, so a control locked
        // while held is still released.
        _isPressed &= !pointer.IsPrimary;
        UpdateState();
    }

    public virtual void WhenPointerEntered(PointerEvent pointer)
    {
        _isHovered = true;
        UpdateState();
    }

    public virtual void WhenPointerLeft(PointerEvent pointer)
    {
        _isHovered = false;
        UpdateState();
    }

    void IInheritedEffect.Apply(ref Inherited state)
    {
        // Looks at the control's own flag only, so a locked group doesn't fade it. Under a group
        // with alpha 0.5 the result is 0.5 * 0.4 = 0.2.
        if (!_interactable && Transition == TransitionMode.Shine)
            state.Alpha *= DisabledAlpha;
    }

    internal virtual void SetSelected(bool isSelected) => UpdateState();

    protected override void WhenEnabled() => UpdateState(instant: true);

    protected override void WhenDisabled()
    {
        // Cleared here so that a control switched off under the pointer doesn't come back
        // highlighted or pressed.
        _isHovered = _isPressed = false;
        Deselect();
    }

    protected virtual void ShowState(ControlState state, bool instant)
    {
        TargetGraphic ??= Owner.Get<Graphic>();
        if (TargetGraphic == null || Transition == TransitionMode.None)
            return;
        TargetGraphic.Shine = state switch
        {
            ControlState.Highlighted => HoverShine,
            ControlState.Pressed => PressedShine,
            _ => 0,
        };
    }

    /// <summary>
    /// The first match wins: a control that is pressed, hovered and selected shows Pressed. With
    /// instant set, an unchanged state is shown again, which enabling needs because State may
    /// already match.
    /// </summary>
    private void UpdateState(bool instant = false)
    {
        var state =
            !_interactable ? ControlState.Disabled
            : _isPressed ? ControlState.Pressed
            : _isHovered ? ControlState.Highlighted
            : IsSelected ? ControlState.Selected
            : ControlState.Normal;
        if (!IsRunning || (state == State && !instant))
            return;
        State = state;
        ShowState(state, instant);
    }
}
