/*
 * Queues the jingle as a world command; the quest's target plays no part.
 */
namespace QuestsEngine.Effects;

/// <summary>Plays a jingle.</summary>
public sealed class EffectMusic(string musicSid) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.AddCommand(new CmdPlayJingle(musicSid));
}
