namespace QuestsEngine.Effects;

/// <summary>Sends swarms at the target, or at the start.</summary>
public sealed class EffectSwarmBorn(int count) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.AddCommand(
            new CmdEnemySwarmBorn(count, quest.TargetEntity?.Position ?? world.ConfigGame.ConfigMap.StartPosition)
        );
}
