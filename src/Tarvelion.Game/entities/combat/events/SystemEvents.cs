/*
 * Schedules the mission's events and keeps them in step with their saved contexts in Game.Events.
 * Init rebuilds the running events from those contexts and then adds the ones that the game mode
 * lists. OnTick carries out commands first, then runs the events that are due, and remembers the
 * earliest next start so that the ticks between cost little. Run checks an event's conditions,
 * executes it and books its next start; an event that reports its end is removed from both lists.
 */
namespace Systems;

/// <summary>
/// Runs the mission's timed events. Each says after every run how long to wait for the next; only its context is saved.
/// </summary>
public sealed class SystemEvents : SystemBase
{
    private const float ConditionRetrySeconds = 10;

    /// <summary>
    /// Every event here has its context in Game.Events, so the two lists must be changed together,
    /// as RemoveEventAt does.
    /// </summary>
    private readonly List<EventGameBase> _events = [];
    /// <summary>
    /// No event is due before this tick. The default value forces a pass over all of them.
    /// </summary>
    private Tick _nextEventTicks;

    private ConfigGame Game => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        _nextEventTicks = default;
        _events.Clear();
        // Restoring comes first, because StartGameModeEvents skips the sids whose contexts are
        // still in Game.Events.
        RestoreSavedEvents();
        StartGameModeEvents();
        yield return 1;
    }

    public override void Clear() => _events.Clear();

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommands)
            ReadCommands();

        if (currentTick < _nextEventTicks)
            return;

        // Set only at the end, so that an event that throws does not silence those after it for good.
        var next = Tick.MaxTick;
        for (var i = 0; i < _events.Count; i++)
        {
            var context = _events[i].EventParams;
            // After a successful run the second branch still applies and reads the start that Run
            // has just booked. A removal shifts the later events down, hence the step back of the
            // index.
            if (context.NextStartTick <= currentTick && !Run(_events[i], currentTick))
                RemoveEventAt(i--);
            else if (context.NextStartTick < next)
                next = context.NextStartTick;
        }

        // With no events left this is MaxTick, and the system rests until a command comes.
        _nextEventTicks = next;
    }

    private void ReadCommands()
    {
        foreach (var command in World.GetCommands<CmdEvent>())
        {
            DoCommandEvent(command);
            // Without this a newly started event would wait for the next start of the older ones.
            _nextEventTicks = default;
        }
    }

    private void RestoreSavedEvents()
    {
        // Runs backwards because contexts whose row has left the table are removed on the way.
        for (var i = Game.Events.Count - 1; i >= 0; i--)
        {
            var context = Game.Events[i];
            if (Game.ConfigEvents.GetEvent(context.EventSid, false) is { } row)
            {
                AddEvent(row, context);
                continue;
            }

            Log.Warning($"[SystemEvents] Remove gameEvent={context.EventSid}");
            Game.Events.RemoveAt(i);
        }
    }

    /// <summary>Those that had ended start again, which is how the multipliers that are not saved come back.</summary>
    private void StartGameModeEvents()
    {
        if (Game.ConfigGameMode.GetGameMode(Game.ConfigMap.GameModeSid, Game.ConfigMap.GameModeParams) is not { } mode)
        {
            Log.Error($"[SystemEvents] Unknown GameMode={Game.ConfigMap.GameModeSid}");
            return;
        }

        // In the map editor the mode's events are not started, but saved ones have already been
        // restored.
        if (Game.MapEditor)
            return;

        foreach (var sid in mode.Events ?? [])
        {
            if (!Game.Events.Exists(context => context.EventSid == sid))
                DoStartEvent(sid);
        }
    }

    /// <summary>Returns whether the event goes on.</summary>
    private bool Run(EventGameBase gameEvent, Tick currentTick)
    {
        var context = gameEvent.EventParams;

        // If it throws, it is tried again later rather than in every step.
        context.NextStartTick = currentTick + Game.SecondToTicks(ConditionRetrySeconds);
        var seconds = CheckCondition(gameEvent.Config);
        if (seconds == 0)
        {
            seconds = gameEvent.Execute(World);
            // Set only after Execute, because EventGameHazardBase knows its first run by finding
            // this still empty.
            context.LastExecuteTick = currentTick;
        }

        if (seconds >= EventGameBase.Finished)
            return false;

        // Replaces the retry time set above with the wait that the event or its condition asked
        // for.
        context.NextStartTick = currentTick + Game.SecondToTicks(seconds);
        return true;
    }

    /// <summary>The seconds to wait before asking again; 0 when all conditions hold.</summary>
    private float CheckCondition(ConfigEvents.OneEvent row) =>
        row
            .GetConditionsStart.Select(words => CheckCondition(words, row.EventSid))
            .FirstOrDefault(seconds => seconds != 0);

    /// <summary>
    /// No words means no condition. "built" with an id gives 0 once such a building has been built,
    /// and otherwise 10 seconds. An unknown or malformed condition gives Finished, so the event is
    /// removed rather than asked again.
    /// </summary>
    private float CheckCondition(string[] words, string eventSid)
    {
        if (words.Length == 0)
            return 0;

        if (!words[0].Equals("built", StringComparison.OrdinalIgnoreCase))
            Log.Error($"[SystemEvents] Unknown condition={words[0]} at eventSid={eventSid}");
        else if (words.Length < 2 || !CsvParser.IsCorrectId(words[1]))
            Log.Error($"[SystemEvents] Wrong built param at eventSid={eventSid}");
        else
            return Game.GameStatistics.HowMuchBuiltBuilding(words[1]) != 0 ? 0 : ConditionRetrySeconds;

        return EventGameBase.Finished;
    }

    /// <summary>
    /// A start is ignored while a matching event runs; any word other than start and finish goes to
    /// the event itself.
    /// </summary>
    private void DoCommandEvent(CmdEvent command)
    {
        if (command.Command == CmdEvent.CommandFinish)
            DoFinishEvent(command.EventSid);
        else if (command.Command != CmdEvent.CommandStart)
            DoEventCommand(command.EventSid, command.Command);
        else if (FindEventIndex(command.EventSid) < 0)
            DoStartEvent(command.EventSid);
    }

    private void DoStartEvent(string eventSid)
    {
        if (Game.ConfigEvents.GetEvent(eventSid, false) is not { } row)
        {
            Log.Error($"[SystemEvents] Start unknown event='{eventSid}'");
            return;
        }

        var context = new EventGameContext { EventSid = row.EventSid };
        Game.Events.Add(context);
        AddEvent(row, context);
        Statistics.Send("EventStart", eventSid, World);
    }

    private void DoFinishEvent(string eventSid)
    {
        Statistics.Send("EventCompleted", eventSid, World);
        if (FindEventIndex(eventSid) is >= 0 and var index)
            RemoveEventAt(index);
        else
            Log.Warning($"[SystemEvents] Finish unknown event='{eventSid}'");
    }

    private void DoEventCommand(string eventSid, string command)
    {
        // Only the root counts here, so a command addressed to "day_and_night.fast" reaches the
        // first running event of the kind "day_and_night".
        if (FindEventIndex(EventsGame.GetRootSid(eventSid)) is >= 0 and var index)
            _events[index].OnCommand(World, command);
        else
            Log.Warning($"[SystemEvents] Command to unknown event='{eventSid}'");
    }

    /// <summary>
    /// Matches the kind or the full sid of the row, and returns -1 when neither fits.
    /// </summary>
    private int FindEventIndex(string eventSid) =>
        _events.FindIndex(gameEvent => gameEvent.RootSid == eventSid || gameEvent.Config.EventSid == eventSid);

    private void AddEvent(ConfigEvents.OneEvent row, EventGameContext context)
    {
        if (EventsGame.GetEventGame(Game, row, context) is { } gameEvent)
            _events.Add(gameEvent);
    }

    private void RemoveEventAt(int index)
    {
        // The context goes first, since it is reached through the entry that the next line
        // removes.
        Game.Events.Remove(_events[index].EventParams);
        _events.RemoveAt(index);
    }
}
