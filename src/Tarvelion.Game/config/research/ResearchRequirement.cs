namespace Core.Enums;

/// <summary>What keeps a research from being started.</summary>
public enum ResearchRequirement
{
    None,
    Error,
    NeedResearch,
    NeedResearchForIngredient,
    NeedResearchSampler,
    UnavailableIngredient,
    QuestLocked,
    Unavailable,
    NeedResearchInQueue,
}
