/*
 * Queues the cut-scene as a world command, passing null for the target when the quest has none.
 */
namespace QuestsEngine.Effects;

/// <summary>Plays a cut-scene about the target.</summary>
public sealed class EffectStartCutScene(CutSceneType cutSceneType) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.AddCommand(new CmdPlayCutScene(cutSceneType, quest.TargetEntity));
}
