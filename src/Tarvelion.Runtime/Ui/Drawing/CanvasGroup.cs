namespace Tarvelion.Runtime.Ui;

/// <summary>Fades, locks or makes untouchable an element together with everything below it.</summary>
public sealed class CanvasGroup : Component, IInheritedEffect
{
    public float Alpha = 1;
    public bool Interactable = true;
    public bool BlocksPointer = true;

    void IInheritedEffect.Apply(ref Inherited state)
    {
        state.Alpha *= Alpha;
        state.BlocksPointer &= BlocksPointer;
    }
}
