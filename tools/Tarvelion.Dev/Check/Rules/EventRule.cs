namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A world event reads its row only when it starts or runs, deep in a game: a kind it does not know, a parameter it
/// cannot read or a condition it cannot test then ends it with a line in the log, and the player never meets it.
/// </summary>
public sealed class EventRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var session = new ConfigGame();
        session.CreateClasses();
        var events = content.Game.ConfigEvents;
        foreach (var sid in events.GetAllEvents())
        {
            var row = events.GetEvent(sid)!;
            var place = content.Row(ConfigType.Events, sid);
            place.ReportLog(() =>
            {
                var gameEvent = EventsGame.GetEventGame(session, row, new EventGameContext { EventSid = sid });
                gameEvent?.ReadRequiredParams();
                if (gameEvent is EventGameMeteorite meteorites)
                    content.RequireEntities<ConfigEntityMeteorite>(place, meteorites.HazardSids);
                if (gameEvent is EventGameFireball fireballs)
                    content.RequireEntities<ConfigEntityFireball>(place, fireballs.HazardSids);
            });
            foreach (var condition in row.GetConditionsStart.Where(words => words.Length > 0))
                CheckCondition(content, place, condition);
        }
    }

    /// <summary>The only condition is that a building of the sid has been built.</summary>
    private static void CheckCondition(CheckedContent content, Place place, string[] words)
    {
        if (!words[0].Equals("built", StringComparison.OrdinalIgnoreCase))
            place.Report($"\"{words[0]}\" is no condition; only \"built\" is");
        else if (words.Length < 2)
            place.Report("\"built\" needs the sid of a building");
        else
            content.RequireEntities<ConfigEntityBase>(place, words[1]);
    }
}
