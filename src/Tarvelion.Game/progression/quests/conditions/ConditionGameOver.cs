namespace QuestsEngine.Conditions;

/// <summary>The game has been won or lost.</summary>
public sealed class ConditionGameOver : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) => world.ConfigGame.GameSession.GameOver != 0;
}
