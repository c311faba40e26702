using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class ChestTests : BuildingScenario
{
    private const int KeepHundred = 5;

    [Theory]
    [InlineData(0, 100)]
    [InlineData(103, 103)]
    public void A_chest_gives_only_beyond_its_keep_count_and_what_drones_reserved(int reserved, int left)
    {
        var chest = AddChest(110);
        chest.AddHoldResource(Wood, reserved, Game.World.Tick + 200);
        Game.Do(new CmdChestParams(chest, 0, KeepHundred, false));
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);

        Game.RunTicks(100);
        Assert.Equal(left, chest.StorageIn!.HasCount(Wood));
        Game.RunTicks(200);
        Assert.Equal(100ul, Session.GameStatistics.ResourcesInChest[Wood]);
    }

    [Fact]
    public void A_filter_for_something_else_spills_the_content_and_redirects_the_drones()
    {
        var chest = AddChest(40);

        Game.Post(new CmdEntitySetResource(chest, Glass));
        Settle();

        Assert.Equal([(Wood, 40)], Piles());
        Assert.Equal(0ul, Session.GameStatistics.ResourcesInChest[Wood]);
        Assert.Equal((0, 3), (chest.DronePutResource(null, Wood, 3), chest.DronePutResource(null, Glass, 3)));
        Assert.Equal(3ul, Session.GameStatistics.ResourcesInChest[Glass]);
    }

    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(100, 40, 55)]
    public void A_destroyed_chest_spills_about_half(int held, int least, int most)
    {
        Hit(AddChest(held), 10);
        Settle();

        Assert.InRange(Piles().Sum(pile => pile.Count), least, most);
        Assert.Equal(0ul, Session.GameStatistics.ResourcesInChest[Wood]);
    }

    [Fact]
    public void A_dismantled_chest_no_longer_counts_what_it_held()
    {
        var chest = AddChest(40);
        Dismantle(chest);

        Assert.Equal((true, 0ul), (chest.IsRemoved, Session.GameStatistics.ResourcesInChest[Wood]));
    }

    [Fact]
    public void A_found_storage_is_filled_and_damaged_only_once()
    {
        var wreck = Game.Add<EntityStorage>("wreck", 20.5f, 20.5f);
        var hp = wreck.Hp;
        Assert.InRange(hp, 20, 70);
        Assert.False(wreck.CanDismantle());

        wreck.StorageIn!.Clear();
        Game.SaveAndReload();

        Assert.Equal((hp, true), (Game.Get(wreck).Hp, Game.Get(wreck).CanDismantle()));
    }

    [Fact]
    public void A_chest_that_heads_a_line_feeds_it_alike_across_a_save()
    {
        var (straight, reloaded) = (FeedLine(reload: false), FeedLine(reload: true));

        Assert.True(straight.Left < 110, "the chest fed nothing");
        Assert.Equal(straight, reloaded);

        (int Left, int OnBelts) FeedLine(bool reload)
        {
            using var scenario = new ChestTests();
            var chest = scenario.AddChest(110);
            for (var y = 21.5f; y < 27; y++)
                scenario.Game.Add("belt", 20.5f, y);
            scenario.Game.RunTicks(10);
            if (reload)
            {
                scenario.Game.SaveAndReload();
                chest = scenario.Game.Get(chest);
            }
            scenario.Game.RunTicks(300);
            var onBelts = scenario
                .Game.All<EntityBelt>()
                .Sum(belt => Enumerable.Range(0, belt.Storage.Count).Count(slot => belt.Storage[slot] != None));
            return (chest.StorageIn!.HasCount(Wood), onBelts);
        }
    }

    public enum Sink
    {
        TakesAll,
        FilteredOut,
        FillsUp,
    }

    [Theory]
    [InlineData(Sink.TakesAll)]
    [InlineData(Sink.FilteredOut)]
    [InlineData(Sink.FillsUp)]
    public void A_chest_at_the_end_of_a_line_takes_what_it_may_and_counts_each_item(Sink sink)
    {
        var source = AddChest(110);
        Game.Do(new CmdChestParams(source, 0, KeepHundred, false));
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);
        var end = Game.Add<EntityChest>("chest", 20.5f, 27.5f);
        if (sink == Sink.FilteredOut)
            end.SetResourceFilter(Glass);
        if (sink == Sink.FillsUp)
            Game.Do(new CmdChestParams(end, 1, 1, false));

        Game.RunTicks(400);
        var taken = end.StorageIn!.HasCount(Wood);
        var onBelts = Game.All<EntityBelt>()
            .Sum(belt => Enumerable.Range(0, belt.Storage.Count).Count(slot => belt.Storage[slot] != None));
        // The chests' ports hold items too.
        onBelts += new[] { source, end }
            .SelectMany(chest => chest.Children!)
            .Sum(port => Enumerable.Range(0, port.GetStorage.Count).Count(slot => port.GetStorage[slot] != None));
        Assert.Equal(110, source.StorageIn!.HasCount(Wood) + onBelts + taken);
        var room = end.StorageIn.MaxCountStack;
        Assert.Equal(
            sink switch
            {
                Sink.TakesAll => (110 - source.StorageIn.HasCount(Wood), true),
                Sink.FilteredOut => (0, false),
                _ => (room, false),
            },
            (taken, onBelts == 0)
        );
        Assert.Equal((ulong)(source.StorageIn.HasCount(Wood) + taken), Session.GameStatistics.ResourcesInChest[Wood]);
    }

    /// <summary>
    /// Belts move items between chests without the builder drones, and with no site wanting wood nothing searches for
    /// it: what the drones may fetch must follow the chests all the same, or a task that asks for so much anywhere
    /// would never see the stock that the player built up.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)] // the source keeps its wood from the drones: only what the belts brought is on offer
    [InlineData(false, true)] // a loaded game counts through the drones of its own world
    public void What_belts_carry_between_chests_is_on_offer_to_the_drones_at_once(
        bool sourceKeptFromDrones,
        bool reloaded
    )
    {
        var source = AddChest(110);
        Game.Do(new CmdChestParams(source, 0, KeepHundred, sourceKeptFromDrones));
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);
        var end = Game.Add<EntityChest>("chest", 20.5f, 27.5f);
        if (reloaded)
        {
            Game.RunTicks(24);
            Game.SaveAndReload();
            (source, end) = (Game.Get(source), Game.Get(end));
        }
        var statistics = Session.GameStatistics;

        Game.RunTicks(400);
        var taken = end.StorageIn!.HasCount(Wood);
        Assert.InRange(taken, 2, 109);
        var offered = taken + (sourceKeptFromDrones ? 0 : source.StorageIn!.HasCount(Wood));
        Assert.Equal((ulong)offered, statistics.OnOffer(Wood));

        var task = new ConditionResourceInChest([new ResourceWithCount(Wood, offered)], everywhere: true);
        Assert.True(task.IsDone(null!, Game.World));
        Assert.DoesNotContain(Wood, statistics.ResourcesEnded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chest_switched_off_and_on_under_a_line_neither_makes_nor_loses_an_item(bool endsTheLine)
    {
        // The chest's port follows its status a step later, so that each switch leaves a step where the chest is ready
        // and its port is not: an item taken then and not cleared from the port would be stored and still carried on.
        AddChest(110);
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);
        var switched = Game.Add<EntityChest>("chest", 20.5f, 27.5f);
        if (!endsTheLine)
        {
            Game.Add("belt", 20.5f, 28.5f);
            Game.Add<EntityChest>("chest", 20.5f, 29.5f);
        }

        Game.RunTicks(150);
        for (var i = 0; i < 120; i++)
        {
            Game.Post(new CmdEntityStatus(switched, i % 2 == 0 ? EntityStatus.Broken : EntityStatus.Normal));
            Game.Step(1 + i % 3);
            Assert.Equal(110, ItemsInPlay());
        }
        Game.RunTicks(200);
        Assert.Equal(110, ItemsInPlay());
        Assert.True(!endsTheLine || switched.StorageIn!.HasCount(Wood) > 0, "the switched chest took nothing");

        int ItemsInPlay() =>
            Game.All<EntityChest>().Sum(chest => chest.StorageIn!.HasCount(Wood))
            + Game.All<EntityBelt>().Sum(belt => Occupied(belt.Storage))
            + Game.All<EntityChest>().SelectMany(chest => chest.Children!).Sum(port => Occupied(port.GetStorage));

        static int Occupied(BeltStorage slots) => Enumerable.Range(0, slots.Count).Count(slot => slots[slot] != None);
    }

    public enum ChangedBack
    {
        Turned,
        Moved,
        SwitchedOff,
    }

    /// <summary>
    /// A building's ports follow it a step later. Changed and changed back before that step, the ports end where the
    /// building stands, as they were, and the world's grid finds them there alone.
    /// </summary>
    [Theory]
    [InlineData("chest", ChangedBack.Turned)]
    [InlineData("chest", ChangedBack.Moved)]
    [InlineData("chest", ChangedBack.SwitchedOff)]
    [InlineData("furnace.lvl1", ChangedBack.Turned)]
    public void A_building_changed_and_changed_back_in_one_step_leaves_its_ports_as_they_were(
        string sid,
        ChangedBack change
    )
    {
        var building = Game.Add<EntityInOutBase>(sid, 20.5f, 20.5f);
        Game.Step(2);
        var before = Ports();
        var (position, rotation) = (building.Position, building.Rotate);

        Game.Post(
            change switch
            {
                ChangedBack.Turned => new CmdEntityTransform(building, position, rotation.Plus(Rotation.Right)),
                ChangedBack.Moved => new CmdEntityTransform(building, position + new Vec2(1, 0), rotation),
                _ => new CmdEntityStatus(building, EntityStatus.Broken),
            },
            change == ChangedBack.SwitchedOff
                ? new CmdEntityStatus(building, EntityStatus.Normal)
                : new CmdEntityTransform(building, position, rotation)
        );
        Game.Step(3);

        Assert.Equal((position, rotation), (building.Position, building.Rotate));
        Assert.Equal(before, Ports());
        Assert.DoesNotContain(Game.Warnings, line => line.StartsWith("[World] Error remove", StringComparison.Ordinal));

        string Ports() =>
            string.Join(
                " ",
                building.Children!.Select(port => $"{port.EntityId} {port.Position} {port.Rotate} {port.Status}")
            );
    }

    public enum BeforeItsPorts
    {
        Moved,
        MovedFar,
        Turned,
        SetUpAgain,
    }

    /// <summary>
    /// Saved between a change of a building and its ports', the loaded game holds what the ports were asked, and the
    /// building adopts them as they will be: it makes no others, and leaves none behind without it.
    /// </summary>
    [Theory]
    [InlineData("chest", BeforeItsPorts.Moved)]
    [InlineData("furnace.lvl1", BeforeItsPorts.Moved)]
    [InlineData("furnace.lvl1", BeforeItsPorts.MovedFar)]
    [InlineData("furnace.lvl1", BeforeItsPorts.Turned)]
    [InlineData("furnace.lvl1", BeforeItsPorts.SetUpAgain)]
    public void A_building_saved_before_its_ports_followed_it_keeps_them_after_a_load(string sid, BeforeItsPorts change)
    {
        var building = Game.Add<EntityInOutBase>(sid, 20.5f, 20.5f);
        Game.Step(2);
        var (position, rotation) = (building.Position, building.Rotate);
        if (change == BeforeItsPorts.SetUpAgain)
        {
            Game.Do(new CmdEntityStatus(building, EntityStatus.Destroyed));
            Game.Step(2);
        }
        Game.Do(
            change switch
            {
                BeforeItsPorts.Moved => new CmdEntityTransform(building, position + new Vec2(1, 0), rotation),
                BeforeItsPorts.MovedFar => new CmdEntityTransform(building, position + new Vec2(6, 0), rotation),
                BeforeItsPorts.Turned => new CmdEntityTransform(building, position, rotation.Plus(Rotation.Right)),
                _ => new CmdEntityStatus(building, EntityStatus.Recovering),
            }
        );
        int[] asked =
        [
            .. Game.Pending<CmdEntityTransform>().Select(command => command.Target.EntityId),
            .. Game.Pending<CmdEntityStatus>().Select(command => command.Target.EntityId),
        ];
        Assert.All(building.Children!, port => Assert.Contains(port.EntityId, asked));
        var save = Game.Save();
        Game.Step(2);
        var playedOn = Ports();

        Game.Load(save);
        Game.Step(2);
        Assert.Equal(playedOn, Ports());

        string Ports() =>
            string.Join(
                " ",
                Game.All<EntityBeltSlave>()
                    .Select(port =>
                        $"{port.EntityId} of {(port.Parent as EntityBase)?.EntityId}"
                        + $" {port.Position} {port.Rotate} {port.Status}"
                    )
            );
    }

    public enum StoreFrom
    {
        Made,
        Reloaded,
        GivenBeforeEntering,
    }

    [Theory]
    [InlineData(StoreFrom.Made)]
    [InlineData(StoreFrom.Reloaded)]
    [InlineData(StoreFrom.GivenBeforeEntering)]
    public void A_chest_follows_each_change_of_its_store_however_it_got_the_store(StoreFrom from)
    {
        var chest = from switch
        {
            StoreFrom.GivenBeforeEntering => Game.Add<EntityChest>("chest", 20.5f, 20.5f, setUp: store =>
            {
                store.StorageIn = new StorageSimple(1, 200);
                store.StorageIn.Put(Wood, 40);
            }),
            _ => AddChest(40),
        };
        if (from == StoreFrom.Reloaded)
        {
            Game.SaveAndReload();
            chest = Game.Get(chest);
        }
        Assert.Equal(40ul, Session.GameStatistics.ResourcesInChest[Wood]);

        // The counting and the drones' wish follow the store only through its change handler.
        chest.StorageIn!.Get(Wood, 15);
        Assert.Equal(25ul, Session.GameStatistics.ResourcesInChest[Wood]);
        chest.StorageIn.Get(Wood, 25);
        // The first put into the emptied chest, and one more after it.
        chest.StorageIn.Put(Glass, 5);
        chest.StorageIn.Put(Glass, 2);

        Assert.Equal(
            (0ul, 7ul),
            (Session.GameStatistics.ResourcesInChest[Wood], Session.GameStatistics.ResourcesInChest[Glass])
        );
        Assert.Equal(Glass, chest.PreferredResourceType);
    }

    public enum Kept
    {
        Nothing,
        NothingWithFilters,
        WhatItOnceHeld,
        TheFilter,
    }

    [Theory]
    [InlineData(Kept.Nothing, "Chest.Empty")]
    [InlineData(Kept.NothingWithFilters, "Chest.Empty.Filter")]
    [InlineData(Kept.WhatItOnceHeld, null)]
    [InlineData(Kept.TheFilter, null)]
    public void Only_a_chest_that_keeps_no_resource_says_how_it_comes_to_be_filled(Kept kept, string? key)
    {
        if (kept is Kept.NothingWithFilters or Kept.TheFilter)
            Research(ResearchEffect.ChestLogic, 1);
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        if (kept == Kept.WhatItOnceHeld)
        {
            // One item from a belt, then a drone takes it: emptied, the chest still wants wood.
            chest.StorageIn!.PutOne(Wood);
            chest.DroneGetResource(null, Wood, 1);
        }
        if (kept == Kept.TheFilter)
        {
            Game.Post(new CmdEntitySetResource(chest, Glass));
            Settle();
        }

        var shown = new WinEntityInfoData();
        chest.GetWindowInfoData(shown);

        Assert.True(chest.StorageIn!.IsEmpty);
        Assert.Equal(
            (key is not null, key is null ? null : LangUtils.Lang(key)),
            (shown.TextInfoBlock, shown.TextInfoText)
        );
    }

    [Fact]
    public void Looking_at_an_emptied_chest_shows_what_it_wants_and_leaves_what_it_saves_alike()
    {
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        chest.StorageIn!.PutOne(Wood);
        chest.DroneGetResource(null, Wood, 1);
        var before = Game.Save();

        var shown = new WinEntityInfoData();
        chest.GetWindowInfoData(shown);

        Assert.Equal([new ResourceWithCount(Wood, 0)], shown.StorageArray);
        Assert.Equal(before, Game.Save());
    }

    /// <summary>
    /// A full chest at the end of a line stops everything behind it, whose panels say only that they are full: the
    /// chest's own panel says that it is full, and one with room says nothing of it, nor a full one with a belt on
    /// from its front, past which the line keeps moving. It speaks of a belt standing still only while something waits
    /// in its port, as one that drones filled has none, and of drones taking from it only while they may. A full one
    /// whose belt on is backed up, which the building behind it sends the player to, says that the line stops there.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, null)]
    [InlineData(true, false, true, false, "Chest.Full")]
    [InlineData(true, false, true, true, "Chest.Full.NoDrones")]
    [InlineData(true, false, false, false, "Chest.Full.Idle")]
    [InlineData(true, false, false, true, "Chest.Full.Idle.NoDrones")]
    [InlineData(true, true, true, false, null)]
    [InlineData(true, true, false, false, null, true)]
    [InlineData(false, true, true, false, null, true)]
    [InlineData(true, true, true, false, "Chest.Full.FrontBackedUp", true)]
    [InlineData(true, true, true, true, "Chest.Full.FrontBackedUp.NoDrones", true)]
    public void A_full_chest_says_that_it_takes_nothing_more(
        bool full,
        bool beltOn,
        bool waiting,
        bool dronesBarred,
        string? key,
        bool beltOnBackedUp = false
    )
    {
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        var front = beltOn ? Game.Add<EntityBeltBase>("belt", 20.5f, 21.5f) : null;
        Game.Step(1);
        for (var slot = 0; beltOnBackedUp && slot < front!.ResourceCountInStorage; slot++)
            Assert.True(front.PutResourceToBelt(slot, Wood));
        if (dronesBarred)
            Game.Do(new CmdChestParams(chest, 0, 0, disableDroneGet: true));
        chest.StorageIn!.Put(Wood, full ? chest.StorageIn.MaxCountStack : 1);
        if (waiting)
            Assert.True(chest.Children![0].PutResourceToBelt(0, Wood));
        // The line stands still once a shift has moved nothing; with nothing in its port, a chest that a belt leads on
        // from puts an item there at the next.
        if (beltOnBackedUp && waiting)
            Game.RunTicks(12);

        var shown = new WinEntityInfoData();
        chest.GetWindowInfoData(shown);

        Assert.Equal(
            (full, beltOn, dronesBarred),
            (chest.StorageIn.IsFull, chest.Children![0].ForwardBelt != null, chest.DisabledDroneGet)
        );
        Assert.Equal(key is null ? null : LangUtils.Lang(key), shown.TextInfoBlock ? shown.TextInfoText : null);
    }

    /// <summary>
    /// A chest whose room the player lowers below what it holds is full, and a packed line that runs through it on to a
    /// chest that takes everything fills every slot of the belt on from its front: while that line moves, the full
    /// chest says nothing of a belt backed up, and once the chest at the end refuses what comes, it does.
    /// </summary>
    [Fact]
    public void A_full_chest_calls_the_belt_on_from_it_backed_up_only_while_that_belt_stands_still()
    {
        var source = Game.Add<EntityChest>("chest", 20.5f, 16.5f);
        source.StorageIn!.Put(Wood, 300);
        for (var y = 17.5f; y < 20; y++)
            Game.Add("belt", 20.5f, y);
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        var front = Game.Add<EntityBeltBase>("belt", 20.5f, 21.5f);
        var end = Game.Add<EntityChest>("chest", 20.5f, 22.5f);
        Game.RunTicks(30);
        Game.Do(new CmdChestParams(chest, 1, 1, false));
        Game.RunTicks(2);
        var taken = end.StorageIn!.HasCount(Wood);

        var said = new List<string?>();
        for (var tick = 0; tick < 24; tick++)
        {
            Game.RunTicks(1);
            said.Add(Said(chest));
        }
        Assert.True(chest.StorageIn!.IsFull);
        Assert.DoesNotContain(
            ResourceType.None,
            Enumerable.Range(0, front.GetStorage.Count).Select(i => front.GetStorage[i])
        );
        Assert.True(end.StorageIn.HasCount(Wood) > taken);
        Assert.All(said, Assert.Null);

        end.SetResourceFilter(Glass);
        Game.RunTicks(24);
        Assert.Equal(LangUtils.Lang("Chest.Full.FrontBackedUp"), Said(chest));
    }

    private static string? Said(EntityChest chest)
    {
        var shown = new WinEntityInfoData();
        chest.GetWindowInfoData(shown);
        return shown.TextInfoBlock ? shown.TextInfoText : null;
    }

    public enum EndHolds
    {
        Nothing,
        Wood,
        Glass,
        GlassByFilter,
        GlassByFilterWithBeltPast,
        WoodWithGlassAtItsEnd,
    }

    /// <summary>
    /// A chest that ends a line and keeps another kind than what arrives leaves that item on the belt for good, and
    /// the line behind it stands still: its window must say what it takes, or the player sees a full belt end at a
    /// chest with room and no reason. A chest with a belt past it passes the rest on, and one stray item at the end
    /// stops nothing while what the chest takes still reaches it, so neither says so.
    /// </summary>
    [Theory]
    [InlineData(EndHolds.Nothing, null)]
    [InlineData(EndHolds.Wood, null)]
    [InlineData(EndHolds.Glass, Glass)]
    [InlineData(EndHolds.GlassByFilter, Glass)]
    [InlineData(EndHolds.GlassByFilterWithBeltPast, null)]
    [InlineData(EndHolds.WoodWithGlassAtItsEnd, null)]
    public void A_chest_that_ends_a_line_says_what_it_takes_when_it_leaves_the_arrivals_on_the_belt(
        EndHolds holds,
        ResourceType? named
    )
    {
        var filtered = holds is EndHolds.GlassByFilter or EndHolds.GlassByFilterWithBeltPast;
        if (filtered)
            Research(ResearchEffect.ChestLogic, 1);
        var source = AddChest(110);
        Game.Do(new CmdChestParams(source, 0, KeepHundred, false));
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);
        var end = Game.Add<EntityChest>("chest", 20.5f, 27.5f);
        if (holds != EndHolds.Nothing && !filtered)
            end.StorageFill([
                new ResourceDsc(holds is EndHolds.Wood or EndHolds.WoodWithGlassAtItsEnd ? Wood : Glass, 3),
            ]);
        if (filtered)
            Game.Post(new CmdEntitySetResource(end, Glass));
        // One cell past the chest fills up with wood, which then backs up into the chest's port.
        if (holds == EndHolds.GlassByFilterWithBeltPast)
            Game.Add("belt", 20.5f, 28.5f);
        if (holds == EndHolds.WoodWithGlassAtItsEnd)
        {
            Game.Step(1);
            Assert.True(end.Children![0].PutResourceToBelt(0, Glass));
        }

        Game.RunTicks(400);
        // The wood backs up through the port, and the glass stays at the front while all the wood goes in.
        var port = end.Children![0];
        if (holds == EndHolds.GlassByFilterWithBeltPast)
            Assert.Equal((Wood, Wood), (port.SlotAt(0), port.SlotAt(1)));
        if (holds == EndHolds.WoodWithGlassAtItsEnd)
            Assert.Equal((Glass, 13), (port.SlotAt(0), end.StorageIn!.HasCount(Wood)));
        var shown = new WinEntityInfoData();
        end.GetWindowInfoData(shown);

        Assert.Equal(
            named is { } kind ? LangUtils.Lang("Chest.Refuses", EntityUtils.GetResourceName(kind)) : null,
            shown.TextInfoText
        );
    }

    private EntityChest AddChest(int wood)
    {
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        chest.StorageFill([new ResourceDsc(Wood, wood)]);
        return chest;
    }
}
