/*
 * Runs a yard drone on a belt-building job and lets the stuck-drone check look at the world at
 * intervals; the exception it throws, if any, tells whether the drone was reported.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

public sealed class StuckDroneTests : DroneScenario
{
    private const int TicksInTenMinutes = 10 * 60 * 12;

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1e-6f, true)]
    public void A_drone_that_cannot_move_from_its_job_is_stuck_for_good_after_ten_minutes(float speed, bool stuck)
    {
        var drone = Yard("building.yard.ship", 65.5f, 60.5f, drones: 1)[0];
        Record<ConfigEntityDroneBuildingYard>(drone.Sid).SpeedScale = speed;
        Chest(64.5f, 80.5f, (IronPlate, 20));
        for (var i = 0; i < 6; i++)
            Plan("belt", 80.5f + i, 66.5f);
        Game.RunUntil(() => drone.IsBusy, 10.Seconds());

        var check = new StuckDrones();
        var fault = Xunit.Record.Exception(() =>
        {
            // The bound is included, so the looks run from tick 0 to 7260, one step past the ten
            // minutes.
            for (var tick = 0; tick <= TicksInTenMinutes + 60; tick += 60)
            {
                check.Check(Game.World);
                Game.RunTicks(60);
            }
        });

        // Without an exception the left side is null, and null == true counts as not stuck.
        Assert.Equal(stuck, fault?.Message.Contains("is stuck for good") == true);
    }
}
