/*
 * Finds a landing spot near the zone's centre, times the impact, queues the meteorite for the
 * world and makes it the quest's target.
 */
namespace QuestsEngine.Effects;

/// <summary>Drops a meteorite near the zone's centre. It becomes the target.</summary>
public sealed class EffectCreateMeteorite(string meteoriteSid) : QuestEffect
{
    private const int MaxDistanceCells = 12;
    private const int SparedBuildingsHp = 100;

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is not { Center: var center })
        {
            Error(quest, "Wrong zone");
            return;
        }
        if (
            BuildUtils.FindMeteoritePosition(
                world,
                meteoriteSid,
                center,
                MaxDistanceCells,
                SparedBuildingsHp,
                ignoreQuestZones: true
            )
            is not { } meteorite
        )
        {
            Warn(quest, $"Can't find correct position for meteorite pos={center}");
            return;
        }

        // Set before the command is queued, so the meteorite enters the world with its impact time
        // known. A fall worth 300 ticks that begins at tick 1000 hits at tick 1300.
        meteorite.ImpactTick = world.Tick + world.ConfigGame.SecondToTicks(meteorite.Config.FallDuration);
        world.AddCommand(new CmdEntityAdd(meteorite));
        Log.Info(Describe(quest, $"Fall meteorite {meteorite}"));
        quest.SetTargetEntityWithTargetZone(meteorite);
    }
}
