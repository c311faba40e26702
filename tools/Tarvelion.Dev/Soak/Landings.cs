/*
 * Plays the opening of a custom game in a simulated driver, for two biomes and each seed, and
 * tests whether a first base could be built there. Check starts and prepares each game, then
 * Playable runs its tests in turn and stops at the first that fails. Fail leaves the reason in the
 * static _failure, which Check puts into the message that Require throws, so one bad landing ends
 * the whole run.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>Every new custom game starts playable: a powered core, builder drones, an explorer, and stone, iron,
/// copper and a forest that the first drills and sawmill can work, within reach of the landing.</summary>
internal static class Landings
{
    private static readonly Vec2 Hub = new(70, 70);

    /// <summary>
    /// Seeds run from 1 in each biome, so 3 seeds make 6 landings; with 0, no game starts and the
    /// result reads "0 landings playable".
    /// </summary>
    public static string Check(int seeds)
    {
        var landed = 0;
        foreach (var (biome, choice) in new[] { (Biome.Grass, "Biome.Grass"), (Biome.Swamp, "Biome.Swamp") })
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                using var game = GameDriver.Simulate();
                game.StartGame(GameModeUtils.CampaignCustomSid, seed, choice, "Resources.Normal");
                game.RunUntil(() => game.All<EntityRadar>().All(radar => radar.IsMapOpened), 30.Seconds());

                // The ship's yard sends its builder drones out as it wakes.
                game.RunUntil(() => game.All<EntityDroneBuildingYard>().Count > 0, 60.Seconds());
                game.Do(new CmdOpenTerritory(Hub, 40, circle: true));
                // Arguments are evaluated left to right, so Playable has set _failure before the
                // message is built from it.
                Require(Playable(game, biome), $"seed {seed} in {biome}: {_failure}");
                landed++;
            }
        }
        return $"{landed} landings playable";
    }

    private static bool Playable(GameDriver game, Biome biome)
    {
        var core = game.All<EntityCoreAi>().Single();
        // A core on no network yields null here, which counts as no power.
        if (core.ElectricSubSystem?.CanStartWorking(core, 1) != true)
            return Fail("the core has no power");
        if (game.All<EntityDroneBuildingYard>().Count == 0 || game.All<EntityDroneExplorer>().Count == 0)
            return Fail("no drones");
        foreach (var sid in new[] { "deposit.stone", "deposit.iron", "deposit.copper" })
        {
            var deposit = (EntityMineObstacle)game.Nearest(sid);
            // Exactly 40 passes; 40.4 fails, though the message rounds it to 40.
            if (Vec2.Distance(deposit.Position, Hub) > 40)
                return Fail($"{sid} is {Vec2.Distance(deposit.Position, Hub):0} cells away");
            var drill = deposit.CreateMiningPlaning(Hub)!;
            // The drill is not removed afterwards, so the iron drill is checked with the stone one
            // already added.
            game.Do(new CmdEntityAdd(drill));
            if (BuildUtils.CanBuild(new FindIntersects(game.World), drill) is var status and not BuildStatus.Correct)
                return Fail($"a drill on {sid}: {status}");
        }
        var forest = game.Nearest(biome == Biome.Swamp ? "forest.swamp" : "forest.wood") as EntityForest;
        return ForestUtils.GetTreeForCut(forest, Hub, 45, Hub, false, null, out _) || Fail("no tree within reach");
    }

    private static string _failure = "";

    /// <summary>
    /// Returns false so that a test can record its reason and fail in one expression.
    /// </summary>
    private static bool Fail(string why)
    {
        _failure = why;
        return false;
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException($"a landing that cannot be played: {what}");
    }
}
