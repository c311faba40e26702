/*
 * Hands the world a command that empties the selection.
 */
namespace QuestsEngine.Effects;

/// <summary>Clears the selection.</summary>
public sealed class EffectDeselect : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) => world.AddCommand(new CmdSelectEmpty());
}
