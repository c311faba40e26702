namespace Core;

/// <summary>The countdown of an action that lasts a number of ticks: a wait, a birth, a landing and the like.</summary>
public static class TimedAction
{
    /// <summary>What is left of the duration after some ticks, rounded up; true when it has run out.</summary>
    public static bool CountDown(int duration, float deltaTick, out int left)
    {
        left = Scalar.CeilToInt(duration - deltaTick);
        return left <= 0;
    }
}
