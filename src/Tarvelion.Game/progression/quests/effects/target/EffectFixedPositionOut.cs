namespace QuestsEngine.Effects;

/// <summary>Lets a building be placed only on the cell in front of the target's output. The cell becomes the zone.</summary>
public sealed class EffectFixedPositionOut(string entitySid) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetEntity is not EntityInOutBase target)
        {
            Log.Warning($"[EffectFixedPositionContainerOut] Has not TargetEntity at quest={quest.Sid}");
            return false;
        }
        if (target.GetBeltSlaveLocalPosition(EntityBeltSlaveType.Output) is not { } port)
        {
            Log.Error(
                $"[EffectFixedPositionContainerOut] TargetEntity belt out not found {target} at quest={quest.Sid}"
            );
            return false;
        }

        var ahead = port.Rotate(target.Rotate).MoveForward(1f);
        var site = RectUtils.FromCenterAndSize(target.Position + ahead.Position, Vec2.One);
        quest.SetOnlyTargetZone(site);
        QuestGuidance.SetBuildLimit(world, quest.Sid, entitySid, site, ahead.Direction);
        return true;
    }
}
