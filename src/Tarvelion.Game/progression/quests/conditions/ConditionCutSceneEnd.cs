namespace QuestsEngine.Conditions;

/// <summary>Neither a cut-scene nor the intro is playing.</summary>
public sealed class ConditionCutSceneEnd : SettlingCondition
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        SetCounter(world.ConfigGame.CutSceneData is null && !IsWindowOpen(WinType.WinIntroTutorial1));
}
