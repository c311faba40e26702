namespace QuestsEngine.Effects;

/// <summary>Reveals the hidden mines nearest the start, or with no count the target mine.</summary>
public sealed class EffectOpenMine(int count) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (count > 0)
        {
            var hidden = All<EntityMineUnderground>(world).Where(mine => mine.IsHidden && !mine.IsRemoved);
            foreach (var mine in hidden.OrderBy(mine => SqrDistanceFromStart(world, mine.Position)).Take(count))
                DoOpen(world, mine);
        }
        else if (quest.TargetEntity is EntityMineUnderground target)
        {
            DoOpen(world, target);
            target.DiscoveringPointCollected = target.DiscoveringPointNeed = 1;
        }
        else
        {
            ReportLostTarget(quest);
        }
    }

    private static void DoOpen(WorldBase world, EntityMineUnderground mine)
    {
        world.AddCommand(new CmdEntityStatus(mine, EntityStatus.Broken));
        Reveal(world, mine);
    }
}
