using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class ProductionTests : BuildingScenario
{
    /// <summary>What the runtime may allocate once in a quiet stretch, while it compiles.</summary>
    private const long QuietBytes = 1024;

    private readonly EntityFurnace _furnace;
    private EntityBase _generator;

    public ProductionTests()
    {
        _furnace = AddFurnace();
        Game.Add("pole", 22.5f, 16.5f);
        _generator = AddGenerator();
    }

    private int Made => (int)Session.GameStatistics.CreatedResources.Values.Sum(count => (long)count);

    [Fact]
    public void A_line_from_store_to_chest_keeps_the_exact_pace_of_its_recipe()
    {
        var chest = BuildLine();
        Choose("IronPlate");
        Game.RunUntil(() => _furnace.Engine.IsWorking, 10.Seconds());

        Game.RunTicks(7200);

        Assert.Equal(571, Made);
        Assert.InRange(chest.StorageIn!.HasCount(IronPlate), 567, 571);
        // What the chest took from its belt is counted for the statistics and wanted from the drones, as every change
        // of its store is.
        Assert.Equal(
            ((ulong)chest.StorageIn.HasCount(IronPlate), IronPlate),
            (Session.GameStatistics.ResourcesInChest[IronPlate], chest.PreferredResourceType)
        );
    }

    [Fact]
    public void The_rate_in_the_statistics_is_what_the_line_made_in_its_last_whole_blocks()
    {
        BuildLine();
        Choose("IronPlate");
        Game.RunUntil(() => _furnace.Engine.IsWorking, 10.Seconds());
        Game.RunTicks(1200);

        // The world's own count at each tick of a minute and a bit, so that every window of whole blocks can be read
        // back from it.
        var madeBy = new Dictionary<int, int>();
        for (var i = 0; i < 900; i++)
        {
            Game.RunTicks(1);
            madeBy[Game.Tick] = Made;
        }
        var ticksInMinute = Session.GameSession.TicksInSecond * 60;
        var running = Game.Tick / 50 * 50;

        // The plates made in the 14 whole blocks before the running one, scaled from 700 ticks to a minute.
        var made = madeBy[running - 1] - madeBy[running - 14 * 50 - 1];
        Assert.Equal(
            made * ticksInMinute / 700.0,
            Session.GameStatistics.GetResourceProductionRate(Game.World, IronPlate),
            6
        );
    }

    [Fact]
    public void A_running_line_whose_ports_wait_makes_no_garbage()
    {
        BuildLine();
        Choose("IronPlate");
        Game.RunUntil(() => _furnace.Engine.IsWorking, 10.Seconds());
        Game.RunTicks(600);

        var made = Made;
        var quietest = new[] { BytesOf400Ticks(), BytesOf400Ticks(), BytesOf400Ticks() }.Min();

        // The ports are told to wait some seventy times in each third of these hundred seconds, which made two
        // handlers each time (some 8 KB); what the rest of the world makes meanwhile is a few hundred bytes. The
        // runtime may allocate once while it compiles, so the quietest third is the line's own.
        Assert.True(Made > made, "the line stopped");
        if (quietest > QuietBytes)
            Assert.Fail(
                $"The line made {quietest} bytes of garbage in 400 ticks, at most {QuietBytes} allowed: {Makers()}; "
                    + GameDriver.QuietStepHint
            );

        // Named only when the line made garbage: the systems and the kinds of entity that made it, with their bytes in
        // another 400 ticks.
        string Makers() => string.Join(", ", Game.GarbageByMaker(400).Select(each => $"{each.Name} {each.Bytes}"));

        long BytesOf400Ticks()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Game.RunTicks(400);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void A_bonus_of_a_quarter_gives_five_items_for_four_jobs()
    {
        Research(ResearchEffect.EfficiencyFurnace, 25);

        Choose("IronPlate", new ResourceDsc(IronOre, 4));
        Game.RunTicks(100);

        Assert.Equal(5, Made);
    }

    [Fact]
    public void A_bonus_researched_while_the_furnace_works_counts_from_the_next_product()
    {
        // A bonus researched while a job runs counts from the next product on.
        Choose("IronPlate", new ResourceDsc(IronOre, 2));
        Game.RunUntil(() => Made == 1, 60.Seconds());

        Research(ResearchEffect.EfficiencyFurnace, 100);
        Game.RunTicks(100);

        Assert.Equal(1 + 2, Made);
    }

    [Fact]
    public void A_job_shorter_than_a_tick_still_makes_its_product()
    {
        Choose("Glass", new ResourceDsc(StoneOre, 5));
        Game.RunTicks(7);

        Assert.Equal(5, Made);
    }

    [Fact]
    public void Each_job_takes_the_time_of_the_recipe_it_starts_as_research_has_made_it_by_then()
    {
        Choose("SteelPlate", new ResourceDsc(IronPlate, 9));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());
        Assert.Equal(1200u, _furnace.Engine.TickDuration);

        // The running job keeps its time; the one after it runs at the new speed.
        Research(ResearchEffect.SpeedupFurnace, 100);
        Game.RunTicks(1100);
        Assert.Equal(1200u, _furnace.Engine.TickDuration);
        Game.RunTicks(200);
        Assert.Equal((600u, 1), (_furnace.Engine.TickDuration, Made));

        // Another recipe is looked up afresh: 1.05 s at twice the speed take 7 ticks.
        Choose("IronPlate", new ResourceDsc(IronOre, 2));
        Game.RunTicks(2);
        Assert.Equal(("IronPlate", 7u), (_furnace.Engine.RecipeId, _furnace.Engine.TickDuration));
        Game.RunTicks(7);
        Assert.Equal(1, _furnace.StorageOut!.HasCount(IronPlate));
    }

    [Fact]
    public void A_speed_written_into_the_record_in_place_counts_from_the_next_job()
    {
        // The same record with another speed: the next job takes the new seconds.
        Choose("SteelPlate", new ResourceDsc(IronPlate, 9));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());
        Assert.Equal(1200u, _furnace.Engine.TickDuration);

        ((ConfigEntityFurnace)Session.ConfigEntities.GetEntityConfig("furnace.lvl1")!).SpeedScale = 4;
        Game.RunUntil(() => Made == 1, 200.Seconds());
        Game.RunTicks(2);
        Assert.Equal(300u, _furnace.Engine.TickDuration);
    }

    [Fact]
    public void The_job_after_an_upgrade_or_new_tables_runs_as_they_say()
    {
        // A building keeps its record's engine part and its recipe between jobs: another record or other tables must
        // be seen by the next job, while the one under way keeps its time.
        Choose("SteelPlate", new ResourceDsc(IronPlate, 9));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());
        Assert.Equal(1200u, _furnace.Engine.TickDuration);

        ((ConfigEntityFurnace)Session.ConfigEntities.GetEntityConfig("furnace.lvl2")!).SpeedScale = 2;
        Session.GameStatistics.AddResources(Game.World, new ResourceDsc(IronPlate, 1));
        Order(_furnace, UpgradeStart);
        Deliver(_furnace, 5);
        Assert.Equal(("furnace.lvl2", 1200u), (_furnace.Sid, _furnace.Engine.TickDuration));
        Game.RunUntil(() => Made == 2, 200.Seconds());
        Assert.Equal(600u, _furnace.Engine.TickDuration);

        Session.ConfigResources = new ConfigResources(
            2,
            ResourcesTable.Replace("SteelPlate,3,Smelter,100", "SteelPlate,3,Smelter,50"),
            new AssetConfigResources()
        );
        Game.RunUntil(() => Made == 3, 60.Seconds());
        Assert.Equal(300u, _furnace.Engine.TickDuration);
    }

    [Fact]
    public void A_job_sleeps_through_a_power_cut_and_resumes_where_it_stopped()
    {
        Choose("CopperPlate", new ResourceDsc(CopperOre, 1));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());
        Game.RunTicks(3);

        Game.Remove(_generator);
        Game.RunTicks(50);
        var left = _furnace.Engine.LeftJobTick;
        Assert.Equal((EntityInfoIcon.ElectricityLow, Tick.MaxTick), (_furnace.InfoIcon, _furnace.UpdateTick));
        Assert.InRange(left, 5, 6);

        _generator = AddGenerator();
        Game.RunUntil(() => _furnace.Engine.WorkStatus == WorkingStatus.Work, 3.Seconds());
        Assert.Equal(left, _furnace.UpdateTick - _furnace.Engine.LastTickUpdate);
    }

    [Fact]
    public void A_working_plant_that_leaves_its_network_and_joins_another_is_counted_there_once()
    {
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());
        Game.RunTicks(30);
        var (pole, entry) = (Game.All<EntityElectricityLine>().Single(), _furnace.ElectricityEntry);
        var consumption = _furnace.ElectricityConsumerConsumption;
        Assert.Equal(consumption, _furnace.ElectricSubSystem!.SumPowerConsumers);

        Game.Remove(pole);
        Game.RunTicks(30);
        Assert.Null(_furnace.ElectricSubSystem);

        Game.Add("pole", 22.5f, 16.5f);
        Game.RunTicks(30);

        // The entry made with the plant is taken again, as it was before the plant joined any network.
        var network = _furnace.ElectricSubSystem!;
        Assert.Same(entry, _furnace.ElectricityEntry);
        Assert.Equal((consumption, WorkingStatus.Work), (network.SumPowerConsumers, _furnace.Engine.WorkStatus));
        Assert.True(network.CanStartWorking(_furnace, consumption));
    }

    [Fact]
    public void A_powered_plant_loaded_mid_job_goes_on_with_its_network_and_its_saved_stores()
    {
        Choose("IronPlate", new ResourceDsc(IronOre, 3));
        Game.RunUntil(() => _furnace.Engine.IsWorking, 1.Seconds());

        Game.SaveAndReload();
        var furnace = Game.Get(_furnace);
        Game.RunTicks(300);

        Assert.Equal((0, 3), (furnace.StorageIn!.HasCount(IronOre), Made));
        Assert.True(furnace.ElectricSubSystem!.CanStartWorking(furnace, 10));
    }

    [Fact]
    public void A_wrecked_plant_stops_at_once()
    {
        Choose("SteelPlate", new ResourceDsc(IronPlate, 3));
        Game.RunTicks(2);

        Hit(_furnace, 70);
        Game.RunTicks(2);

        Assert.NotEqual(ElectricityStatus.Working, _furnace.ElectricityConsumerWorking);
    }

    [Fact]
    public void It_takes_ingredients_for_two_jobs_and_drops_them_when_the_recipe_changes()
    {
        BuildLine();
        Game.All<EntityStorage>()[0].StorageFill([new ResourceDsc(IronPlate, 50)]);
        Game.Remove(_generator);
        Choose("SteelPlate");
        Game.RunTicks(200);
        Assert.Equal(6, _furnace.StorageIn!.HasCount(IronPlate));
        Assert.Equal(IronPlate, _furnace.Children![0].GetStorage[0]);

        Choose("Glass");
        Settle();

        Assert.Equal(6 + 2, Piles().Sum(pile => pile.Count));
    }

    // A building that waits for room is woken by a unit going onto its belt only when it has no update set, which a
    // loaded one must keep as well.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_output_stops_it_until_a_belt_takes_an_item(bool loaded)
    {
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        Game.RunTicks(200);
        if (loaded)
            Game.SaveAndReload();
        var furnace = (EntityFurnace)Game.Get(_furnace);
        var made = Made;
        Assert.Equal((EntityInfoIcon.WarehouseFull, Tick.MaxTick), (furnace.InfoIcon, furnace.UpdateTick));

        furnace.Children![^1].PutResourceToBelt(0, None);
        Game.RunTicks(200);

        Assert.Equal(made + 1, Made);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_output_port_wakes_for_whatever_comes_into_the_store(bool loaded)
    {
        // Only the way out: an empty furnace's output port is told a few times that there is nothing for it. A loaded
        // furnace is told so again after the load, and must watch its store of products all the same.
        foreach (var y in new[] { 18.5f, 19.5f })
            Game.Add("belt", 20.5f, y);
        Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        Game.RunTicks(60);
        if (loaded)
        {
            Game.SaveAndReload();
            Game.RunTicks(60);
        }
        var (furnace, chest) = ((EntityFurnace)Game.Get(_furnace), Game.All<EntityChest>()[0]);

        furnace.StorageOut!.Put(IronPlate, 2);
        Game.RunTicks(120);

        Assert.Equal((2, 0), (chest.StorageIn!.HasCount(IronPlate), furnace.StorageOut.HasCount(IronPlate)));
    }

    [Fact]
    public void An_upgraded_furnace_sends_out_through_the_port_that_waited_for_the_old_one()
    {
        // The upgraded building keeps the ports that stand under it, and one of them had been told to wait.
        foreach (var y in new[] { 18.5f, 19.5f })
            Game.Add("belt", 20.5f, y);
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        Game.RunTicks(60);
        var output = _furnace.Children![^1];

        Session.GameStatistics.AddResources(Game.World, new ResourceDsc(IronPlate, 1));
        Order(_furnace, UpgradeStart);
        Assert.Equal(EntityStatus.Upgrade, _furnace.Status);
        Deliver(_furnace, 5);
        var upgraded = (EntityFurnace)Game.Get(_furnace);
        Assert.Equal(("furnace.lvl2", output), (upgraded.Sid, upgraded.Children![^1]));
        Game.RunTicks(60);

        upgraded.StorageOut!.Put(IronPlate, 2);
        Game.RunTicks(120);

        Assert.Equal((2, 0), (chest.StorageIn!.HasCount(IronPlate), upgraded.StorageOut.HasCount(IronPlate)));
    }

    [Fact]
    public void A_chest_that_ended_its_line_passes_its_items_on_once_a_belt_leads_on_from_it()
    {
        // At the end of a line the chest's port is left alone while it is empty, which a belt beyond it must end.
        var chest = BuildLine();
        Choose("IronPlate");
        Game.RunUntil(() => chest.StorageIn!.HasCount(IronPlate) >= 2, 60.Seconds());
        var port = chest.Children![0];
        Game.RunUntil(() => port.GetStorage.IsEmpty, 10.Seconds());

        var beyond = Game.Add("belt", 20.5f, 21.5f);
        Game.RunTicks(24);

        Assert.Same(beyond, port.ForwardBelt);
        Assert.Contains(Game.All<EntityBelt>(), belt => belt.Position.Y > 21 && !belt.Storage.IsEmpty);
    }

    [Fact]
    public void Every_plate_leaves_at_the_first_shift_after_it_comes_into_the_store()
    {
        // While a job runs, the output port waits only until the update that ends it, and that update no longer wakes
        // it: its chain must tell it then all the same. A plate put in by hand before that must not wait for the job.
        BuildLine();
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        var output = _furnace.Children![^1];
        Game.RunUntil(() => Made > 2, 60.Seconds());
        Game.RunUntil(() => _furnace.StorageOut!.IsEmpty, 1.Seconds());
        var (cameAt, plates, byHand) = ((Tick?)null, 0, 0);

        for (var i = 0; i < 600; i++)
        {
            if (byHand == 0 && _furnace.StorageOut!.IsEmpty && _furnace.Engine.LeftJobTick > 8)
            {
                _furnace.StorageOut!.Put(IronPlate, 1);
                (cameAt, byHand) = (Game.World.Tick, 1);
            }
            Game.RunTicks(1);
            var (now, stored) = (Game.World.Tick, _furnace.StorageOut!.HasCount(IronPlate) > 0);
            var shifted = output.BeltShiftedTick == now;
            if (cameAt is { } came)
            {
                Assert.True(shifted != stored, $"a plate that came at {came} is still in the store at {now}");
                if (!stored)
                    (cameAt, plates) = (null, plates + 1);
            }
            else if (stored)
                cameAt = now;
        }

        Assert.InRange(plates, 45, 50);
    }

    [Fact]
    public void A_line_whose_ports_wait_runs_on_alike_after_a_save_and_load()
    {
        // Whether a port waits is not saved: a loaded line must hand over each item in the tick it would have anyway.
        BuildLine();
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        Game.RunUntil(() => _furnace.Children![0].GetStorage[0] != None, 60.Seconds());
        var save = Game.Save();
        (int, int, int) RunOn()
        {
            Game.RunTicks(1500);
            var furnace = Game.All<EntityFurnace>()[0];
            return (
                Made,
                Game.All<EntityChest>()[0].StorageIn!.HasCount(IronPlate),
                furnace.StorageIn!.HasCount(IronOre)
            );
        }

        var continued = RunOn();
        Game.Load(save);

        Assert.Equal(continued, RunOn());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_whose_ports_wait_picks_up_again_after_a_power_cut_or_being_turned_off(bool turnedOff)
    {
        var chest = BuildLine();
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        Game.RunUntil(() => _furnace.Children![0].GetStorage[0] != None, 60.Seconds());
        if (turnedOff)
            _furnace.OnActionButton(SelectedEntityAction.TurnOff);
        else
            Game.Remove(_generator);
        Game.RunTicks(600);
        var (made, delivered) = (Made, chest.StorageIn!.HasCount(IronPlate));

        if (turnedOff)
            _furnace.OnActionButton(SelectedEntityAction.TurnOn);
        else
            _generator = AddGenerator();
        Game.RunTicks(3600);

        // The pace of an unbroken line, which makes 285 in this time.
        Assert.InRange(Made - made, 283, 287);
        Assert.InRange(chest.StorageIn.HasCount(IronPlate) - delivered, 281, 287);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stocked_input_takes_from_its_belt_as_soon_as_the_store_is_emptied_mid_job(bool loaded)
    {
        // Stocked well beyond two jobs, the furnace refuses the ore that queues in front of its input port. A loaded
        // furnace was not made with its handlers of its stores' changes, and must make them at its first wait.
        BuildLine();
        Choose("IronPlate", new ResourceDsc(IronOre, 20));
        Game.RunUntil(() => _furnace.Children![0].GetStorage[0] != None, 60.Seconds());
        if (loaded)
            Game.SaveAndReload();
        var furnace = (EntityFurnace)Game.Get(_furnace);
        var made = Made;
        Game.RunUntil(() => Made > made, 10.Seconds());
        Game.RunTicks(3);

        furnace.StorageIn!.Get(IronOre, furnace.StorageIn.HasCount(IronOre) - 1);
        Game.RunTicks(4);

        Assert.Equal((made + 1, 2), (Made, furnace.StorageIn.HasCount(IronOre)));
    }

    [Fact]
    public void A_product_that_waits_at_a_recipe_change_does_not_replace_the_next_one()
    {
        Research(ResearchEffect.EfficiencyFurnace, 100);
        Choose("CopperPlate", new ResourceDsc(CopperOre, 1));
        Game.RunTicks(30);
        Assert.NotNull(_furnace.Engine.Product);

        Choose("Glass");
        Settle();
        var copper = Piles().Sum(pile => pile.Count) + _furnace.StorageOut!.Get(CopperPlate, 99);
        _furnace.StorageIn!.Put(StoneOre, 1);
        _furnace.FastUpdate();
        Game.RunTicks(3);

        Assert.Equal(CopperPlate, _furnace.Children![^1].GetStorage[0]);
        Assert.Equal((8 - 1, 2), (copper, _furnace.StorageOut.HasCount(Glass)));
    }

    [Fact]
    public void The_first_item_chooses_the_recipe_once_that_is_researched()
    {
        BuildLine();
        Game.RunTicks(60);
        Assert.Equal(EntityInfoIcon.NeedRecipe, _furnace.InfoIcon);

        Research(ResearchEffect.RecipeChoice, 1);
        Game.RunTicks(10);

        Assert.Equal("IronPlate", _furnace.UserRecipeId);
    }

    [Fact]
    public void A_recipe_that_the_building_lacks_is_an_error_line_and_changes_nothing()
    {
        Choose("IronPlate");
        Game.ExpectError("SetUserRecipeId: no recipe");
        using var log = new LogRecorder();

        Game.Do(new CmdEntitySetRecipe(_furnace, "IronPlate2"));

        Assert.Equal("IronPlate", _furnace.UserRecipeId);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[EntityFurnace] SetUserRecipeId: no recipe \"IronPlate2\" at ", error);
        Assert.EndsWith("; its recipes are IronPlate, CopperPlate, SteelPlate, Glass, CarbonBrick", error);
    }

    private EntityBase AddGenerator() => Game.Add("generator", 23.5f, 16.5f);

    private void Choose(string recipe, params ResourceDsc[] stock)
    {
        _furnace.StorageIn!.Put(stock);
        Game.Do(new CmdEntitySetRecipe(_furnace, recipe));
    }

    private EntityChest BuildLine()
    {
        foreach (var y in new[] { 13.5f, 14.5f, 18.5f, 19.5f })
            Game.Add("belt", 20.5f, y);
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        Game.Do(new CmdEntityAdd(Game.Create<EntityStorage>("ore.store", 20.5f, 11.5f)));
        return chest;
    }
}
