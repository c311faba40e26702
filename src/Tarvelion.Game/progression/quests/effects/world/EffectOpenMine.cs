namespace QuestsEngine.Effects;

/// <summary>Reveals the hidden mines nearest the start, or with no count the target mine.</summary>
public sealed class EffectOpenMine(int count) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (count > 0)
        {
            // Mines about as far from the start are taken from the top of the map down, then from right to left.
            var hidden = All<EntityMineUnderground>(world)
                .Where(mine => mine.IsHidden && !mine.IsRemoved)
                .OrderBy(mine => new EntityWithSort(
                    mine,
                    Scalar.RoundToInt(SqrDistanceFromStart(world, mine.Position))
                ));
            foreach (var mine in hidden.Take(count))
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
