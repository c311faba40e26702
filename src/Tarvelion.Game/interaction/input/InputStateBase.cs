namespace Inputs;

/// <summary>One way of answering the pointer, such as moving the camera or dragging a plan.</summary>
public abstract class InputStateBase(InputPriority priority) : IComparable<InputStateBase>
{
    /// <summary>Set when the state joins the input system's stack.</summary>
    public WorldBase World { get; set; } = null!;

    public InputPriority Priority { get; } = priority;

    public int CompareTo(InputStateBase? other) => other is null ? 1 : Priority - other.Priority;

    /// <summary>Whether this state takes the gesture. Asked anew whenever the number of pressed fingers changes.</summary>
    /// <param name="touches">Every pressed finger, where it went down.</param>
    public abstract bool TestBegin(List<Touch> touches);

    /// <summary>Another state has taken over.</summary>
    public virtual void Done() { }

    public virtual void OnMove(Touch touch) { }

    public virtual void OnStay(Touch touch) { }

    public virtual void OnClick(Touch touch) { }

    /// <summary>
    /// A finger that was down alone since it went down was lifted, held too long or moved too far for a click. It comes
    /// where a click would, before <see cref="OnEnd"/>.
    /// </summary>
    public virtual void OnLoneRelease(Touch touch) { }

    /// <summary>A finger was lifted or cancelled. After a click, this follows it.</summary>
    public virtual void OnEnd(Touch touch) { }
}
