/*
 * Keeps the wanted recipe highlighted while it is checked, and holds once the live target's
 * default recipe matches.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target is set to a recipe, which is highlighted until then.</summary>
public sealed class ConditionRecipe(string recipeId) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.LiveTarget is null)
            return ReportLostTarget(quest);
        if (quest.TargetEntity is not IEntityWithRecipe target)
            return Error(quest, $"target={quest.TargetEntity} is not IEntityWithRecipe");

        QuestGuidance.SetHighlightRecipe(world, quest.Sid, recipeId);
        // Case is ignored, and the recipe window must be closed too, so choosing the recipe is not
        // enough.
        return string.Equals(target.DefaultRecipeSid, recipeId, StringComparison.OrdinalIgnoreCase)
            && !IsWindowOpen(WinType.WinChangeRecipe);
    }
}
