/*
 * Keeps a current wind speed in the shared GameEnvironment. The constructor stores the range from
 * the event's row there, and each run then has the environment compute the speed for the current
 * tick and stores it along with that tick. The event repeats at a fixed fraction of the wind's
 * period, and ends only if there is no environment.
 */
namespace Systems.SubSystems;

/// <summary>Samples the strength of the wind, which follows the time of day.</summary>
public sealed class EventGameWind : EventGameBase
{
    public const string EventSid = "wind";

    /// <summary>Samples in one swell of the wind.</summary>
    public const int SamplingRate = 25;

    /// <summary>In seconds.</summary>
    public const float OneSampleDuration = (float)GameEnvironment.WindSinPeriodSeconds / SamplingRate;

    public EventGameWind(ConfigGame configGame, ConfigEvents.OneEvent row, EventGameContext context)
        : base(row, context)
    {
        var range = GetWindSpeedRangeFromConfig();
        if (configGame.GameEnvironment is { } environment)
            environment.WindPowerRange = range;
    }

    public override float Execute(WorldBase world)
    {
        if (world.ConfigGame.GameEnvironment is not { } environment)
        {
            Log.Warning("[EventGameWind] GameEnvironment is null");
            return Finished;
        }

        environment.WindSpeed = environment.CalcWindSpeedAtTick(
            world.Tick,
            world.ConfigGame,
            DebugMode.DayNightSpeedScale
        );
        environment.WindSpeedTick = world.Tick;
        return OneSampleDuration;
    }

    private MinMax GetWindSpeedRangeFromConfig()
    {
        // Both bounds must be readable: a row with only one of them falls back to the whole range
        // of 0 to 100.
        if (GetParamInt("min", out var min, false) && GetParamInt("max", out var max, false))
            return new MinMax(min, max);

        Log.Warning("[EventGameWind] Wrong wind parameter min/max");
        return new MinMax(0, 100);
    }
}
