using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>Research at a powered core AI, fed by builder drones from chests.</summary>
public sealed class CoreAiResearchTests : DroneScenario
{
    private readonly EntityCoreAi _core;
    private readonly EntityBase _generator;

    public CoreAiResearchTests()
    {
        Record<ConfigEntityElectricityEndlessPower>("electricity.generator.ship").ElectricityPower = 1000;
        _generator = Game.Add("electricity.generator.ship", 60.5f, 70.5f);
        Game.Add("electricity.pole.ship", 64.5f, 70.5f);
        _core = Game.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        Yard("building.yard.ship", 50.5f, 90.5f, drones: 4);
    }

    private ResearchCache Research => Session.Research;

    [Fact]
    public void Drones_feed_a_research_that_ends_its_time_after_the_last_delivery_and_the_next_one_follows()
    {
        Array.ForEach(["warehouses", "filters"], sid => Research.SetResearchDone(sid));
        Session.ParamsCache.Recreate();
        Chest(54.5f, 96.5f, (SteelPlate, 100));
        Chest(56.5f, 96.5f, (Wood, 200));
        Chest(58.5f, 96.5f, (SteelDetails, 100));
        Chest(60.5f, 96.5f, (IronDetails, 200));
        var chest = Chest(62.5f, 96.5f);
        var belt = Game.Add<EntityBeltBase>("belt", 80.5f, 60.5f);
        var (room, beltTicks) = (chest.StorageIn!.MaxCountStack, belt.MoveDuration);

        Game.Do(new CmdStartResearch("chest.capacity.lvl1"));
        Game.Do(new CmdResearchNew("belt.speed.lvl1", CmdResearchNew.Queue.AddToEnd));
        var timed = Game.Watch<CmdResearchAdd, ResourceWithCount>(command => command.ResearchResource);
        var (collected, done) = (0, 0);
        Game.RunUntil(
            () =>
            {
                Game.RunTicks(1);
                if (collected == 0 && Research.GetResearchProgress("chest.capacity.lvl1")?.ResourceCollected == true)
                    collected = Game.Tick;
                if (done == 0 && Research.IsResearchDone("chest.capacity.lvl1"))
                    done = Game.Tick;
                return done > 0;
            },
            10.Minutes()
        );

        // The time is posted in one piece once the last delivery is in, and counted a step later.
        Assert.Equal(
            [Session.SecondToTicks(60)],
            timed.Where(add => add.Type == ResourceType.Time).Select(add => (int)add.Count)
        );
        Assert.Equal(Session.SecondToTicks(60) + 1, done - collected);
        Game.Step(4);
        Assert.Equal("belt.speed.lvl1", Research.CurrentResearchSid);
        Assert.True(chest.StorageIn.MaxCountStack > room, $"{room} -> {chest.StorageIn.MaxCountStack}");

        Game.RunUntil(() => Research.IsResearchDone("belt.speed.lvl1"), 10.Minutes());
        Game.Step(4);
        Assert.Equal(beltTicks - 1, belt.MoveDuration);
        Assert.All(Game.All<EntityDroneBuildingYard>(), drone => Assert.True(drone.Resource.Empty));
    }

    [Fact]
    public void Without_power_the_core_pauses_the_game_at_the_fifth_tick_and_ends_it_at_the_fortieth()
    {
        var pauses = Game.Watch<CmdGamePause, (int Tick, bool On)>(command => (Game.Tick, command.SetPause));
        var endings = Game.Watch<CmdGameOver, (int, CmdGameOver.Reason)>(command => (Game.Tick, command.Act));
        Game.Remove(_generator);
        var unplugged = Game.Tick;

        Game.RunUntil(() => pauses.Count > 0, 1.Minutes());
        var paused = Assert.Single(pauses).Tick;
        Game.Do(new CmdGamePause(GamePause.Player, setPause: false));
        Game.RunUntil(() => endings.Count > 0, 1.Minutes());

        Assert.InRange(paused - unplugged, 5, 6);
        Assert.Equal([true, false], pauses.Select(pause => pause.On));
        var (tick, reason) = endings.Single();
        Assert.Equal(35, tick - paused);
        Assert.Equal(CmdGameOver.Reason.LostCoreAiUnplugged, reason);
    }

    [Fact]
    public void A_core_cut_off_has_power_again_once_a_generator_stands_where_the_old_one_stood()
    {
        var endings = Game.Watch<CmdGameOver, CmdGameOver.Reason>(command => command.Act);
        Game.Remove(_generator);
        Game.Step(3);
        Assert.True(_core.IsUnpowered);

        Game.Add("electricity.generator.ship", 60.5f, 70.5f);
        Game.Run(10.Seconds());

        Assert.False(_core.IsUnpowered);
        Assert.Empty(endings);
    }

    /// <summary>
    /// Nothing can be built in the seconds that are left, and a generator that was hit gives nothing until a repair
    /// ends, which takes longer still: the warning says what cut the power off, and what is left to do. A generator
    /// wrecked outright leaves the network, and it is named rather than a burner that was only hit and stays on it,
    /// in a game loaded just after the wreck as well. A burner that never got fuel took no power away when it was
    /// wrecked, and a save from before would not help: it is named only once it has burnt.
    /// </summary>
    [Theory]
    [InlineData("removed", "CoreAi.NoPowerTimeLeft")]
    [InlineData("hit", "CoreAi.NoPowerTimeLeft.GeneratorHit")]
    [InlineData("wrecked beside a hit burner", "CoreAi.NoPowerTimeLeft.GeneratorHit")]
    [InlineData("wrecked beside a hit burner, saved and loaded", "CoreAi.NoPowerTimeLeft.GeneratorHit")]
    [InlineData("hit beside a wrecked burner", "CoreAi.NoPowerTimeLeft.GeneratorHit")]
    [InlineData("removed beside a wrecked burner", "CoreAi.NoPowerTimeLeft")]
    [InlineData("removed beside a wrecked burner, saved and loaded", "CoreAi.NoPowerTimeLeft")]
    [InlineData("removed beside a fuelled, wrecked burner", "CoreAi.NoPowerTimeLeft.GeneratorHit")]
    public void The_power_warning_says_how_long_the_core_lasts_and_why_and_brings_a_high_speed_back_to_normal(
        string loss,
        string advice
    )
    {
        Game.Do(new CmdGameSpeed(setSpeed: 8));
        var questions = Game.Watch<CmdUiWinOpenClose, string?>(command =>
            (command.WinParams as WinQuestion.WinParams)?.Text
        );
        var burner = Game.Add("electricity.burner", 64.5f, 74.5f);
        Game.Step(2);
        Assert.Same(_core.ElectricSubSystem, ((IEntityElectricity)burner).ElectricSubSystem);
        var fuelled = loss.Contains("fuelled", StringComparison.Ordinal);
        if (fuelled)
        {
            var plant = (EntityElectricityHeat)burner;
            plant.StorageFill(plant.CurrentRecipe.Ingredients);
            Game.RunUntil(() => plant.ElectricityPowerOutput > 0, 1.Minutes());
        }
        var burnerWrecked = loss.Contains("wrecked burner", StringComparison.Ordinal);
        if (loss != "removed")
            Damage(burner, burnerWrecked ? 2 : 3 / 4f);
        if (loss.StartsWith("removed", StringComparison.Ordinal))
            Game.Remove(_generator);
        else
            Damage(_generator, loss.StartsWith("hit", StringComparison.Ordinal) ? 3 / 4f : 2);
        if (loss.EndsWith("loaded", StringComparison.Ordinal))
        {
            Game.SaveAndReload();
            questions = Game.Watch<CmdUiWinOpenClose, string?>(command =>
                (command.WinParams as WinQuestion.WinParams)?.Text
            );
        }
        Game.RunUntil(() => questions.Count > 0, 1.Minutes());
        Game.Step(2);

        var seconds = (EntityCoreAi.PauseTicksBeforeGameOver - 5) / Session.GameSession.TicksInSecond;
        var text = Assert.Single(questions);
        var (named, unnamed) = fuelled ? (burner, _generator) : (_generator, burner);
        Assert.Contains(advice.Lang(seconds, EntityUtils.GetEntityTitle(named.Sid)), text);
        Assert.Equal(
            advice != "CoreAi.NoPowerTimeLeft",
            !text!.Contains("CoreAi.NoPowerTimeLeft".Lang(seconds), StringComparison.Ordinal)
        );
        Assert.DoesNotContain(EntityUtils.GetEntityTitle(unnamed.Sid), text, StringComparison.Ordinal);
        Assert.Equal(1f, Session.GameSession.CurrentGameSpeed);
    }

    private void Damage(EntityBase entity, float share) =>
        Game.Do(
            new CmdEntityDamage(
                entity,
                (int)(((EntityCanBeDamagedBase)entity).MaxHp * share),
                DamageType.Anything,
                null
            )
        );

    [Fact]
    public void A_destroyed_core_is_shown_at_the_fifth_tick_and_ends_the_game_at_the_fortieth_and_a_removed_one_at_once()
    {
        var shown = Game.Watch<CmdSelectEmpty, int>(_ => Game.Tick);
        var endings = Game.Watch<CmdGameOver, (int, CmdGameOver.Reason)>(command => (Game.Tick, command.Act));
        Game.Do(new CmdEntityDamage(_core, int.MaxValue, DamageType.Anything, null));
        Game.RunUntil(() => endings.Count > 0, 1.Minutes());

        Assert.True(_core.IsDestroyed);
        var (tick, reason) = endings.Single();
        Assert.Equal((35, CmdGameOver.Reason.LostCoreAiDestroyed), (tick - Assert.Single(shown), reason));

        using var other = GameDriver.Simulate();
        var core = other.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        var lost = other.Watch<CmdGameOver, CmdGameOver.Reason>(command => command.Act);
        other.Remove(core);
        other.Step(2);
        Assert.Equal([CmdGameOver.Reason.LostCoreAiDestroyed], lost);
    }

    [Fact]
    public void Cancelling_drops_the_queued_dependants_and_starting_again_keeps_the_deliveries()
    {
        Chest(54.5f, 96.5f, (IronPlate, 20));
        // A research starts only when its materials are to be had somewhere.
        Chest(56.5f, 96.5f, (StoneBrick, 1));
        Game.Do(new CmdStartResearch("splitters"));
        Game.Do(new CmdResearchNew("underground.belts", CmdResearchNew.Queue.AddToEnd));
        Game.Do(new CmdResearchNew("walls", CmdResearchNew.Queue.AddToEnd));
        Game.RunUntil(() => Research.GetResearchProgress("splitters")!.NeedCount(IronPlate) == 5, 2.Minutes());

        Game.Do(new CmdCancelResearch("splitters", ignoreWarning: true));
        Game.Step(4);
        // What waited for it goes; the rest moves up.
        Assert.Equal(("walls", 0), (Research.CurrentResearchSid, Research.Queue.Count));

        Game.Do(new CmdCancelResearch("walls", ignoreWarning: true));
        Game.Step(4);
        Game.Do(new CmdStartResearch("splitters"));
        Game.Step(4);
        Assert.Equal(5, Research.GetResearchProgress("splitters")!.NeedCount(IronPlate));
    }

    /// <summary>
    /// The research counts a delivery a step after the drone hands it over, and the drone lets go of its promise at
    /// once: in that step the core must ask for no more than it still lacks, or a second drone fetches the same units.
    /// </summary>
    [Fact]
    public void What_was_handed_over_is_asked_for_no_more_in_the_step_before_the_research_counts_it()
    {
        Chest(54.5f, 96.5f, (IronPlate, 20));
        Chest(56.5f, 96.5f, (StoneBrick, 1));
        Game.Do(new CmdStartResearch("splitters"));
        Game.Step(4);
        var lacking = _core.DroneActionResources!.Count(IronPlate);
        Assert.True(lacking > 2, $"{lacking}");

        Assert.Equal(2, _core.DronePutResource(null, IronPlate, 2));
        // What goes to another research in the same step leaves this one's ask as it is.
        Game.Post(new CmdResearchAdd("underground.belts", new ResourceWithCount(IronPlate, 3)));
        Assert.Equal(lacking - 2, _core.DroneActionResources!.Count(IronPlate));

        // A game saved then holds the delivery on its way, and asks the same before it counts it.
        Game.SaveAndReload();
        var core = Game.Get(_core);
        Assert.Equal(lacking - 2, core.DroneActionResources!.Count(IronPlate));

        Game.Step();
        Assert.Equal(lacking - 2, Research.GetResearchProgress("splitters")!.NeedCount(IronPlate));
        Assert.Equal(lacking - 2, core.DroneActionResources!.Count(IronPlate));
    }

    [Fact]
    public void An_endless_research_at_level_three_offers_level_four_after_a_load_and_counts_its_effect_once()
    {
        Research.SetResearchDone("automation");
        foreach (var level in new[] { 1, 2, 3 })
            Game.Do(new CmdResearchDone($"mining.speed.lvl{level}"));
        Game.Step(4);
        var speedup = Effect(ResearchEffect.SpeedupMining);
        Assert.True(speedup >= 30, $"three levels give {speedup}");

        Game.SaveAndReload();
        Game.Step(4);

        Assert.Equal(speedup, Effect(ResearchEffect.SpeedupMining));
        Assert.True(Session.Research.IsResearchDone("mining.speed.lvl3"));
        Assert.True(Session.ConfigResearch.HasResearch("mining.speed.lvl4"));
        // Only its materials, which want research of their own, still stand in the way.
        var requirement = Session.Research.CanStartResearch("mining.speed.lvl4", out _, out _);
        Assert.Equal(ResearchRequirement.NeedResearchForIngredient, requirement);
    }

    private int Effect(ResearchEffect effect) => ParamsCache.GetValue(Session.GameSession, effect);
}
