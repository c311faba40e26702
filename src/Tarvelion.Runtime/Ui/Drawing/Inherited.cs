namespace Tarvelion.Runtime.Ui;

/// <summary>What an element takes over from the elements above it.</summary>
public struct Inherited(FloatRect screen)
{
    public float Alpha = 1;
    public bool BlocksPointer = true;

    /// <summary>The pixels left by all enclosing clips.</summary>
    public FloatRect Clip = screen;

    /// <summary>The pixels left by all but the innermost clip.</summary>
    public FloatRect OuterClip = screen;
}

/// <summary>A component that changes how its element and everything below it is drawn or hit.</summary>
public interface IInheritedEffect
{
    void Apply(ref Inherited state);
}
