namespace Tarvelion.Runtime.Scenes;

/// <summary>The pauses that a routine can yield. Each lasts at least until the next frame.</summary>
public sealed class Wait : IWaitable
{
    private readonly Func<bool> _isOver;

    private Wait(Func<bool> isOver) => _isOver = isOver;

    public bool IsDone => _isOver();

    /// <summary>In scaled time, which stands still in a pause.</summary>
    public static Wait Seconds(float seconds)
    {
        var end = Time.ScaledTime + seconds;
        return new Wait(() => Time.ScaledTime >= end);
    }

    public static Wait RealSeconds(float seconds)
    {
        var end = Time.RealTime + seconds;
        return new Wait(() => Time.RealTime >= end);
    }

    public static Wait Until(Func<bool> condition) => new(condition);
}
