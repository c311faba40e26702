using System;
using Tarvelion.Runtime.Maths;
using Tarvelion.Runtime.Scenes;

namespace Tarvelion.Runtime.Animation;

/// <summary>
/// An eased motion with a play head that can run either way. It stands still until it is played, and can be played
/// again until it is killed or its owner is destroyed.
/// </summary>
/// <param name="apply">Shows the motion at a share of its way, 0 at the start and 1 at the end.</param>
public class Tween(float duration, Action<float>? apply)
{
    public const int Endless = -1;

    private bool _runsBackward;

    /// <summary>The play head has reached the end.</summary>
    public event Action? Completed;

    /// <summary>The play head has returned to the start.</summary>
    public event Action? Rewound;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; } = duration;

    /// <summary>Seconds of standing still before the first loop. Playing backward does not wait them out.</summary>
    public float Delay { get; set; }
    public Ease Ease { get; set; }
    public int Loops { get; set; } = 1;

    /// <summary>Every second loop runs backward.</summary>
    public bool Yoyo { get; set; }

    /// <summary>Keeps running while the game is paused, and ignores its speed.</summary>
    public bool RealTime { get; set; }
    public SceneObject? Owner { get; set; }

    /// <summary>Seconds from the start, the delay included.</summary>
    public float Position { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsComplete => Position >= End;
    public float End => Loops == Endless ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool IsScheduled { get; set; }

    /// <summary>Runs towards the end from where it stands. False when it is there already.</summary>
    public bool PlayForward() => Run(backward: false);

    /// <summary>Runs towards the start from where it stands. False when it is there already.</summary>
    public bool PlayBackward() => Run(backward: true);

    public void Restart()
    {
        GoTo(0f);
        PlayForward();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Jumps to the end and reports it. False when it was there already.</summary>
    public bool Complete() => Loops != Endless && JumpTo(End, Completed);

    /// <summary>Jumps to the start and reports it. False when it was there already.</summary>
    public bool Rewind() => JumpTo(0f, Rewound);

    /// <summary>Jumps to a time and stands there, without reporting anything.</summary>
    public void GoTo(float position)
    {
        IsPlaying = false;
        MoveTo(position);
    }

    public void Kill()
    {
        IsKilled = true;
        IsPlaying = false;
    }

    internal void Advance(float seconds)
    {
        if (Owner is { IsDestroyed: true })
            Kill();
        if (!IsPlaying)
            return;

        var position = Position + (_runsBackward ? -seconds : seconds);
        if (_runsBackward ? position > Delay : position < End)
        {
            MoveTo(position);
            return;
        }

        GoTo(_runsBackward ? 0f : End);
        (_runsBackward ? Rewound : Completed)?.Invoke();
    }

    protected virtual void Show(float share) => apply?.Invoke(share);

    private bool Run(bool backward)
    {
        _runsBackward = backward;

        // A motion without length still owes its report, which it gives in the next frame.
        IsPlaying = !IsKilled && (End == 0f || (backward ? Position > 0f : !IsComplete));
        if (IsPlaying)
        {
            MoveTo(Position);
            Tweens.Schedule(this);
        }
        return IsPlaying;
    }

    private bool JumpTo(float position, Action? report)
    {
        var moves = !IsKilled && (Position != position || End == 0f);
        GoTo(position);
        if (moves)
            report?.Invoke();
        return moves;
    }

    private void MoveTo(float position)
    {
        if (IsKilled)
            return;

        Position = Scalar.Clamp(position, 0f, End);
        var loops =
            Duration > 0f ? MathF.Max(0f, Position - Delay) / Duration : (position > 0f || !_runsBackward ? 1f : 0f);
        if (IsComplete && Duration > 0f)
            loops = Loops;

        var share = Yoyo ? Scalar.PingPong(loops, 1f) : (loops == Loops ? 1f : loops % 1f);
        Show(Ease.Evaluate(share));
    }
}
