using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// A landed game with its quests steps without garbage in any one place, as the simulated factories do: the quests'
/// conditions are asked in every step, and the interface asks the world for its systems in every frame, so garbage
/// made there is collected again and again for as long as the game runs. The frame's work is held closer still: the
/// hud, the selection and the panel of a selected plan are looked at in every frame of every game.
/// </summary>
public sealed class QuietQuestsTests
{
    private const int Ticks = 400;

    /// <summary>
    /// What one system may allocate in its steps in a tick once warm: a mission's fights make a little, a condition
    /// that builds its answer anew in every step some kilobytes.
    /// </summary>
    private const long BytesPerTick = 256;

    /// <summary>
    /// What the frame's work outside the steps, and each system's drawing, may allocate in a tick once warm: the day's
    /// timer writes a text as each second passes, and a predicate or a key made anew in every frame or tick passes this.
    /// </summary>
    private const long FrameBytesPerTick = 32;

    [Theory]
    [InlineData("custom game", 7)]
    [InlineData("rescue", 1)]
    [InlineData("custom game with a belt planned", 7)]
    public void A_landed_game_steps_its_quests_without_garbage(string mode, int seed)
    {
        using var game = mode.StartsWith("custom game", StringComparison.Ordinal)
            ? GameDriver.NewCustomGame(seed)
            : GameDriver.NewGame(mode, seed);
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is null, 2.Minutes());
        var settled = game.Tick + 200;
        game.ReadOnUntil(() => game.Tick >= settled && !Share.Windows.IsOpened<WinDialog>(), 2.Minutes());
        Assert.NotEmpty(game.World.GetSystem<SystemQuests>()!.TakenQuests);
        if (mode.EndsWith("planned", StringComparison.Ordinal))
        {
            var belt = game.Player.Plan("belt", new Vec2(70, 86));
            game.Run(1.Seconds());
            Assert.Equal([belt], game.Player.Selection);
        }

        game.GarbageByMaker(Ticks);
        var makers = game.GarbageByMaker(Ticks).OrderByDescending(maker => maker.Bytes).ToList();

        var allTold = string.Join(", ", makers.Select(each => $"{each.Name} {each.Bytes}"));
        foreach (var (name, bytes) in makers)
        {
            var frame =
                name == "the world"
                || name.EndsWith(" drawing", StringComparison.Ordinal)
                || name.EndsWith(GameDriver.EachFrame, StringComparison.Ordinal);
            var allowed = Ticks * (frame ? FrameBytesPerTick : BytesPerTick);
            Assert.True(
                bytes <= allowed,
                $"In the {mode}, {name} made {bytes} bytes of garbage in {Ticks} ticks, at most {allowed} allowed; "
                    + $"all told: {allTold}; {GameDriver.QuietStepHint}"
            );
        }
    }
}
