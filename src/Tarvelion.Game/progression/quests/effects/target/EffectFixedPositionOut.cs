namespace QuestsEngine.Effects;

/// <summary>
/// Lets a building be placed only on the cell in front of the target's output. The cell becomes the zone. The target
/// may be turned while the quest runs, and the cell goes with it.
/// </summary>
public sealed class EffectFixedPositionOut(string entitySid) : QuestComponentBase
{
    public override bool FollowsTarget => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetEntity is not EntityInOutBase target)
        {
            Log.Warning($"[EffectFixedPositionContainerOut] Has not TargetEntity at quest={quest.Sid}");
            return false;
        }
        if (!BuildUtils.TryGetOutputFront(target, target.Position, target.Rotate, out var site, out var direction))
        {
            Log.Error(
                $"[EffectFixedPositionContainerOut] TargetEntity belt out not found {target} at quest={quest.Sid}"
            );
            return false;
        }

        quest.SetOnlyTargetZone(site);
        QuestGuidance.SetBuildLimit(world, quest.Sid, entitySid, site, direction);
        return true;
    }
}
