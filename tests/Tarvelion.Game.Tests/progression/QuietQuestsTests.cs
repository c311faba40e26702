using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// A landed game with its quests steps without garbage in any one place, as the simulated factories do: the quests'
/// conditions are asked in every step, and the interface asks the world for its systems in every frame, so garbage
/// made there is collected again and again for as long as the game runs.
/// </summary>
public sealed class QuietQuestsTests
{
    private const int Ticks = 400;

    /// <summary>
    /// What one system, or the frame's own work, may allocate in a tick once warm: a mission's fights and the hud's
    /// periodic refresh make a little, a condition that builds its answer anew in every step some kilobytes.
    /// </summary>
    private const long BytesPerTick = 256;

    [Theory]
    [InlineData("custom game", 7)]
    [InlineData("rescue", 1)]
    public void A_landed_game_steps_its_quests_without_garbage(string mode, int seed)
    {
        using var game = mode == "custom game" ? GameDriver.NewCustomGame(seed) : GameDriver.NewGame(mode, seed);
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is null, 2.Minutes());
        var settled = game.Tick + 200;
        game.ReadOnUntil(() => game.Tick >= settled && !Share.Windows.IsOpened<WinDialog>(), 2.Minutes());
        Assert.NotEmpty(game.World.GetSystem<SystemQuests>()!.TakenQuests);

        game.GarbageByMaker(Ticks);
        var makers = game.GarbageByMaker(Ticks).OrderByDescending(maker => maker.Bytes).ToList();

        Assert.True(
            makers is [] || makers[0].Bytes <= Ticks * BytesPerTick,
            $"In the {mode}, {makers[0].Name} made {makers[0].Bytes} bytes of garbage in {Ticks} ticks, at most "
                + $"{Ticks * BytesPerTick} allowed; all told: {string.Join(", ", makers.Select(each => $"{each.Name} {each.Bytes}"))}"
        );
    }
}
