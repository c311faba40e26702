/*
 * Turns each change of control state into a tween command on the Animation object, then lets the
 * base class handle the state.
 */
namespace Ui.Components;

/// <summary>Plays an object's tweens forward while the pointer is on the control, and backward when it leaves.</summary>
public sealed class SelectableTween : Selectable
{
    public SceneObject? Animation;

    protected override void ShowState(ControlState state, bool instant)
    {
        // Either fault is logged and ends the call here, so the base class isn't told of the
        // state.
        if (Transition != TransitionMode.None || Animation == null)
        {
            Log.Warning(
                $"[SelectableTween] {(Animation == null ? "The animation object is missing" : "The transition must be None")} at {Owner}"
            );
            return;
        }

        // An instant change jumps to the tweens' end or start instead of playing. Selected and
        // Disabled leave them as they are; the 0 only gives those arms a value.
        _ = state switch
        {
            ControlState.Highlighted or ControlState.Pressed => instant
                ? Animation.CompleteTweens()
                : Animation.PlayTweensForward(),
            ControlState.Normal => instant ? Animation.RewindTweens() : Animation.PlayTweensBackward(),
            ControlState.Selected or ControlState.Disabled => 0,
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        base.ShowState(state, instant);
    }
}
