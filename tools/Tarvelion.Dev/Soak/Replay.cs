using System.Diagnostics;
using System.IO;
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// The game must be a function of its seed and its input: two runs with the same player end in the same bytes. The
/// player, drawn from the seed, plans buildings, belts and walls near the landing for the drones to build, takes some
/// of them away again and changes the speed.
/// </summary>
internal static class Replay
{
    private const int GameMinutes = 2;
    private const int SecondsBetweenActions = 3;
    private const int Reach = 14;

    private static readonly string[] Plans = ["belt", "wall.lvl1", "drill.lvl1", "electricity.pole.1", "chest.lvl1"];
    private static readonly float[] Speeds = [1, 2, 4, 8];

    /// <summary>Once here and once in a process of its own, as a failure is replayed, whose hash codes differ.</summary>
    public static string SameTwice(int seed)
    {
        var (first, actions) = PlayAndSave(seed);
        var folder = Directory.CreateTempSubdirectory("tarvelion-replay-").FullName;
        try
        {
            var file = System.IO.Path.Combine(folder, "replay.save");
            var tool = System.IO.Path.Combine(AppContext.BaseDirectory, "Tarvelion.Dev.dll");
            using var other = Process.Start(
                new ProcessStartInfo("dotnet", [tool, "soak-replay", $"{seed}", file]) { RedirectStandardOutput = true }
            )!;
            other.WaitForExit();
            if (other.ExitCode != 0 || !File.Exists(file))
                throw new InvalidOperationException($"the replay of seed {seed} in a process of its own failed");
            if (!first.AsSpan().SequenceEqual(File.ReadAllBytes(file)))
                throw new InvalidOperationException($"two runs of seed {seed} saved different states");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return $"{actions} actions, {first.Length} bytes alike in two processes";
    }

    /// <summary>The other process's side: plays the seed and writes its save.</summary>
    public static int PlayInto(int seed, string file)
    {
        File.WriteAllBytes(file, PlayAndSave(seed).Save);
        return 0;
    }

    private static (byte[] Save, int Actions) PlayAndSave(int seed)
    {
        using var game = GameDriver.Simulate();
        game.StartGame(
            GameModeUtils.CampaignCustomSid,
            seed,
            "Biome.Grass",
            "Resources.Normal",
            "MonstersAggro.Normal"
        );
        game.Post(new CmdGameSpeed(setSpeed: 8));
        var chance = new System.Random(seed);
        var actions = 0;
        for (var second = 0; second < GameMinutes * 60; second += SecondsBetweenActions)
        {
            actions += Act(game, chance) ? 1 : 0;
            game.RunTicks(12 * SecondsBetweenActions);
        }

        // The driver's clock is the same in both runs, so even the header's time of saving must agree.
        return (game.Save(), actions);
    }

    private static bool Act(GameDriver game, System.Random chance)
    {
        var start = game.ConfigGame.ConfigMap.StartPosition;
        switch (chance.Next(6))
        {
            case 0:
                game.Post(new CmdGameSpeed(setSpeed: Speeds[chance.Next(Speeds.Length)]));
                return true;
            case 1:
                var built = game.All<EntityConstructingBase>()
                    .Where(entity => entity.Status == EntityStatus.Normal && Plans.Contains(entity.Sid))
                    .ToList();
                if (built.Count == 0)
                    return false;
                game.Post(new CmdEntityRemove(built[chance.Next(built.Count)]));
                return true;
            default:
                var plan = game.Create<EntityConstructingBase>(
                    Plans[chance.Next(Plans.Length)],
                    start.X + chance.Next(-Reach, Reach + 1),
                    start.Y + chance.Next(-Reach, Reach + 1),
                    (Rotation)chance.Next(4)
                );
                plan.Status = EntityStatus.Planned;
                if (BuildUtils.CanBuild(new FindIntersects(game.World), plan) != BuildStatus.Correct)
                    return false;
                game.Post(new CmdEntityAdd(plan), new CmdEntityConstruct(plan, BuildStart));
                return true;
        }
    }
}
