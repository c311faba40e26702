/*
 * Covers how entities enter, change in and leave the world, from the id-ordered EntityStore up to
 * loading a large save. Most tests drive a simulated game whose fixture knows three kinds of
 * probe: a plain one, a watcher that looks 5 cells around itself and a slow one that moves the
 * game's clock when it is added. Commands given to the game take effect when it steps, so the
 * tests step or run ticks before they look. One test uses a bare EntityStore instead, and the
 * loading test builds a second World from a save of the first.
 */
namespace Tarvelion.Game.Tests.Worlds;

public sealed class EntityStoreTests : IDisposable
{
    private readonly GameDriver _game;

    /// <summary>
    /// The slow probe's action reads the field only when such a probe is initialised, long after
    /// the constructor has assigned it. Each one adds a tenth of a millisecond to the clock, so
    /// loading time can be measured without waiting.
    /// </summary>
    public EntityStoreTests() =>
        _game = GameDriver.Simulate(
            new Fixture()
                .Entity(new ProbeConfig { Sid = "probe" })
                .Entity(new ProbeConfig { Sid = "watcher", LookRadius = 5 })
                .Entity(new ProbeConfig { Sid = "slow", WhenAdded = () => _game!.Engine.Clock.Seconds += 0.0001 })
        );

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_listener_hears_once_of_changes_in_its_sight_and_of_nothing_else()
    {
        var watcher = _game.Add<Probe>("watcher", 70, 70);
        Probe[] near =
        [
            _game.Add<Probe>("probe", 72, 70),
            _game.Add<Probe>("probe", 70, 72),
            _game.Add<Probe>("probe", 68, 70),
        ];
        var far = _game.Add<Probe>("probe", 78, 70);
        // Lets the arrivals settle, so that the count set to zero below holds only what follows.
        _game.RunTicks(1);
        watcher.CacheClearings = 0;

        // A soft move within sight and a removal 8 cells away, beyond the radius of 5, must both
        // go unheard.
        near[0].Position += Vec2.One;
        _game.World.EntitySoftMoved(near[0]);
        _game.Remove(far);
        _game.RunTicks(2);
        Assert.Equal(0, watcher.CacheClearings);

        // Three changes within sight fall together, a removal, a move out of sight and a new
        // status, and the watcher clears its cache once for all of them.
        _game.Do(
            new CmdEntityRemove(near[0]),
            new CmdEntityTransform(near[1], new Vec2(90, 90), Rotation.Up),
            new CmdEntityStatus(near[2], EntityStatus.Damaged)
        );
        _game.RunTicks(2);
        Assert.Equal(1, watcher.CacheClearings);
    }

    [Fact]
    public void Random_changes_keep_the_store_in_id_order_and_leave_nothing_in_the_grid()
    {
        var world = _game.World;
        var random = new System.Random(1);
        var alive = new List<EntityBase>();
        for (var i = 0; i < 3000; i++)
        {
            var place = new Vec2(random.Next(-40, 40), random.Next(-40, 40));
            // Half of the draws add, a quarter move and a quarter remove; with nothing alive it
            // has to add.
            var choice = alive.Count == 0 ? 0 : random.Next(4);
            if (choice < 2)
            {
                alive.Add(_game.Create<Probe>(choice == 0 ? "probe" : "watcher", place.X, place.Y));
                _game.Post(new CmdEntityAdd(alive[^1]));
            }
            else if (choice == 2)
            {
                _game.Post(new CmdEntityTransform(alive[random.Next(alive.Count)], place, Rotation.Up));
            }
            else
            {
                var index = random.Next(alive.Count);
                _game.Post(new CmdEntityRemove(alive[index]));
                alive.RemoveAt(index);
            }

            // Each command is carried out before the next draw, so a later move or removal is
            // aimed at an entity that the world already holds.
            _game.Step();
        }

        // The list is in order of creation, and so of ids; moves and removals must not disturb it.
        Assert.Equal(alive, _game.All<EntityBase>());
        Assert.All(alive, entity =>
            Assert.Contains(entity, world.GetNear(entity.Form.BoundingBox.X, entity.Form.BoundingBox.Y)!)
        );

        _game.Do(new CmdEntityRemove(alive));
        var cells = new List<List<EntityBase>>();
        // The area reaches beyond the places drawn, -40 to 39 on both axes, so an entity left
        // behind in a cell would be seen.
        world.GetNear(-60, -60, 120, 120, cells);
        Assert.All(cells, Assert.Empty);
    }

    [Fact]
    public void Removals_between_walks_leave_the_order_whole_and_a_returning_entity_stands_once()
    {
        var store = new EntityStore();
        var entities = Enumerable.Range(1, 6).Select(id => new Probe { EntityId = id }).ToList();
        entities.ForEach(entity => store.TryAdd(entity));

        store.Remove(entities[1]);
        store.Remove(entities[4]);
        // A second removal of the same entity reports false and does not lower the count again.
        Assert.False(store.Remove(entities[4]));
        store.Remove(entities[2]);
        // Entity 3 comes back before the order has been walked since its removal, which must
        // neither list it twice nor lose it.
        Assert.True(store.TryAdd(entities[2]));
        Assert.Null(store.Find(2));
        Assert.Equal(4, store.Count);
        Assert.Equal([entities[0], entities[2], entities[3], entities[5]], store.InIdOrder);

        store.Remove(entities[0]);
        store.TryAdd(entities[4]);
        // Entity 5 returns to its place between 4 and 6, not to the end.
        Assert.Equal([entities[2], entities[3], entities[4], entities[5]], store.InIdOrder);

        // Entities that come and go while nobody walks the list do not pile up in it.
        for (var id = 100; id < 10_100; id++)
        {
            var passing = new Probe { EntityId = id };
            store.TryAdd(passing);
            store.Remove(passing);
        }
        // The store may hold removed entries for a while, so HeldCount can exceed the four alive,
        // but 10,000 passing entities must not all stay.
        Assert.InRange(store.HeldCount, 4, 1000);
        Assert.Equal([entities[2], entities[3], entities[4], entities[5]], store.InIdOrder);
    }

    [Fact]
    public void An_entity_with_a_taken_id_or_no_record_stays_out()
    {
        var first = _game.Add<Probe>("probe", 70, 70);
        var twin = _game.Create<Probe>("probe", 71, 70);
        twin.EntityId = first.EntityId;

        _game.ExpectError("duplicate id");
        _game.World.Add(twin);
        // No record has this id, so the probe is kept out as well, and the two attempts together
        // leave a single error.
        _game.World.Add(new Probe { ConfigId = 12345 });

        Assert.Equal([first], _game.All<Probe>());
        Assert.Single(_game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entity_whose_form_cannot_be_made_stays_out_and_the_world_goes_on(bool byCommand)
    {
        var first = _game.Add<Probe>("probe", 70, 70);
        _game.ExpectError("[World] Error");

        // As a save's entity comes to the world, or a pasted one: made from its values, with no form yet.
        var broken = new Probe { ConfigId = first.ConfigId, FormFails = true };
        if (byCommand)
            _game.Post(new CmdEntityAdd(broken));
        else
            _game.World.Add(broken);
        _game.RunTicks(2);

        Assert.Equal([first], _game.All<Probe>());
        Assert.NotEmpty(first.Updates);
        Assert.True(broken.IsRemoved);
        Assert.Empty(broken.Updates);
    }

    [Fact]
    public void A_large_game_loads_over_frames_and_its_first_step_sees_the_saved_commands()
    {
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        // The saved entities are replaced by 20,000 slow probes, each on a cell of its own in rows
        // of 200; at a tenth of a millisecond each they make up the two seconds.
        save.AllEntities = [.. Enumerable.Range(0, 20_000).Select(i => _game.Create<Probe>("slow", i % 200, i / 200))];
        save.AllCommands = [new CmdKillMonsterInHouse(7)];
        var progress = new List<float>();
        var firstStep = new List<bool>();
        var world = new World(Share.TemplateLinks, null).AddSystem(
            new ProbeSystem(world =>
                firstStep.Add(
                    world.HasCommand<CmdCameraMove>()
                        && world.HasCommand<CmdCameraZoom>()
                        && world.HasCommand<CmdKillMonsterInHouse>()
                )
            )
        );

        world.LoadGame(save, progress.Add, 0);
        while (firstStep.Count == 0)
            world.Update();

        // Two seconds of work, in slices of a twelfth.
        Assert.InRange(progress.Count, 23, 27);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(0.27f, progress[^2], 0.001f);
        Assert.Equal(1, progress[^1]);
        // A single entry shows that the loop ended at the first step and that this step already
        // saw all three commands.
        Assert.Equal([true], firstStep);

        var loaded = new List<Probe>();
        world.GetAllEntity(loaded);
        // Consecutive ids from the first one on show that slicing the load neither lost, doubled
        // nor reordered an entity.
        Assert.Equal(Enumerable.Range(loaded[0].EntityId, 20_000), loaded.Select(probe => probe.EntityId));
    }
}
