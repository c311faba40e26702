/*
 * Pins the exact hash of a ChangeRecipeLine for three sets of parts, because .NET seeds
 * string.GetHashCode anew in each process and a hash built on it would change between runs.
 */
namespace Tarvelion.Game.Tests.Entities;

public sealed class ChangeRecipeLineTests
{
    // The same number in every run, a text's hash among its parts included.
    [Theory]
    [InlineData("a", true, null, false, -1038150541)]
    [InlineData("Furnace.Iron", false, "Research.Iron", true, 955202040)]
    [InlineData(null, false, null, false, 0)]
    public void A_recipe_line_hashes_alike_in_every_run(
        string? sid,
        bool disabled,
        string? research,
        bool maxCount,
        int hash
    )
    {
        // A null sid leaves out the whole recipe, not just its name.
        var line = new ChangeRecipeLine
        {
            Recipe = sid is null ? null : new RecipeResource { Sid = sid },
            Disabled = disabled,
            NeedResearchSid = research,
            MaxCount = maxCount,
        };

        Assert.Equal(hash, line.GetHashCode());
    }
}
