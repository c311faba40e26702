using Tarvelion.Testing;
using static Core.Enums.ResourceType;
using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>How a builder drone flies a leg, and what becomes of drones whose yard goes.</summary>
public sealed class DroneFlightTests : DroneScenario
{
    [Fact]
    public void A_drone_climbs_before_it_moves_speeds_up_evenly_and_brakes_before_it_arrives()
    {
        var drone = Assert.Single(Yard("building.yard.ship", 30.5f, 60.5f, drones: 1));
        Game.RunUntil(() => drone.CurrentAction == Act.Parked && drone.FlyHeightPercent == 0, 1.Minutes());
        var source = Chest(80.5f, 62.5f, (IronPlate, 50));
        Plan("chest.lvl1", 84.5f, 62.5f);
        Game.RunUntil(() => drone.CurrentAction == Act.MoveToLoad, 1.Minutes());

        var legs = new List<(int Height, Vec2 Position, float Speed, float Drawn)>();
        while (drone.CurrentAction == Act.MoveToLoad)
        {
            var before = drone.Position;
            var drawn = drone.GetPositionAfterDeltaTicks(0.5f);
            Game.RunTicks(1);
            // Half a tick later the drone is drawn between where it was and where it is now.
            var between = (drawn - before).Length + (drone.Position - drawn).Length - (drone.Position - before).Length;
            legs.Add((drone.FlyHeightPercent, drone.Position, drone.CurrentSpeed, between));
        }

        var start = legs[0].Position;
        var climb = legs.TakeWhile(leg => leg.Height <= 50).ToList();
        Assert.NotEmpty(climb);
        Assert.All(climb, leg => Assert.True((leg.Position - start).Length < 0.01f, $"moved at height {leg.Height}"));
        Assert.All(legs, leg => Assert.InRange(leg.Drawn, -0.001f, 0.01f));

        var speeds = legs.Select(leg => leg.Speed).Where(speed => speed > 0).ToList();
        var gains = speeds.Zip(speeds.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gains, gain => Assert.True(gain <= 0.08f + 1e-4f, $"sped up by {gain} in a tick"));
        Assert.Contains(gains, gain => Math.Abs(gain - 0.08f) < 1e-4f);
        var top = speeds.Max();
        // Without the turbo research the long leg is flown at the plain top speed.
        Assert.Equal(drone.Speed, top, 1e-4f);
        // Braking begins about two cells out, where the distance left is what it takes to stop.
        Assert.All(gains.TakeLast(2), gain => Assert.Equal(-0.08f, gain, 1e-4f));
        Assert.True(speeds[^1] < top - 0.15f, $"still at {speeds[^1]} before the chest");
        Assert.True((drone.Position - source.Position).Length < 1.5f);
    }

    [Fact]
    public void The_drones_of_a_removed_yard_leave_their_cargo_on_the_ground()
    {
        var yard = Yard("building.yard.ship", 30.5f, 60.5f);
        var drones = Drones(yard, 2);
        Chest(34.5f, 64.5f, (IronPlate, 50));
        // More than one drone can carry, so that both are loaded at once.
        for (var i = 0; i < 4; i++)
            Plan("chest.lvl1", 100.5f, 64.5f + 3 * i);
        Game.RunUntil(() => drones.All(drone => drone.Resource.Count > 0), 1.Minutes());
        var cargo = drones.Sum(drone => drone.Resource.Count);

        Game.Remove(yard);
        var saved = Game.Save();
        var playedOn = Ending();

        Assert.All(drones, drone => Assert.True(drone.IsRemoved));
        Assert.Equal(cargo, Game.All<EntityDrop>().Sum(drop => drop.StorageOut.HasCount(IronPlate)));
        // A game saved as the yard went lets its drones go at the same place and tick once loaded.
        Game.Load(saved);
        Assert.Equal(playedOn, Ending());

        string Ending() =>
            Game.Trace(() =>
                $"{Game.All<EntityDroneBuildingYard>().Count} drones {Game.Tick}, piles "
                + string.Join(" ", Game.All<EntityDrop>().Select(drop => $"{drop.Position} {drop.StorageOut}"))
            );
    }

    [Fact]
    public void Speed_is_kept_from_leg_to_leg_and_a_landing_drone_waits_only_once_it_is_down()
    {
        var yard = Yard("building.yard.ship", 30.5f, 60.5f);
        var drone = Assert.Single(Drones(yard, 1));
        var chest = Chest(60.5f, 60.5f, (IronPlate, 5));
        drone.FlyHeightPercent = 100;
        drone.SetNewAction(Act.MoveToParking, yard.EntityId, Vec2.Zero, 0);
        drone.CurrentSpeedScale = 1;

        drone.SetNewAction(Act.MoveToLoad, chest.EntityId, Vec2.Zero, 0);
        Assert.Equal(1, drone.CurrentSpeedScale);
        drone.SetNewAction(Act.Parked, 0, Vec2.Zero, 18);
        Assert.Equal(0, drone.CurrentSpeedScale);

        while (drone.FlyHeightPercent > 0)
        {
            Assert.Equal(18, drone.ActionDuration);
            drone.DoAction(Game.World.Tick, 1);
        }
        var ticksOnGround = 0;
        while (drone.CurrentAction == Act.Parked)
        {
            drone.DoAction(Game.World.Tick, 1);
            ticksOnGround++;
        }
        // The step that touches down already counts.
        Assert.Equal(17, ticksOnGround);
    }
}
