using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Trucks bound for stations inside a ring of buildings round a built-up district, which leaves them no way in: each
/// wakes every two seconds, and a try that searched the ground to its limit each time cost more than the big factory.
/// Measured against the same world in which the stations want nothing, so that the trucks stay parked.
/// </summary>
internal static class StuckTrucks
{
    private const int Trucks = 8;
    private const int Half = 21;
    private const int TicksPerSecond = 12;

    /// <summary>What the stuck trucks add to a game second, in milliseconds of the game thread's processor time.</summary>
    public static double ExtraMs()
    {
        var parked = GameSecondMs(stuck: false);
        var stuck = GameSecondMs(stuck: true);
        Bench.Say($"{Trucks} trucks stuck: {stuck:0.###} ms a game second, parked: {parked:0.###} ms");
        return stuck - parked;
    }

    private static double GameSecondMs(bool stuck)
    {
        using var game = GameDriver.Simulate();
        game.Engine.FrameSeconds = 1.0 / 60;
        var factory = game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        for (var i = 0; i < Trucks; i++)
            game.Add<EntityDroneTruck>("drone.truck", 60.5f + 2 * i, 76.5f, setUp: truck => truck.MyBase = factory);
        for (var i = 0; i < Trucks; i++)
            game.Add<EntityTruckStation>("truck.station", 40.5f, 20.5f + 12 * i, setUp: station =>
                station.StorageFill([new ResourceDsc(Wood, 600)])
            );

        var center = new Vec2(130.5f, 70.5f);
        Ring(game, center);
        for (var i = 0; i < Trucks; i++)
        {
            var importer = game.Add<EntityTruckStation>(
                "truck.station",
                center.X - 12 + 8 * (i % 4),
                center.Y - 4 + 8 * (i / 4)
            );
            if (stuck)
                game.Do(
                    new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(Wood, 0)] }
                );
        }

        // Until all have set out and found no way, and then, as every figure of a game second, until the runtime has
        // compiled what they run in its final form. A game second of this small world is so short that the most game
        // seconds of a factory's warm-up end in about a second of real time, before the code has settled.
        var warm = Bench.WarmUntilCompiled(
            _ => game.RunTicks(TicksPerSecond),
            leastSteps: 120,
            mostSteps: 120 + 200_000
        );
        Bench.Say($"{(stuck ? "stuck" : "parked")}: warm {warm} game seconds");
        var clock = new ThreadClock();
        var start = game.Tick;
        for (var second = 0; second < 120; second++)
        {
            clock.Start();
            game.RunTicks(TicksPerSecond);
            clock.Stop();
        }
        var waiting = game.All<EntityDroneTruck>()
            .Count(truck => truck.CurrentAction == EntityDroneTruck.EntityTruckAction.Wait);
        Bench.Say($"{(stuck ? "stuck" : "parked")}: {waiting} of {Trucks} trucks waiting at the end");
        return clock.ElapsedMilliseconds / ((game.Tick - start) / (double)TicksPerSecond);
    }

    /// <summary>Furnaces in a square round the centre, with belts every other cell inside, clear of the stations.</summary>
    private static void Ring(GameDriver game, Vec2 center)
    {
        var (x0, y0) = (center.X - Half, center.Y - Half);
        for (var i = 0; i <= 2 * Half / 3; i++)
        {
            game.Add("furnace.lvl1", x0 + 3 * i, y0);
            game.Add("furnace.lvl1", x0 + 3 * i, y0 + 2 * Half);
        }
        for (var i = 1; i < 2 * Half / 3; i++)
        {
            game.Add("furnace.lvl1", x0, y0 + 3 * i);
            game.Add("furnace.lvl1", x0 + 2 * Half, y0 + 3 * i);
        }
        for (var x = 4; x <= 2 * Half - 4; x += 2)
        for (var y = 4; y <= 2 * Half - 4; y += 2)
        {
            // The stations stand in two rows across the middle.
            if (MathF.Abs(y - Half) > 7)
                game.Add("belt", x0 + x, y0 + y);
        }
    }
}
