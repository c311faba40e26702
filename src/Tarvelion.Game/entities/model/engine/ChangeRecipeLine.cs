namespace Entities.Components;

/// <summary>One line of the window in which the player chooses a recipe.</summary>
public sealed class ChangeRecipeLine : IEquatable<ChangeRecipeLine>
{
    public RecipeBase? Recipe;
    public bool Disabled;
    public string? NeedResearchSid;

    /// <summary>No more of this recipe's product may be made.</summary>
    public bool MaxCount;

    public string? Sid => Recipe?.Sid;

    private (string?, bool, string?, bool) Key => (Sid, Disabled, NeedResearchSid, MaxCount);

    public bool Equals(ChangeRecipeLine? other) => other is not null && Key == other.Key;

    public override bool Equals(object? obj) => Equals(obj as ChangeRecipeLine);

    public override int GetHashCode() => Key.GetHashCode();
}
