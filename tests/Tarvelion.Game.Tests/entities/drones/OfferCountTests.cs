using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The count of what drones can fetch, kept by the drones' own deliveries and pick-ups.</summary>
public sealed class OfferCountTests : DroneScenario
{
    [Fact]
    public void Plates_that_drones_carry_into_an_empty_chest_count_at_once_and_a_repair_may_use_them()
    {
        Yard("building.yard.ship", 65.5f, 60.5f, drones: 2);
        var store = Game.Add<EntityChest>("chest.lvl1", 64.5f, 70.5f);
        store.SetPreferredResourceType(IronPlate);
        Chest(60.5f, 70.5f, (StoneBrick, 20));
        var ruin = Game.Add<EntityFurnace>("furnace.lvl1", 90, 80);
        ruin.AddDamage(100_000, DamageType.Impact, null);
        var dismantled = Enumerable
            .Range(0, 4)
            .Select(i => Game.Add<EntityChest>("chest.lvl1", 70.5f + 2 * i, 64.5f))
            .ToList();
        Game.Step(3);
        var statistics = Session.GameStatistics;
        Assert.True(ruin.IsDestroyed);

        // The repair asks for plates, which have never been made and which nothing holds yet: it is refused.
        var cost = Session.ConfigEntities.GetRecipeEntity(ruin.ConfigId)!.Ingredients;
        Assert.Contains(cost!, item => item.ResourceType == IronPlate);
        Assert.True(BuildUtils.HasUnavailableResources(Session, cost));

        dismantled.ForEach(chest => Game.Do(new CmdEntityConstruct(chest, DismantlingStart)));
        Game.RunUntil(() => dismantled.All(chest => chest.IsRemoved) && AllCarried(), 2.Minutes());
        Game.Step(2);

        var stored = store.StorageIn!.HasCount(IronPlate);
        Assert.Equal((ulong)stored, statistics.ResourcesToGet.GetValueOrDefault(IronPlate));
        Assert.DoesNotContain(IronPlate, statistics.ResourcesEnded);
        Assert.False(BuildUtils.HasUnavailableResources(Session, cost));

        // The repair goes ahead, as a rebuilt ruin does.
        Game.Do(new CmdEntityStatus(ruin, EntityStatus.ConstructingEmpty));

        // What the drones take out for the repair leaves the count as well.
        Game.RunUntil(() => store.StorageIn!.HasCount(IronPlate) < stored && AllCarried(), 2.Minutes());
        Assert.Equal(
            (ulong)store.StorageIn!.HasCount(IronPlate),
            statistics.ResourcesToGet.GetValueOrDefault(IronPlate)
        );
    }

    /// <summary>
    /// What counts is what the drones may take: plates never made, in a chest that drones may not take from or that is
    /// turned off, leave a repair refused as though no chest held them, and its refusal must not say that none does. A
    /// chest turned off still hands over what a drone already sent to it asks for, but no drone is sent to it, so the
    /// refusal and the drones agree.
    /// </summary>
    [Theory]
    [InlineData("open", false)]
    [InlineData("barred", true)]
    [InlineData("turned off", true)]
    public void Plates_in_a_chest_that_drones_may_not_take_from_leave_a_repair_refused(string chestState, bool refused)
    {
        var chest = Chest(64.5f, 70.5f, (IronPlate, 40));
        chest.DisabledDroneGet = chestState == "barred";
        if (chestState == "turned off")
            Game.Post(new CmdEntityStatus(chest, EntityStatus.Broken));
        Game.Step(2);
        var cost = Session.ConfigEntities.GetRecipeEntity("furnace.lvl1")!;

        Assert.Equal(0UL, Session.GameStatistics.HowMuchCreatedResource(IronPlate));
        Assert.Equal(refused ? 0UL : 40UL, Session.GameStatistics.ResourcesToGet.GetValueOrDefault(IronPlate));
        List<ResourceType> unavailable = [];
        BuildUtils.HasUnavailableResources(Session, cost.Ingredients, unavailable);
        Assert.Equal(refused, unavailable.Contains(IronPlate));
        if (refused)
            Assert.DoesNotContain("no chest holds", "Build.Upgrade.HasUnavailableResources".Lang());
    }

    public static TheoryData<string> Rises => ["pile dropped", "chest filled", "chest added full"];

    // No drones: nothing searches, so only the filing of the new offer can take the type off the run-out list.
    [Theory]
    [MemberData(nameof(Rises))]
    public void A_type_that_rises_is_no_longer_run_out(string rise)
    {
        var statistics = Session.GameStatistics;
        var chest = Game.Add<EntityChest>("chest.lvl1", 64.5f, 70.5f);
        Game.Step(2);
        statistics.ResourcesToGet[Electronic] = 0;
        statistics.ResourcesEnded.Add(Electronic);

        switch (rise)
        {
            case "pile dropped":
                Game.Post(new CmdDropResources(new Vec2(40.5f, 40.5f), [new(Electronic, 8)], 6));
                break;
            case "chest filled":
                chest.StorageFill([new ResourceDsc(Electronic, 8)]);
                DroneUtils.OnDroneStatusChanged(chest);
                break;
            case "chest added full":
                Chest(50.5f, 70.5f, (Electronic, 8));
                break;
        }
        Game.Step(2);

        Assert.Equal(8UL, statistics.ResourcesToGet.GetValueOrDefault(Electronic));
        Assert.DoesNotContain(Electronic, statistics.ResourcesEnded);
    }

    public static TheoryData<string, bool> Falls =>
        new()
        {
            { "pile", true },
            { "chest", true },
            { "one of two chests", false },
            { "chest emptied by hand and counted again", true },
        };

    // No drones again: the last offer of a type that goes away must list it as run out by itself.
    [Theory]
    [MemberData(nameof(Falls))]
    public void A_type_whose_last_offer_goes_is_run_out_at_once(string gone, bool runOut)
    {
        var statistics = Session.GameStatistics;
        EntityBase offer;
        if (gone == "pile")
        {
            Game.Post(new CmdDropResources(new Vec2(40.5f, 40.5f), [new(Electronic, 8)], 6));
            Game.Step(2);
            offer = Assert.Single(Game.All<EntityDrop>());
        }
        else
            offer = Chest(64.5f, 70.5f, (Electronic, 8));
        if (gone == "one of two chests")
            Chest(50.5f, 70.5f, (Electronic, 5));
        Assert.DoesNotContain(Electronic, statistics.ResourcesEnded);
        if (gone == "chest emptied by hand and counted again")
        {
            // As a belt takes items, without a word to the drones; a reader then counts the type again.
            ((EntityChest)offer).DroneGetResource(null, Electronic, 8);
            Assert.Equal(0UL, statistics.OnOffer(Electronic));
        }

        Game.Remove(offer);
        Game.Step(2);

        Assert.Equal(runOut ? 0UL : 5UL, statistics.ResourcesToGet.GetValueOrDefault(Electronic));
        Assert.Equal(runOut, statistics.ResourcesEnded.Contains(Electronic));
    }

    private bool AllCarried() =>
        Game.All<EntityDrop>().Count == 0 && Game.All<EntityDroneBuildingYard>().All(drone => drone.Resource.Empty);
}
