/*
 * Keeps one entry for each finger and folds input events into it, so that a frame sees the
 * finger's net movement. TryApply updates the entry of a known finger or adds one on Began, and
 * returns false, changing nothing, when that finger has just gone down or been lifted. BeginFrame
 * must run between frames: it turns the remaining fingers stationary, which lets their next events
 * in.
 */
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Input;

/// <summary>The fingers on the screen in this frame, including those that have just been lifted.</summary>
public static class TouchScreen
{
    private static readonly List<Touch> Fingers = [];

    /// <summary>Where each finger in <see cref="Fingers"/> went down.</summary>
    private static readonly Dictionary<int, Vec2> DownAt = [];

    public static bool IsSupported => Host.Device.HasTouchScreen;

    public static IReadOnlyList<Touch> Touches => Fingers;

    internal static bool TryApply(InputEvent next)
    {
        foreach (ref var touch in CollectionsMarshal.AsSpan(Fingers))
        {
            if (touch.Finger != next.Pointer)
                continue;
            if (touch.Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
                return false;

            touch.DeltaScreenPosition += next.Position - touch.ScreenPosition;
            touch.ScreenPosition = next.Position;
            touch.Phase = next.Phase;
            // This only grows: a finger that wanders 30 away and comes back still reads 30.
            touch.Strayed = MathF.Max(touch.Strayed, Vec2.Distance(next.Position, DownAt[touch.Finger]));
            return true;
        }

        if (next.Phase == TouchPhase.Began)
        {
            Fingers.Add(new Touch { Finger = next.Pointer, ScreenPosition = next.Position });
            DownAt[next.Pointer] = next.Position;
        }
        // An event other than Began for a finger without an entry is dropped, yet counts as
        // applied.
        return true;
    }

    internal static void BeginFrame()
    {
        // The start points go first, while the lifted entries that name them are still listed.
        foreach (var touch in Fingers)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                DownAt.Remove(touch.Finger);
        }
        Fingers.RemoveAll(static touch => touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
        foreach (ref var touch in CollectionsMarshal.AsSpan(Fingers))
        {
            touch.Phase = TouchPhase.Stationary;
            touch.DeltaScreenPosition = Vec2.Zero;
        }
    }

    internal static void Reset()
    {
        Fingers.Clear();
        DownAt.Clear();
    }
}
