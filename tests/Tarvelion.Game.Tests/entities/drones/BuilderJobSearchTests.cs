using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The order in which the ring search hands out builder jobs, and what it weeds out on the way.</summary>
public sealed class BuilderJobSearchTests : DroneScenario
{
    private readonly Dictionary<int, List<BuildingYardAction>> _table = [];

    [Fact]
    public void The_first_two_rings_are_sorted_together_and_a_nearer_job_further_out_waits_for_them()
    {
        // Chunks are 30 cells wide: the search starts in chunk (1, 1), near its right edge.
        var ringTwo = Job(Chest(91.5f, 45.5f, (IronPlate, 5)));
        var farRingOne = Job(Chest(1.5f, 45.5f, (IronPlate, 5)));
        var ringZero = Job(Chest(31.5f, 45.5f, (IronPlate, 5)));
        var nextDoor = Job(Chest(61.5f, 45.5f, (IronPlate, 5)));
        var locked = Job(Chest(60.5f, 48.5f, (IronPlate, 5)));
        locked.LockedToTick = Game.World.Tick + 100;
        var stale = Job(Chest(62.5f, 42.5f));

        var finder = new BuildingYardDroneActionFinder(Game.World, _table);
        foreach (var job in _table.Values.SelectMany(list => list))
            finder.OnNewChunk(BuildingYardDroneActionFinder.GetChunk(job.ActionEntity!.Position));
        finder.Start(new Vec2(59.5f, 45.5f), null, 0, DroneAction.None);

        var order = new List<BuildingYardAction>();
        while (finder.NextAction() is { } next)
            order.Add(next);

        Assert.Equal([nextDoor, ringZero, farRingOne, ringTwo], order);
        var left = _table.Values.SelectMany(list => list).ToList();
        Assert.Contains(locked, left);
        Assert.DoesNotContain(stale, left);
    }

    [Fact]
    public void Jobs_at_one_distance_come_by_entity_whatever_order_their_list_holds()
    {
        // Four chests two cells from the start, all in chunk (1, 1), as sites of a belt around a drone may stand.
        EntityChest[] chests =
        [
            Chest(45.5f, 47.5f, (IronPlate, 5)),
            Chest(43.5f, 45.5f, (IronPlate, 5)),
            Chest(47.5f, 45.5f, (IronPlate, 5)),
            Chest(45.5f, 43.5f, (IronPlate, 5)),
        ];
        var jobs = chests.Select(Job).ToList();
        var list = Assert.Single(_table.Values);
        var byEntity = jobs.OrderBy(job => job.ActionEntity!.EntityId).ToList();

        // The list as one game's history left it, and turned round, as a load may file it.
        Assert.Equal(byEntity, Yielded(new Vec2(45.5f, 45.5f)));
        list.Reverse();
        Assert.Equal(byEntity, Yielded(new Vec2(45.5f, 45.5f)));
    }

    private List<BuildingYardAction> Yielded(Vec2 from)
    {
        var finder = new BuildingYardDroneActionFinder(Game.World, _table);
        foreach (var job in _table.Values.SelectMany(list => list))
            finder.OnNewChunk(BuildingYardDroneActionFinder.GetChunk(job.ActionEntity!.Position));
        finder.Start(from, null, 0, DroneAction.None);
        var order = new List<BuildingYardAction>();
        while (finder.NextAction() is { } next)
            order.Add(next);
        return order;
    }

    [Fact]
    public void Holds_skip_deliveries_into_open_chests_and_let_go_of_each_promise_as_it_was_made()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 30.5f, 60.5f, drones: 1));
        var chest = Chest(40.5f, 60.5f, (IronPlate, 20));
        var crate = Game.Add<EntityStorage>("storage.crate", 46.5f, 60.5f);
        var holds = new BuildingYardDroneActionHold(Game.World);

        var intoChest = Step(DroneAction.ResourceIn, chest, 4);
        var intoCrate = Step(DroneAction.ResourceIn, crate, 4);
        holds.Add(intoChest, drone);
        holds.Add(intoCrate, drone);
        Assert.Equal(0, holds.How(chest, IronPlate, putResourceToStorage: true));
        Assert.Equal(4, holds.How(crate, IronPlate, putResourceToStorage: true));

        // A pick-up is also kept by the chest itself until the drone is about there; a delivery into the open chest,
        // never held, takes nothing from it when it is done.
        var fromChest = Step(DroneAction.ResourceOut, chest, 3);
        holds.Add(fromChest, drone);
        Assert.Equal(3, holds.How(chest, IronPlate));
        Assert.Equal(new ResourceWithCount(IronPlate, 3), chest.HoldResource);
        holds.Remove(intoChest);
        Assert.Equal(3, holds.How(chest, IronPlate));
        holds.Remove(fromChest);
        holds.Remove(fromChest);
        Assert.Equal(0, holds.How(chest, IronPlate));
        Assert.True(chest.HoldResource.Empty);

        holds.Remove(intoCrate);
        Assert.True(holds.IsEmpty);

        // A promise to a site that is gone when the drone lets it go must not stay behind, even once a look-up has
        // found the site missing.
        var promised = Step(DroneAction.ResourceIn, crate, 4);
        holds.Add(promised, drone);
        Game.Remove(crate);
        Assert.Null(promised.GetTarget(Game.World));
        holds.Remove(promised);
        Assert.True(holds.IsEmpty);

        // A delivery promised to a chest still being built is let go once it is open, and only it: a pick-up from the
        // opened chest keeps its promise while a delivery that was never held is done.
        var site = Game.Add<EntityChest>("chest.lvl1", 52.5f, 60.5f);
        site.SetStatus(EntityStatus.ConstructingEmpty);
        var delivery = Step(DroneAction.ResourceIn, site, 4);
        holds.Add(delivery, drone);
        Assert.Equal(4, holds.How(site, IronPlate));
        site.SetStatus(EntityStatus.Normal);
        var pickUp = Step(DroneAction.ResourceOut, site, 3);
        var lateDelivery = Step(DroneAction.ResourceIn, site, 10);
        holds.Add(pickUp, drone);
        holds.Add(lateDelivery, drone);
        holds.Remove(lateDelivery);
        Assert.Equal(7, holds.How(site, IronPlate));
        holds.Remove(delivery);
        Assert.Equal(3, holds.How(site, IronPlate));
        holds.Remove(pickUp);
        Assert.True(holds.IsEmpty);
    }

    private static OneDroneAction Step(DroneAction action, EntityBase target, int count) =>
        new()
        {
            Action = action,
            ActionEntity = target,
            ActionResourceType = IronPlate,
            ActionResourceCount = (ushort)count,
        };

    private BuildingYardAction Job(EntityChest chest)
    {
        var job = new BuildingYardAction
        {
            Action = DroneAction.ResourceOut,
            ActionEntity = chest,
            ActionResourceType = IronPlate,
        };
        var chunk = BuildingYardDroneActionFinder.GetChunk(chest.Position);
        var key = ChunkUtils.HashPosition(chunk.X, chunk.Y);
        if (!_table.TryGetValue(key, out var list))
            _table[key] = list = [];
        list.Add(job);
        return job;
    }
}
