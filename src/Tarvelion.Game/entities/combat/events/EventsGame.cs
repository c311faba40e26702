/*
 * Maps the root of a row's sid to the class that runs it. Construction is more than a lookup,
 * since several of these constructors write their settings into the game's config at once.
 */
namespace Systems.SubSystems;

/// <summary>Turns a row of the events table into an event. The part of its sid before the first dot names the kind.</summary>
public static class EventsGame
{
    /// <summary>
    /// "Wind.Storm" gives "wind". A dot in first place does not count, so ".storm" stays whole.
    /// Lower case is needed because the switch below compares with lower-case constants.
    /// </summary>
    public static string GetRootSid(string sid) =>
        (sid.IndexOf('.') is > 0 and var dot ? sid[..dot] : sid).ToLowerInvariant();

    public static EventGameBase? GetEventGame(
        ConfigGame configGame,
        ConfigEvents.OneEvent row,
        EventGameContext context
    )
    {
        EventGameBase? gameEvent = GetRootSid(row.EventSid) switch
        {
            EventGameWind.EventSid => new EventGameWind(configGame, row, context),
            EventGameDayNight.EventSid => new EventGameDayNight(configGame, row, context),
            EventGameTimerModificator.EventSid => new EventGameTimerModificator(configGame, row, context),
            EventGameSetMonsterPower.EventSid => new EventGameSetMonsterPower(configGame, row, context),
            EventGameFireball.EventSid => new EventGameFireball(row, context),
            EventGameMeteorite.EventSid => new EventGameMeteorite(row, context),
            EventGameMonstersWave.EventSid => new EventGameMonstersWave(row, context),
            _ => null,
        };
        if (gameEvent is null)
            Log.Error($"[EventsGame] Unknown event='{row.EventSid}'");
        return gameEvent;
    }
}
