namespace Tarvelion.Runtime.Ui;

/// <summary>One mouse button or finger, as handlers see it. It is reused from frame to frame: copy what you keep.</summary>
public sealed class PointerEvent
{
    public PointerButton Button;

    /// <summary>In pixels from the lower left corner of the screen, like the two that follow.</summary>
    public Vec2 Position;
    public Vec2 PressPosition;
    public Vec2 Delta;

    /// <summary>Notches that the wheel turned away from the player.</summary>
    public float Wheel;
    public bool IsDragging;

    /// <summary>The front-most element under the pointer.</summary>
    public SceneObject? Hit;

    public bool IsPrimary => Button == PointerButton.Left;

    /// <summary>The nearest object, from one upwards, that handles an action.</summary>
    public static SceneObject? FindHandler(PointerAction action, SceneObject? from)
    {
        for (var element = from; element.IsAlive(); element = element.Parent)
        {
            for (var i = 0; i < element.Components.Count; i++)
            {
                if (Handles(element.Components[i], action))
                    return element;
            }
        }
        return null;
    }

    /// <summary>Delivers an action to the nearest object, from one upwards, that handles it. With <c>Owner.Parent</c> a handler passes an event on.</summary>
    public SceneObject? Bubble(PointerAction action, SceneObject? from)
    {
        var handler = FindHandler(action, from);
        Send(action, handler);
        return handler;
    }

    /// <summary>Delivers an action to every handler on one object.</summary>
    public void Send(PointerAction action, SceneObject? target)
    {
        // Chosen first, because one handler may close the window and the next must still play its sound.
        var handlers = 0UL;
        for (var i = 0; target.IsAlive() && i < target.Components.Count; i++)
            handlers |= Handles(target.Components[i], action) ? 1UL << i : 0;

        for (var i = 0; target.IsAlive() && i < target.Components.Count; i++)
        {
            if ((handlers & (1UL << i)) == 0)
                continue;
            try
            {
                Deliver(target.Components[i], action);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static bool Handles(Component component, PointerAction action) =>
        component is { IsRunning: true } and not Selectable { IsDisplayOnly: true }
        && action switch
        {
            PointerAction.Press => component is IPressHandler,
            PointerAction.Release => component is IReleaseHandler,
            PointerAction.Click => component is IClickHandler,
            PointerAction.Enter or PointerAction.Leave => component is IHoverHandler,
            PointerAction.Wheel => component is IWheelHandler,
            _ => component is IDragHandler,
        };

    private void Deliver(Component handler, PointerAction action)
    {
        switch (action)
        {
            case PointerAction.Press:
                ((IPressHandler)handler).WhenPressed(this);
                break;
            case PointerAction.Release:
                ((IReleaseHandler)handler).WhenReleased(this);
                break;
            case PointerAction.Click:
                ((IClickHandler)handler).WhenClicked(this);
                break;
            case PointerAction.Enter:
                ((IHoverHandler)handler).WhenPointerEntered(this);
                break;
            case PointerAction.Leave:
                ((IHoverHandler)handler).WhenPointerLeft(this);
                break;
            case PointerAction.BeginDrag:
                ((IDragHandler)handler).WhenDragBegins(this);
                break;
            case PointerAction.Drag:
                ((IDragHandler)handler).WhenDragged(this);
                break;
            case PointerAction.EndDrag:
                ((IDragHandler)handler).WhenDragEnds(this);
                break;
            case PointerAction.Wheel:
                ((IWheelHandler)handler).WhenWheeled(this);
                break;
        }
    }
}
