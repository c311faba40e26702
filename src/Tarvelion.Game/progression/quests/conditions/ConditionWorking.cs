/*
 * Judges by the target's type whether it is at work, and holds on the eighth such check in a row.
 * One idle check starts the count again.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target does what it is for.</summary>
public sealed class ConditionWorking : SettlingCondition
{
    public override bool NeedsBuildingAtWork => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.LiveTarget is { } target ? SetCounter(IsWorking(target)) : ReportLostTarget(quest);

    /// <summary>
    /// The first matching arm decides, so the named types stay above the interfaces: a turret needs
    /// ammo and a trunk that can rotate, whatever its power state. Types without an arm need only
    /// be Ready.
    /// </summary>
    private static bool IsWorking(EntityBase entity) =>
        entity switch
        {
            EntityTurretBase turret => turret.CanRotateTrunk && turret.IsAmmoEnough,
            EntityAlienScarer scarer => scarer.FireAnimation,
            EntitySpaceport spaceport => spaceport.CanStart == EntitySpaceport.StartStatus.Ready,
            IEntityDrawableWorking working => working.DrawableWorking == WorkStatus.Work,
            IEntityElectricityConsumer consumer => consumer.ElectricityConsumerWorking == ElectricityStatus.Working,
            EntityObstacle obstacle => obstacle.QuestWorkDone,
            _ => entity.Ready,
        };
}
