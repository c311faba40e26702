using System.Runtime.InteropServices;

namespace Inputs;

/// <summary>Remembers where and when each finger went down, to tell clicks from drags and pinches.</summary>
public sealed class PressedFingers
{
    /// <summary>How many pixels a finger may stray and still click.</summary>
    public const float Threshold = 7;

    /// <summary>In real seconds.</summary>
    public const float ClickDuration = 0.7f;

    private readonly Dictionary<int, TouchAction> _pressed = [];

    public int Count => _pressed.Count;

    /// <summary>The clicks that the last <see cref="SetPressed"/> completed.</summary>
    public List<Touch> Clicks { get; } = [];

    /// <summary>
    /// The releases that the last <see cref="SetPressed"/> saw end a press made and held by one finger alone, that were
    /// no clicks only because the press was held too long or strayed too far.
    /// </summary>
    public List<Touch> LoneReleases { get; } = [];

    public void SetPressed(List<Touch> touches)
    {
        Clicks.Clear();
        LoneReleases.Clear();
        foreach (var touch in touches)
            Track(touch);

        if (touches.Count <= 1 && Count <= 1)
            return;

        foreach (var finger in _pressed.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_pressed, finger).HasTwoOrMoreFingers = true;
    }

    /// <summary>Adds a touch of this phase for every pressed finger, at the place where it went down.</summary>
    public void CollectTouches(TouchPhase phase, List<Touch> output)
    {
        foreach (var (finger, press) in _pressed)
            output.Add(InputController.CreateTouch(press.Position, phase, finger));
    }

    public void Clear() => _pressed.Clear();

    private void Track(Touch touch)
    {
        var isKnown = _pressed.TryGetValue(touch.Finger, out var press);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _pressed[touch.Finger] = new(touch.ScreenPosition, Time.RealTime, Moved: false);
                break;
            case TouchPhase.Moved when !isKnown:
                _pressed[touch.Finger] = new(touch.ScreenPosition, Time.RealTime, Moved: true, SeenDown: false);
                break;
            case TouchPhase.Moved when StrayedTooFar(touch, press):
                _pressed[touch.Finger] = press with { Moved = true };
                break;
            case TouchPhase.Ended or TouchPhase.Cancelled when isKnown:
                _pressed.Remove(touch.Finger);
                if (touch.Phase != TouchPhase.Ended || Count > 0 || press.HasTwoOrMoreFingers || !press.SeenDown)
                    break;
                if (IsClick(press) && !StrayedTooFar(touch, press))
                    Clicks.Add(touch);
                else
                    LoneReleases.Add(touch);
                break;
        }
    }

    /// <summary>
    /// Where the pointer is now, or where it passed since the last frame: a quick way out and back that a single frame
    /// holds makes a drag as much as one spread over frames.
    /// </summary>
    private static bool StrayedTooFar(Touch touch, TouchAction press) =>
        (touch.ScreenPosition - press.Position).SqrLength > Threshold * Threshold || touch.Strayed > Threshold;

    private static bool IsClick(TouchAction press) =>
        !press.Moved && !press.HasTwoOrMoreFingers && Time.RealTime - press.Time < ClickDuration;

    /// <param name="SeenDown">The finger was seen going down, rather than first met on its way.</param>
    private record struct TouchAction(
        Vec2 Position,
        float Time,
        bool Moved,
        bool HasTwoOrMoreFingers = false,
        bool SeenDown = true
    );
}
