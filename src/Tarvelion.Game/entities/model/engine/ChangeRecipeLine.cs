namespace Entities.Components;

/// <summary>One line of the window in which the player chooses a recipe.</summary>
public sealed class ChangeRecipeLine : IEquatable<ChangeRecipeLine>
{
    public RecipeBase? Recipe;
    public bool Disabled;
    public string? NeedResearchSid;

    /// <summary>No more of this recipe's product may be made.</summary>
    public bool MaxCount;

    /// <summary>Why no more may be made, where the usual word on the limit would not say.</summary>
    public string? MaxCountReason;

    /// <summary>Why a line refused for a reason of its building's own, neither research nor a limit, cannot be chosen.</summary>
    public string? Refusal;

    /// <summary>
    /// The price that the line shows: what building the product will really ask for, which research may have lowered
    /// below the recipe's own ingredients. Null for those.
    /// </summary>
    public ResourceDsc[]? Cost;

    /// <summary>What the line shows as the price of its product.</summary>
    public ResourceDsc[]? Ingredients => Cost ?? Recipe?.Ingredients;

    public string? Sid => Recipe?.Sid;

    private (string?, bool, string?, bool, string?, string?) Key =>
        (Sid, Disabled, NeedResearchSid, MaxCount, MaxCountReason, Refusal);

    public bool Equals(ChangeRecipeLine? other) => other is not null && Key == other.Key;

    public override bool Equals(object? obj) => Equals(obj as ChangeRecipeLine);

    // The texts hash the same in every run, where a tuple of them would hash otherwise in each.
    public override int GetHashCode()
    {
        var hash = Sid.GetStableHashCode() * 397;
        hash = (hash * 397) ^ Disabled.GetHashCode();
        hash = (hash * 397) ^ NeedResearchSid.GetStableHashCode();
        return (hash * 397) ^ MaxCount.GetHashCode();
    }
}
