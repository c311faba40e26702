/*
 * Works the developer page of the settings window, and the log and bug report windows, as a player
 * would: by clicking labels and reading the texts shown. MenuTest supplies Game, and the
 * constructor starts an empty game and settles it before a test opens a window. Tests of the page
 * go through OpenPanel, which clicks an English label, so the language must be the default one
 * when they begin. Debug flags and the language are shared beyond a single window, which is why
 * tests check or restore them.
 */
using Tarvelion.Game.Tests.Windows;

namespace Tarvelion.Game.Tests.Debug;

public sealed class DebugPanelTests : MenuTest
{
    public DebugPanelTests()
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    /// <summary>
    /// Looked up afresh at each use, so no test holds on to a layer from an earlier window.
    /// </summary>
    private SettingsDebugLayer Panel => Game.Window<WinSettings>().DebugLayer;

    [Fact]
    public void Building_everything_refills_the_open_build_panel_and_no_cheat_outlives_a_restart()
    {
        // A quest hides a building from the shop; building everything offers it again.
        List<RecipeEntity> offered = [];
        // Fills the list passed in. A recipe taken from it is known to be on offer, so locking it
        // below really removes something from the shop.
        Game.ConfigGame.GetAvailableEntityRecipes(offered, includeCanStartResearch: true);
        var hidden = offered.First(recipe => recipe.TabIndex == 1);
        Game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixHiddenEntityAtShop + hidden.Sid);
        var hud = Game.Window<WinGameButtons>();
        // The build panel is opened and counted before the cheat, so a higher count later proves
        // that the open panel was refilled.
        hud.OnBuildClick();
        Game.Settle();
        var shown = ShownItems(hud);

        OpenPanel();
        Game.Click<WinSettings>("Build everything");
        Assert.True(DebugMode.ConstructAll && Game.ConfigGame.ConstructAll);
        Assert.True(ShownItems(hud) > shown, $"still {shown} items");

        // The flags are static and would otherwise carry over into the restarted game.
        Game.Restart();
        Assert.Equal(DebugFlag.None, DebugMode.DebugFlags);
    }

    [Fact]
    public void The_event_list_ticks_running_events_and_starts_the_one_ticked()
    {
        const string Sid = "meteorite.easy";
        OpenPanel();
        Panel.OnClickEvents();
        Game.Settle();
        var list = Game.Window<WinSelectDebugValues>();
        Assert.True(list.IsOpened && list.TogglesContent.Active && !list.ButtonsContent.Active);
        // Shows that the event is not running beforehand, so finding it at the end is owed to the
        // click.
        Assert.DoesNotContain(Game.ConfigGame.Events, running => running.EventSid == Sid);

        Game.Click<WinSelectDebugValues>($"{Sid}\n()");
        Share.Windows.CloseAll();
        Game.Settle();
        Assert.Contains(Game.ConfigGame.Events, running => running.EventSid == Sid);
    }

    [Fact]
    public void Showing_the_frame_rate_puts_the_monitor_over_the_interface_until_it_is_switched_off()
    {
        // Searches again at each call and includes inactive objects, so null means that the
        // monitor does not exist, not merely that it is hidden.
        FpsMonitor? Monitor() => Share.Windows.Windows.GetInChildren<FpsMonitor>(includeInactive: true);
        Assert.Null(Monitor());

        OpenPanel();
        Game.Click<WinSettings>("Show frame rate");
        Game.Step();
        var monitor = Monitor();
        Assert.True(DebugMode.ShowFps && monitor is { Owner.IsActiveInScene: true });

        // Once the first second is told, a second of frames, one of them long: its rate, mean and longest.
        for (var frame = 0; frame < 100 && monitor.Rate.Text == ""; frame++)
            Game.Step();
        // These frames add up to 0.9 seconds, and the long one completes the second at 1.05. That
        // makes 31 / 1.05 = 29.5, shown as 30, and a mean of 1050 / 31 = 33.9 ms.
        for (var i = 0; i < 30; i++)
            Game.Frame(0.03);
        Game.Frame(0.15);
        Assert.Equal(["30 fps", "33.9 ms, longest 150.0 ms"], monitor.Texts());

        Game.Click<WinSettings>("Show frame rate");
        Game.Step();
        Assert.False(DebugMode.ShowFps);
        Assert.Null(Monitor());
    }

    [Fact]
    public void The_next_language_tells_the_speed_in_it_on_the_page_and_on_the_pause_menu_under_it()
    {
        OpenPanel();
        try
        {
            Game.Click<WinSettings>("Next language");
            Game.Step();
            // Built after the click, so the label is already in the new language; the next check
            // proves that it is no longer the English one.
            var speed = $"{"Button.GameSpeed".Lang()}: x1";
            Assert.NotEqual("Game speed: x1", speed);
            Assert.Equal(speed, Panel.GameSpeedText!.Text);

            Game.Click<WinSettings>("Debug.Back".Lang());
            Assert.False(Panel.Owner.IsActiveInScene);
            Assert.Equal(speed, Game.Window<WinSettings>().GameSpeedText.Text);
        }
        finally
        {
            // Lang.Instance outlives the test, so a language left changed would make later clicks
            // on English labels fail.
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The second number is an index into the slider's steps, not a speed: 1 gives 4, while the
    /// extremes 0.01 and 100 give 0 and 8.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(1, 4)]
    [InlineData(0.01f, 0)]
    [InlineData(100, 8)]
    public void The_speed_slider_starts_on_the_nearest_step_and_the_slower_of_two(float speed, int step) =>
        Assert.Equal(step, SettingsDebugLayer.SpeedIndex(speed));

    [Fact]
    public void A_negative_map_radius_reopens_the_map_as_a_circle_and_letters_change_nothing()
    {
        OpenPanel();
        // A negative radius is stored as 0, which HasMapRadius reports as having none.
        Panel.SetMapRadius("-5");
        Assert.Equal(0, Game.ConfigGame.ConfigMap.MapRadius);
        Assert.False(Game.ConfigGame.Map.HasMapRadius);
        Assert.Contains("Set map radius=0", Game.Engine.LogLines.Select(line => line.Text));

        // Announced beforehand, because the driver throws on an error line that it was not told to
        // expect.
        Game.ExpectError("Wrong number=abc");
        Panel.SetMapRadius("abc");
        Assert.Equal(0, Game.ConfigGame.ConfigMap.MapRadius);
    }

    [Fact]
    public void The_log_window_shows_the_newest_characters_of_the_kept_entries_and_refreshes_on_opening()
    {
        // Each entry has more than 200 characters, so 150 of them exceed 30,000, about twice what
        // the window shows. Entry 149 must survive the cut and entry 49 must not.
        for (var i = 0; i < 150; i++)
            Log.Info($"[Test] entry {i} {new string('x', 200)}");
        OpenPanel();
        Game.Click<WinSettings>("Log");
        var logs = Game.Window<WinLogs>();
        Assert.True(logs.IsOpened);
        Assert.Equal(WinLogs.MaxShownCharacters, logs.Text.Text.Length);
        Assert.Contains("[Test] entry 149 ", logs.Text.Text);
        Assert.DoesNotContain("[Test] entry 49 ", logs.Text.Text);
        Assert.True(logs.Text.Rect.Size.Y > 1000);

        // It opens on the newest entries, at the end.
        var view = logs.Text.Owner.GetInParents<ScrollView>()!;
        Game.Step(2);
        Assert.Equal(0, view.VerticalPosition, 0.001);

        Log.Info("[Test] the last word");
        // Opening the window while it is already open must read the log again, or the new line
        // would be missing.
        logs.Open();
        Assert.EndsWith("[Test] the last word\n", logs.Text.Text);
    }

    [Fact]
    public void A_report_with_no_service_set_to_take_it_says_so_and_keeps_the_text()
    {
        Assert.Equal("", WebSettings.Current.Host);
        var window = Game.Open<WinBugReport>(WinType.WinBugReport);
        window.BugText.Text = "The belt jams.";
        window.OnSendClick();
        Game.Settle();

        // After the refusal the window stays open with its button enabled and its text untouched,
        // so the player can try again or copy the words.
        Assert.True(window.IsOpened && !window.SendButton.Disabled);
        Assert.Equal("The belt jams.", window.BugText.Text);
        Assert.Contains(
            "Reports cannot be sent from this copy of the game: no report service is set up for it.",
            Game.Window<WinQuestion>().Texts()
        );
    }

    /// <summary>The snapshot of the game that a report carries is kept in memory, not saved: no saving sign says otherwise.</summary>
    [Fact]
    public void The_report_s_snapshot_of_the_game_shows_no_saving_sign()
    {
        Game.Open<WinBugReport>(WinType.WinBugReport);
        Game.Step(3);

        Assert.False(Game.Window<WinGameSaving>().IsOpened);
    }

    /// <summary>An empty report, or one of blanks alone, is not sent, and the window asks for the words.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_report_is_not_sent_and_asks_for_what_went_wrong(string text)
    {
        var window = Game.Open<WinBugReport>(WinType.WinBugReport);
        window.BugText.Text = text;
        window.OnSendClick();
        Game.Settle();

        Assert.True(window.IsOpened && !window.SendButton.Disabled);
        Assert.Contains("BugReport.Empty".Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// The limit is 16380 characters: one more drops the single oldest character, and a shorter
    /// text comes back whole.
    /// </summary>
    [Theory]
    [InlineData(16380, 16380)]
    [InlineData(16381, 16380)]
    [InlineData(5, 5)]
    public void Only_the_newest_characters_fit(int length, int shown)
    {
        // Neighbouring letters differ, so a cut at the wrong end or off by one changes the result.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        Assert.Equal(text[^shown..], WinLogs.Newest(text));
    }

    private void OpenPanel()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Developer");
        // Checked here so that a page that failed to open is reported at once and not as a
        // puzzling failure later in the test.
        Assert.True(Panel.Owner.IsActiveInScene);
    }

    private static int ShownItems(WinGameButtons hud)
    {
        var items = hud.BuildPanel.AllInChildren<InventoryItem>();
        // The panel can hold items that are not showing, so only those active in the scene are
        // counted.
        return items.Count(item => item.Owner.IsActiveInScene);
    }
}
