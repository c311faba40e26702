using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>Trucks of one factory, one of them smaller than the shipped kind, sent for what an importer lacks.</summary>
public sealed class MixedTruckTests : IDisposable
{
    private const int SmallCapacity = 60;

    private readonly GameDriver _game = GameDriver.Simulate(
        Fixture
            .Shipped()
            .Entity(
                new ConfigEntityDroneTruck { Sid = "drone.truck.small" },
                "MaxHp=300",
                "SpeedScale=1",
                $"StorageMaxCount={SmallCapacity}"
            )
    );

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With a big truck first in line, a trip must still fit the small truck that takes it; and a small truck that
    /// picks up at two stations must count its first load when it tops up at the second.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 400 })]
    [InlineData(false, new[] { 30, 40 })]
    public void Each_truck_is_sent_for_no_more_than_it_can_carry_and_every_log_arrives(bool withBigTruck, int[] stocks)
    {
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        var trucks = new List<EntityDroneTruck>();
        if (withBigTruck)
            trucks.Add(
                _game.Add<EntityDroneTruck>("drone.truck", 66.5f, 76.5f, setUp: truck => truck.MyBase = factory)
            );
        // The small one stands nearer to the exporters, so that it is the first to be given a trip.
        trucks.Add(
            _game.Add<EntityDroneTruck>("drone.truck.small", 50.5f, 60.5f, setUp: truck => truck.MyBase = factory)
        );
        var exporters = stocks
            .Select(
                (stock, i) =>
                    _game.Add<EntityTruckStation>("truck.station", 40.5f, 50.5f + 8 * i, setUp: station =>
                        station.StorageFill([new ResourceDsc(Wood, stock)])
                    )
            )
            .ToList();
        var importer = _game.Add<EntityTruckStation>("truck.station", 100.5f, 70.5f);
        _game.Do(new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] });

        var total = stocks.Sum();
        for (var step = 0; Delivered(importer) < total; step++)
        {
            Assert.True(step < 6000, $"{Delivered(importer)} of {total} delivered");
            _game.Step();
            foreach (var truck in trucks)
            {
                var cargo = truck.Resource.Count;
                int Planned(DroneAction kind) =>
                    truck.Actions?.Where(job => job.Action == kind).Sum(job => job.ActionResourceCount) ?? 0;
                Assert.InRange(Planned(DroneAction.ResourceOut), 0, truck.Capacity - cargo);
                Assert.InRange(Planned(DroneAction.ResourceIn), 0, cargo + Planned(DroneAction.ResourceOut));
            }
            var onTrucks = trucks.Sum(truck => truck.Resource.Count);
            Assert.Equal(
                total,
                exporters.Sum(station => station.TruckHowHaveExport(Wood)) + Delivered(importer) + onTrucks
            );
        }
    }

    private int Delivered(EntityTruckStation importer) =>
        importer.TruckHowHaveImport(Wood)
        + _game
            .All<EntityBeltSlave>()
            .Sum(port => Enumerable.Range(0, port.Storage.Count).Count(i => port.Storage[i] == Wood));
}
