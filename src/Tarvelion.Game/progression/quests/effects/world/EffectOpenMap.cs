/*
 * Queues the opening of a circle with a radius of 15 cells, or logs a warning when the quest has
 * no zone.
 */
namespace QuestsEngine.Effects;

/// <summary>Opens the map around the zone's centre.</summary>
public sealed class EffectOpenMap : QuestEffect
{
    private const int RadiusCells = 15;

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is { } zone)
            world.AddCommand(new CmdOpenTerritory(zone.Center, RadiusCells, circle: true));
        else
            Warn(quest, "Unknown TargetZone");
    }
}
