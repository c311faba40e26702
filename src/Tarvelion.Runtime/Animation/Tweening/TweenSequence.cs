using System;
using System.Collections.Generic;

namespace Tarvelion.Runtime.Animation;

/// <summary>Tweens laid out on one time line and played as one. Only the sequence reports its ends.</summary>
public sealed class TweenSequence() : Tween(0f, null)
{
    private readonly List<(float Start, Tween Tween)> _parts = [];

    public TweenSequence Insert(float start, Tween tween)
    {
        _parts.Add((start, tween));
        Duration = MathF.Max(Duration, start + tween.End);
        return this;
    }

    public TweenSequence Append(Tween tween) => Insert(Duration, tween);

    public TweenSequence AppendPause(float seconds)
    {
        Duration += seconds;
        return this;
    }

    protected override void Show(float share)
    {
        var time = share * Duration;

        // Where parts move the same thing, the one that started last must have the last word.
        for (var i = _parts.Count - 1; i >= 0; i--)
            if (_parts[i].Start > time)
                _parts[i].Tween.GoTo(0f);
        foreach (var (start, tween) in _parts)
            if (start <= time)
                tween.GoTo(share >= 1f ? tween.End : time - start);
    }
}
