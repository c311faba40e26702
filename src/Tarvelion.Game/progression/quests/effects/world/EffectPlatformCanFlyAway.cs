/*
 * Sets the flag directly on the game's quest state, without queueing a world command.
 */
namespace QuestsEngine.Effects;

/// <summary>Allows the platforms to leave.</summary>
public sealed class EffectPlatformCanFlyAway : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.ConfigGame.Quests.PlatformCanFlyAway = true;
}
