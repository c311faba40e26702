namespace Tarvelion.Runtime.Input;

/// <summary>Where a pointer is in its life between going down and coming up.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>One pointer in one frame: a finger or a mouse button.</summary>
public struct Touch
{
    /// <summary>Mouse button b counts as the finger with this number plus b.</summary>
    public const int MouseFingerId = 65536;

    public int Finger;
    public Vec2 ScreenPosition;
    public Vec2 DeltaScreenPosition;
    public TouchPhase Phase;

    /// <summary>
    /// The farthest that the pointer has been from where it went down, in pixels. It counts the places that it passed
    /// between two frames, so a quick way out and back is not lost in the frame that holds it.
    /// </summary>
    public float Strayed;

    public readonly bool IsMouse => Finger >= MouseFingerId;

    public readonly bool IsMouseButton(int buttonIndex) => Finger == MouseFingerId + buttonIndex;

    public override readonly string ToString() => $"{{{Finger}, {Phase}, {ScreenPosition}}}";
}
