/*
 * Queues the end of the game as a world command carrying the script's reason.
 */
namespace QuestsEngine.Effects;

/// <summary>Wins or loses the game.</summary>
public sealed class EffectGameOver(CmdGameOver.Reason reason) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) => world.AddCommand(new CmdGameOver(reason));
}
