/*
 * Keeps the day's clock in the shared GameEnvironment: the phase, the tick it began and its
 * length. The constructor turns the row's phase lengths into ticks and publishes them there.
 * Execute checks every 14 seconds how much of the phase has passed and moves on by one phase when
 * it is over. Commands set a phase at once, or shorten the one before the goal and leave the last
 * step to Execute. Both ways change the phase in DoSet and then announce it in OnNewDay.
 */
namespace Systems.SubSystems;

/// <summary>Turns the day through its four phases, and lets quests and cut-scenes skip ahead.</summary>
public sealed class EventGameDayNight : EventGameBase
{
    public const string EventSid = "day_and_night";
    public const string CommandSetDay = "SetDay";
    public const string CommandSetEvening = "SetEvening";
    public const string CommandSetNight = "SetNight";
    public const string CommandSetMorning = "SetMorning";
    public const string CommandFastChangeToDay = "FastChangeToDay";
    public const string CommandFastChangeToNight = "FastChangeToNight";
    public const string CommandSuperFastChangeToDay = "SuperFastChangeToDay";
    public const string CommandSuperFastChangeToNight = "SuperFastChangeToNight";
    public const float FastChangeDurationSeconds = 15;
    public const float SuperFastChangeDurationSeconds = 5;

    private const float CheckSeconds = 14;
    private const int DefaultPhaseSeconds = 10;

    /// <summary>
    /// The order must follow the numeric values of DayNight, since GetDayDurationTicks uses the
    /// phase as an index into the lengths made from these keys.
    /// </summary>
    private static readonly string[] PhaseKeys = ["afternoon", "evening", "night", "morning"];

    private readonly int[] _phaseTicks;

    public EventGameDayNight(ConfigGame configGame, ConfigEvents.OneEvent row, EventGameContext context)
        : base(row, context)
    {
        _phaseTicks = Array.ConvertAll(PhaseKeys, key => configGame.SecondToTicks(GetDayDurationSeconds(key)));
        if (configGame.GameEnvironment is not { } environment)
            return;

        environment.DayDurationTicks = _phaseTicks;
        // Each offset is the sum of the phases before it: lengths of 300, 60, 200 and 40 ticks
        // give 0, 300, 360 and 560, and a full day of 600.
        environment.DayOffsetsTicks = [.. PhaseKeys.Select((_, phase) => _phaseTicks.Take(phase).Sum())];
        environment.TotalFullDayDurationTicks = _phaseTicks.Sum();
    }

    public override float Execute(WorldBase world)
    {
        if (world.ConfigGame.GameEnvironment is not { } environment)
        {
            Log.Warning("[EventGameDayNight] GameEnvironment is null");
            return Finished;
        }

        if (environment.DayStartTick.Empty || environment.DayStartTick > world.Tick)
            environment.DayStartTick = StartOfPhase(world);
        // Filled only when unset, so that a length shortened by a fast change lasts until the
        // phase turns.
        if (environment.DayDuration <= 0)
            environment.DayDuration = GetDayDurationTicks(environment.Day);

        if (environment.DayPercent(world.Tick, DebugMode.DayNightSpeedScale) is >= 1 and var percent)
        {
            // The new phase starts at the current tick, so time overrun since the last check is
            // not carried into it.
            DoSet(world, environment.Day.NextLoop());
            OnNewDay(world, FormattableString.Invariant($" timePercent={percent}"));
        }

        return CheckSeconds;
    }

    public override void OnCommand(WorldBase world, string command)
    {
        var environment = world.ConfigGame.GameEnvironment;
        switch (command)
        {
            // Already at the goal, so the phase just starts over; DoFastChangeFrom would first
            // take the world back to evening or morning.
            case CommandSuperFastChangeToNight when environment.Day == DayNight.Night:
            case CommandSuperFastChangeToDay when environment.Day == DayNight.Afternoon:
                environment.DayStartTick = StartOfPhase(world);
                return;
            case CommandSetDay:
                DoSet(world, DayNight.Afternoon);
                break;
            case CommandSetEvening:
                DoSet(world, DayNight.Evening);
                break;
            case CommandSetNight:
                DoSet(world, DayNight.Night);
                break;
            case CommandSetMorning:
                DoSet(world, DayNight.Morning);
                break;
            case CommandFastChangeToNight:
                DoFastChangeFrom(world, DayNight.Evening, FastChangeDurationSeconds);
                break;
            case CommandFastChangeToDay:
                DoFastChangeFrom(world, DayNight.Morning, FastChangeDurationSeconds);
                break;
            case CommandSuperFastChangeToNight:
                DoFastChangeFrom(world, DayNight.Evening, SuperFastChangeDurationSeconds);
                break;
            case CommandSuperFastChangeToDay:
                DoFastChangeFrom(world, DayNight.Morning, SuperFastChangeDurationSeconds);
                break;
            default:
                base.OnCommand(world, command);
                return;
        }

        OnNewDay(world, command);
    }

    /// <summary>Tick 0 would read as a phase that has not begun.</summary>
    private static Tick StartOfPhase(WorldBase world) => world.Tick.Empty ? (Tick)1 : world.Tick;

    private static void OnNewDay(WorldBase world, string reason)
    {
        var phase = world.ConfigGame.GameEnvironment.Day;
        Log.Info($"[EventGameDayNight] Set new time={phase} {reason}");
        world.AddCommand(new CmdEnvironmentDay((byte)phase));
    }

    private int GetDayDurationSeconds(string key)
    {
        if (GetParamInt(key, out var seconds, false))
            return seconds;

        Log.Warning($"[EventGameDayNight] Wrong parameter={key}");
        return DefaultPhaseSeconds;
    }

    /// <summary>
    /// A length of 0 would read as unset in Execute, hence at least one tick.
    /// </summary>
    private int GetDayDurationTicks(DayNight phase) => Math.Max(1, _phaseTicks[(int)phase]);

    private void DoSet(WorldBase world, DayNight phase)
    {
        var environment = world.ConfigGame.GameEnvironment;
        if (environment.Day == phase)
            return;

        environment.Day = phase;
        environment.DayStartTick = StartOfPhase(world);
        environment.DayDuration = GetDayDurationTicks(phase);
        // Counted on entering the afternoon, so a command that jumps there counts as well.
        if (phase == DayNight.Afternoon)
            environment.NightCount++;
    }

    /// <summary>
    /// Makes the phase before the goal last only the given seconds. If that phase already runs,
    /// DoSet keeps its start: an evening 40 seconds old, cut to 15, is over at the next check. The
    /// length is written last because DoSet sets the full one.
    /// </summary>
    private void DoFastChangeFrom(WorldBase world, DayNight phase, float seconds)
    {
        DoSet(world, phase);
        world.ConfigGame.GameEnvironment.DayDuration = world.ConfigGame.SecondToTicks(seconds);
    }
}
