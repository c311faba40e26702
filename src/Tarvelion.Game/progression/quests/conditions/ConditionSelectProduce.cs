namespace QuestsEngine.Conditions;

/// <summary>The production overview is open on a resource or a building.</summary>
public sealed class ConditionSelectProduce(string recipeId) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        Share.Windows?.GetWindow<WinProductionAll>() is { IsOpened: true } window && window.HaveSelected(recipeId);
}
