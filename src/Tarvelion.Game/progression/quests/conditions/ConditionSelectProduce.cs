namespace QuestsEngine.Conditions;

/// <summary>The production overview is open on a resource or a building.</summary>
public sealed class ConditionSelectProduce(string recipeId) : QuestComponentBase
{
    // PENDING: Share.Windows?.GetWindow<WinProductionAll>() is { IsOpened: true } window && window.HaveSelected(recipeId)
    public override bool IsDone(QuestEffectData quest, WorldBase world) => throw new NotImplementedException(recipeId);
}
