using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>Trucks of one factory carrying wood from two exporting stations to one importer, on an empty map.</summary>
public sealed class TruckTests : IDisposable
{
    private const int EachExporterHolds = 250;

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trucks_carry_everything_across_and_lose_or_make_nothing_on_the_way(bool reloadMidway)
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var total = 2 * EachExporterHolds;

        RunChecked(total, () => _game.All<EntityDroneTruck>().Count(truck => truck.Resource.Count > 0) >= 2);
        if (reloadMidway)
        {
            _game.SaveAndReload();
            (exporters, importer) = (Array.ConvertAll(exporters, _game.Get), _game.Get(importer));
        }
        RunChecked(total, () => Idle() && exporters.All(station => Held(station) == 0));

        Assert.Equal(total, importer.TruckHowHaveImport(Wood) + OnPorts());
        Assert.Equal((ulong)importer.TruckHowHaveImport(Wood), _game.ConfigGame.GameStatistics.ResourcesInChest[Wood]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_that_goes_or_is_emptied_while_trucks_head_for_it_costs_no_wood_and_makes_none(bool remove)
    {
        var (exporters, importer) = BuildRoute(trucks: 3);
        var gone = exporters[0];
        RunChecked(2 * EachExporterHolds, () =>
            _game
                .All<EntityDroneTruck>()
                .Any(truck => truck.TargetEntity == gone && Vec2.Distance(truck.Position, gone.Position) < 8)
        );

        // Either way the station's goods land on the ground, a step or two later.
        if (remove)
            _game.Remove(gone);
        else
            _game.Do(new CmdTruckStationImportExportModified { Target = gone, DropInputResourceIndex = 0 });
        _game.Step(3);
        var left = AllWood();
        RunChecked(left, () => Idle() && Held(exporters[1]) == 0);

        Assert.DoesNotContain(_game.All<EntityDroneTruck>(), truck =>
            truck.Actions?.Exists(job => job.ActionEntity.EntityId == gone.EntityId) == true
        );
        Assert.Equal(left - Dropped(), importer.TruckHowHaveImport(Wood) + OnPorts());
    }

    private (EntityTruckStation[] Exporters, EntityTruckStation Importer) BuildRoute(int trucks)
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        for (var i = 0; i < trucks; i++)
            _game.Add<EntityDroneTruck>("drone.truck", 66.5f + 2 * i, 76.5f, setUp: truck => truck.MyBase = factory);

        EntityTruckStation[] exporters =
        [
            Station(40.5f, 50.5f, station => station.StorageFill([new ResourceDsc(Wood, EachExporterHolds)])),
            Station(45.5f, 95.5f, station => station.StorageFill([new ResourceDsc(Wood, EachExporterHolds)])),
        ];
        var importer = Station(100.5f, 70.5f, setUp: null);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });
        _game.Step(2);
        return (exporters, importer);
    }

    private EntityTruckStation Station(float x, float y, Action<EntityTruckStation>? setUp) =>
        _game.Add("truck.station", x, y, setUp: setUp);

    /// <summary>Runs step by step until the condition holds, and checks the wood and every truck's load after each.</summary>
    private void RunChecked(int total, Func<bool> until)
    {
        for (var step = 0; !until(); step++)
        {
            Assert.True(step < 3000, "the trucks take too long");
            _game.Step();
            Assert.Equal(total, AllWood());
            foreach (var truck in _game.All<EntityDroneTruck>())
                Assert.InRange(truck.Resource.Count, 0, truck.Capacity);
        }
    }

    private int AllWood() =>
        _game.All<EntityTruckStation>().Sum(Held)
        + ImportedWood()
        + _game.All<EntityDroneTruck>().Sum(truck => truck.Resource.Type == Wood ? truck.Resource.Count : 0)
        + Dropped()
        + OnPorts();

    private int Dropped() => _game.All<EntityDrop>().Sum(drop => drop.StorageOut.HasCount(Wood));

    /// <summary>An importer puts its goods out onto its own ports at once.</summary>
    private int OnPorts() =>
        _game
            .All<EntityBeltSlave>()
            .Sum(port => Enumerable.Range(0, port.Storage.Count).Count(i => port.Storage[i] == Wood));

    private int ImportedWood() => _game.All<EntityTruckStation>().Sum(station => station.TruckHowHaveImport(Wood));

    private static int Held(EntityTruckStation station) => station.TruckHowHaveExport(Wood);

    private bool Idle() => _game.All<EntityDroneTruck>().All(truck => !truck.HasTask && truck.Resource.Empty);
}
