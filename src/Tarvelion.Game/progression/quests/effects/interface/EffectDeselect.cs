namespace QuestsEngine.Effects;

/// <summary>Clears the selection, and what the player's last click is still selecting, before the lesson goes on.</summary>
public sealed class EffectDeselect : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.AddCommand(new CmdSelectEmpty { ByTheGame = true });
}
