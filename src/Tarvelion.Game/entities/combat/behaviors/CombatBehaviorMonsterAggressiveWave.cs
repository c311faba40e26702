namespace Systems.SubSystems;

/// <summary>A monster of a wave. It has no home to return to.</summary>
public sealed class CombatBehaviorMonsterAggressiveWave : CombatBehaviorMonsterAggressive
{
    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        if (WarUtils.IsAlive(bot))
            base.SetNewAction(tick, bot, lastAction);
    }
}
