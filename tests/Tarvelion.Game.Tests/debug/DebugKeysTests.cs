/*
 * Presses developer key combinations in a launched game and checks their effect on the selection,
 * quests, batteries, path tracing and camera limits, along with the log lines they leave. The
 * constructor starts an empty game and lets it settle, so a test can add entities and select them
 * at once. Most of these keys act on what the player has selected, so Select has to come before
 * Press. DebugMode and SystemCamera hold their state in static members, outside the driver's own
 * objects.
 */
namespace Tarvelion.Game.Tests.Debug;

public sealed class DebugKeysTests : IDisposable
{
    /// <summary>
    /// Both quests have the same finish condition, and the test starts only chores1. That leaves
    /// later2 as the quest that the key must not touch.
    /// </summary>
    private const string Quests = """
        QuestSid,StartAfter,Where,StartEffect,ConditionFinish,ConditionFail,FinishEffect,Timer
        chores1,,,,wait 1000,,,
        later2,,,,wait 1000,,,
        """;

    private readonly GameDriver _game = GameDriver.Launch(Fixture.Shipped().Table(ConfigType.Quests, Quests));

    public DebugKeysTests()
    {
        _game.StartEmptyGame();
        _game.Settle();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Developer_keys_remove_the_selection_and_finish_only_running_quests()
    {
        var chest = _game.Add("chest.lvl1", 60.5f, 60.5f);
        _game.Player.Select(chest);
        // K without its modifiers must do nothing, so the removal below is owed to the full
        // combination.
        _game.Press(KeyCode.K);
        Assert.False(chest.IsRemoved);

        _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.K);
        Assert.True(chest.IsRemoved);
        Assert.Contains(_game.Warnings, line =>
            line.StartsWith("DEBUG. Remove [EntityChest", StringComparison.Ordinal)
        );

        _game.Do(CmdQuestSetStatus.Start("chores1"));
        _game.Settle();
        Assert.Equal(QuestStatus.Started, _game.ConfigGame.Quests.GetQuestStatus("chores1"));
        _game.Press(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.Q);
        var quests = _game.ConfigGame.Quests;
        Assert.Equal(QuestStatus.Closed, quests.GetQuestStatus("chores1"));
        Assert.Equal(QuestStatus.None, quests.GetQuestStatus("later2"));
    }

    /// <summary>A key that did what the tester asked says so as information; a warning is left for one that could not.</summary>
    [Fact]
    public void A_developer_key_tells_what_it_did_and_warns_only_of_what_it_could_not_do()
    {
        // Nothing is selected yet, so this press can only warn; the same keys work once the chest
        // is selected.
        _game.Press(KeyCode.LeftShift, KeyCode.T);
        _game.Player.Select(_game.Add("chest.lvl1", 60.5f, 60.5f));
        _game.Press(KeyCode.LeftShift, KeyCode.T);

        // The whole list is compared in order, so a further line with the DEBUG prefix, or a wrong
        // level, fails the test.
        Assert.Equal(
            [
                "Warning DEBUG. First select object(s) then press transform key",
                "Information DEBUG. Set 1 entities as planned, for transform",
            ],
            _game
                .Engine.LogLines.Where(line => line.Text.StartsWith("DEBUG. ", StringComparison.Ordinal))
                .Select(line => $"{line.Level} {line.Text}")
        );
    }

    /// <summary>
    /// The two cases stand on either side of a limit: 1000 is emptied, while 1001 is halved in
    /// whole numbers, 1001 / 2 = 500.
    /// </summary>
    [Theory]
    [InlineData(1000u, 0u)]
    [InlineData(1001u, 500u)]
    public void The_test_key_drains_a_battery_or_halves_a_full_one(uint held, uint left)
    {
        var battery = _game.Add<EntityElectricityBattery>("electricity.battery.lvl1", 60, 60);
        battery.PowerAccumulated = held;
        _game.Player.Select(battery);
        _game.Press(KeyCode.F12);
        Assert.Equal(left, battery.PowerAccumulated);
        Assert.Contains(_game.Warnings, line =>
            line.StartsWith("DEBUG. Applied test action for", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_traced_walkers_search_is_stepped_through_with_space_and_its_path_shows_in_the_navigation_view()
    {
        var start = new Vec2(50.5f, 60.5f);
        var bot = _game.Add<EntityEnemyBotBase>("enemy.bot.melee.1", start.X, start.Y, setUp: bot =>
        {
            bot.SetTransform(start, Rotation.Up);
            bot.SetBehaviorType(CombatBehaviorType.Test);
        });
        // Stands midway on the straight line from x 50.5 to 70.5, so the walker cannot simply go
        // straight and the search needs several steps.
        _game.Add("furnace.lvl1", 60.5f, 60.5f);
        _game.Player.Select(bot);
        _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.T);
        _game.Do(CmdGamePause.PauseOn());
        DebugMode.ShowNavigationGrid = true;

        // The search runs within this call, so its recorded steps can be read right after it,
        // although the game is paused.
        bot.SetActionWalk(new Vec2(70.5f, 60.5f));
        var steps = Assert.IsType<List<PathSearchStep>>(DebugMode.TraceNavigationSearchHistory);
        Assert.True(steps.Count > 1, $"{steps.Count} steps");
        Assert.Equal([start], steps[0].Way);
        Assert.All(steps, step => Assert.Equal(start, step.Way[0]));
        // Each step goes on from a point that an earlier step looked at.
        for (var i = 1; i < steps.Count; i++)
            Assert.Contains(steps[..i], step => step.NewPoints.Exists(point => point.Point == steps[i].CurrentPoint));
        // The navigation view must draw the path that the bot really holds, point for point.
        Assert.Equal(
            bot.Path.PointsWithType!.Select(point => point.Point),
            DebugMode.GetNavigationPath()[0].Points.Select(point => point.Point)
        );

        // Paused, the steps wait for the key, one press each.
        var count = steps.Count;
        _game.Step(20);
        Assert.Same(steps, DebugMode.TraceNavigationSearchHistory);
        // With nothing selected, the trace key leaves the recorded steps in place, and Space can
        // still go through them.
        _game.Player.Deselect();
        _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.T);
        // Exactly as many presses as steps: the last one clears the history and logs the closing
        // line once.
        for (var i = 0; i < count; i++)
            _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.Space);
        Assert.Null(DebugMode.TraceNavigationSearchHistory);
        Assert.Single(_game.Warnings, line => line == "[Navigation] Done trace path finder");
        Assert.Equal(
            count,
            _game.Warnings.Count(line =>
                line.StartsWith("[Navigation] Next path finder step=", StringComparison.Ordinal)
            )
        );
    }

    [Fact]
    public void Control_alt_h_widens_the_camera_range_and_a_second_press_restores_it()
    {
        // Both limits are static, so the second press must bring back the values found here, or
        // the wider range would outlast this game.
        var (desktop, miniMap) = (SystemCamera.MaxOrthographicSizeDesktop, SystemCamera.MaxOrthographicSizeMimiMap);
        _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.H);
        Assert.Equal(90, SystemCamera.MaxOrthographicSizeDesktop);
        Assert.Equal(3 * SystemCamera.DefaultOrthographicSizeMimiMap, SystemCamera.MaxOrthographicSizeMimiMap);

        _game.Press(KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.H);
        Assert.Equal(
            (desktop, miniMap),
            (SystemCamera.MaxOrthographicSizeDesktop, SystemCamera.MaxOrthographicSizeMimiMap)
        );
    }
}
