/*
 * Drives one laboratory through recipe, destruction, repair all and construction, stepping the
 * game after each posted command or direct change so that the asserts read the updated state.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>A plant wrecked and built again by repair all, as a player meets it after a blast.</summary>
public sealed class RebuiltPlantTests : PlayScenario
{
    public RebuiltPlantTests() => Research("rubber");

    [Fact]
    public void A_plant_rebuilt_from_its_ruin_keeps_its_recipe()
    {
        var lab = Add<EntityLaboratory>("laboratory.lvl1", 0, 0);
        Game.Step(2);
        Game.Post(new CmdEntitySetRecipe(lab, nameof(ResourceType.Rubber)));
        Game.Step(4);
        Assert.Equal(nameof(ResourceType.Rubber), lab.UserRecipeId);

        // The same lab object is checked throughout, so its recipe must survive both the wreck and
        // the rebuild.
        lab.AddDamage(100_000, DamageType.Impact, null);
        Game.Step(4);
        Assert.Equal(EntityStatus.Destroyed, lab.Status);
        Game.Post(new CmdRepairAll(confirmed: true));
        Game.Step(4);
        Assert.Equal(EntityStatus.ConstructingEmpty, lab.Status);
        // Puts the materials in directly, so the ten steps need no delivery to reach Normal.
        lab.DebugFillStorageConstructing();
        Game.Step(10);

        Assert.Equal(EntityStatus.Normal, lab.Status);
        Assert.Equal(nameof(ResourceType.Rubber), lab.UserRecipeId);
        // A kept recipe id alone would not show that the engine has a recipe again.
        Assert.NotEqual(WorkingStatus.NeedRecipe, lab.Engine.WorkStatus);
    }
}
