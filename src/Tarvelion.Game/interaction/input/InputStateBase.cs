namespace Inputs;

// PENDING: the whole class; only its command names it so far
/// <summary>One way of answering the pointer, such as moving the camera or dragging a plan.</summary>
public abstract class InputStateBase;
