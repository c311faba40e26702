/*
 * Keeps the list of running tweens and advances it after each update. Tween.Schedule calls add to
 * it, and a tween leaves at the end of the pass in which it is found no longer playing.
 */
using System;
using System.Collections.Generic;
using Tarvelion.Runtime.Scenes;
using Tarvelion.Runtime.Services;

namespace Tarvelion.Runtime.Animation;

/// <summary>Advances the playing tweens once a frame.</summary>
internal static class Tweens
{
    private static readonly List<Tween> Scheduled = [];

    static Tweens()
    {
        FrameLoop.AfterUpdate += Advance;
        FrameLoop.Resetting += () => Scheduled.ForEach(tween => tween.Kill());
    }

    public static void Schedule(Tween tween)
    {
        // The flag mirrors membership of the list; a tween listed twice would advance twice a
        // frame.
        if (!tween.IsScheduled)
            Scheduled.Add(tween);
        tween.IsScheduled = true;
    }

    private static void Advance()
    {
        // The count is read once: what a report starts waits for the next frame.
        for (int i = 0, count = Scheduled.Count; i < count; i++)
        {
            var tween = Scheduled[i];
            try
            {
                tween.Advance(tween.RealTime ? Time.RealDeltaTime : Time.DeltaTime);
            }
            catch (Exception error)
            {
                // Pausing makes the removal below drop the failed tween, while the others still
                // advance.
                tween.Pause();
                Log.Exception(error);
            }
        }

        // The assignment is intended: it clears the flag of those removed, so they can be
        // scheduled again.
        Scheduled.RemoveAll(static tween => !(tween.IsScheduled = tween.IsPlaying));
    }
}
