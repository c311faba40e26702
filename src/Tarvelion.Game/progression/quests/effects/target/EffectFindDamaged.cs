/*
 * Picks a damaged building from the quest's zone and makes it the target, which also resets the
 * zone. Without a zone or a match it warns and is not done.
 */
namespace QuestsEngine.Effects;

/// <summary>Targets the player's worst damaged building in the zone; a ruin only when nothing else is damaged.</summary>
public sealed class EffectFindDamaged : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is not { } zone)
            return Warn(quest, "Unknown TargetZone", answer: false);

        using var inZone = world.GetEntities<EntityCanBeDamagedBase>(zone);
        var damaged = inZone.FindAll(entity => entity.IsDamaged && entity.IsCanBuildByUser());
        // Of buildings at 70, 40 and 0 percent, the one at 40 is chosen. Only if all stand at 0 is
        // the last one found taken.
        if (
            (
                damaged.Where(entity => entity.HpPercent > 0f).MinBy(entity => entity.HpPercent)
                ?? damaged.LastOrDefault()
            )
            is not { } worst
        )
            return Warn(quest, "Damaged entity not found", answer: false);

        quest.SetTargetEntityWithTargetZone(worst);
        return true;
    }
}
