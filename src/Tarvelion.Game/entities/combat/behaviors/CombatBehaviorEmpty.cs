/*
 * Answers both requests for a decision with nothing, so the unit gets no new action from here.
 */
namespace Systems.SubSystems;

/// <summary>Leaves a unit standing.</summary>
public sealed class CombatBehaviorEmpty : CombatBehaviorBase
{
    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction) { }

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot) { }
}
