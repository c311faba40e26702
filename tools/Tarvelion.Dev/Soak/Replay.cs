using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>The game must be a function of its seed and its input: two runs end in the same bytes.</summary>
internal static class Replay
{
    private const int GameMinutes = 2;

    public static string SameTwice(int seed)
    {
        var first = PlayAndSave(seed);
        var second = PlayAndSave(seed);
        if (!first.AsSpan().SequenceEqual(second))
            throw new InvalidOperationException($"two runs of seed {seed} saved different states");
        return $"{first.Length} bytes alike";
    }

    private static byte[] PlayAndSave(int seed)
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
        game.RunTicks(GameMinutes * 60 * 12);

        // The driver's clock is the same in both runs, so even the header's time of saving must agree.
        return game.Save();
    }
}
