/*
 * Checks that RecipeUtils derives recipes from string sids and draws a repeatable part of a recipe
 * from a seed. The config tables come from the Session of the base scenario. Derived recipes are
 * compared by duration and counts, kept ones by instance.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class RecipeUtilsTests : BuildingScenario
{
    [Fact]
    public void A_partial_share_is_repeatable_and_never_complete()
    {
        ResourceDsc[] recipe = [new(Wood, 1), new(Oil, 0), new(Glass, 1)];

        var draws = Enumerable.Range(0, 50).Select(seed => RecipeUtils.GetResourceNeed(seed, recipe, 0.9f)).ToArray();

        // Oil has a count of 0 and gets no row, which leaves two of the three.
        Assert.All(draws, rows => Assert.Equal((2, false), (rows.Length, rows.IsFull())));
        Assert.Equal(draws[7], RecipeUtils.GetResourceNeed(7, recipe, 0.9f));
        Assert.True(RecipeUtils.GetResourceNeed(7, recipe, 1).IsFull());
    }

    /// <summary>
    /// LONG takes ten times the 0.8 s for the same counts; SCALE with 3 keeps the time and triples
    /// both counts.
    /// </summary>
    [Theory]
    [InlineData("CopperPlate", 0.8f, 1, 4)]
    [InlineData("_MINING_LONG:CopperPlate", 8, 1, 4)]
    [InlineData("_MINING_SCALE:CopperPlate:3", 0.8f, 3, 12)]
    public void Mining_recipes_are_derived_from_their_sid(string sid, float seconds, int ore, int product)
    {
        var recipe = RecipeUtils.GetMiningRecipe(sid, Session.ConfigResources)!;

        Assert.Equal(
            (seconds, ore, product),
            (recipe.DurationSeconds, recipe.Ingredients![0].Count, recipe.ResourcesProduct.Count)
        );
    }

    /// <summary>
    /// The last part is taken from ten: 5 asks for 10 - 5 = 5 plates. An x counts as 0, and a sid
    /// without that part gives no recipe.
    /// </summary>
    [Theory]
    [InlineData("_REPAIR_DRONE:furnace.lvl1:10", 0)]
    [InlineData("_REPAIR_DRONE:furnace.lvl1:5", 5)]
    [InlineData("_REPAIR_DRONE:furnace.lvl1:x", 10)]
    [InlineData("_REPAIR_DRONE:furnace.lvl1", null)]
    public void A_repair_asks_for_the_missing_tenths(string sid, int? plates) =>
        Assert.Equal(plates, RecipeUtils.GetRepairDroneRecipe(sid, Session.ConfigEntities)?.Ingredients![0].Count);

    [Fact]
    public void Made_recipes_are_kept_and_an_empty_sid_is_found_without_one()
    {
        Assert.True(RecipeUtils.TryGetMiningRecipe("", Session.ConfigResources, out var none));
        Assert.Null(none);
        // Must come before the build call below, which makes this same lookup succeed.
        Assert.False(RecipeUtils.TryGetDroneRecipe("furnace.lvl1", Session.ConfigEntities, out _));

        var made = RecipeUtils.GetBuildDroneRecipe("furnace.lvl1", Session.ConfigEntities);

        Assert.True(RecipeUtils.TryGetDroneRecipe("furnace.lvl1", Session.ConfigEntities, out var kept));
        Assert.Same(made, kept);
    }
}
