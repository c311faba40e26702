namespace Inputs;

/// <summary>An arrow around the selected entity that the player taps or drags to extend it.</summary>
// PENDING: its place, its look and the touch protocol.
public abstract class ArrowMoverBase
{
    public enum ArrowType
    {
        SimpleArrow = 0,
        ArrowGray = 1,
        ArrowOrange = 2,
        Resize = 3,
    }
}
