namespace Tarvelion.Game.Tests.Windows;

/// <summary>The dialog's box grows with its phrase, so the hint to go on never lies over what is being read.</summary>
public sealed class DialogLayoutTests : MenuTest
{
    private static readonly (int Width, int Height)[] Screens = [(1024, 640), (1920, 1080)];

    private WinDialog Dialog => Game.Window<WinDialog>();

    [Fact]
    public void Six_long_lines_leave_the_hint_clear_in_every_language()
    {
        Game.StartEmptyGame();
        Dialog.ClickToContinueTime = 0;
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                // Six lines that each reach the box's right edge, the last one under where the hint stands.
                var longest = Lang
                    .Instance.FindAllKeys("Dialog.")
                    .Select(key => key.Lang())
                    .MaxBy(text => text.Length)!;
                var line = longest.Replace('\n', ' ')[..Math.Min(longest.Length, 56)];
                var text = string.Join('\n', Enumerable.Repeat(line, 6));
                foreach (var screen in Screens)
                    AssertHintClear(text, screen, $"six lines in {language}");
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    [Fact]
    public void Every_shipped_dialog_line_leaves_the_hint_clear_in_every_language()
    {
        Game.StartEmptyGame();
        Dialog.ClickToContinueTime = 0;
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                var keys = Lang.Instance.FindAllKeys("Dialog.");
                Assert.True(keys.Length > 100, $"{keys.Length} dialog lines in {language}");
                foreach (var key in keys)
                foreach (var screen in Screens)
                    AssertHintClear(key.Lang(), screen, $"{key} in {language}");
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <remarks>A lesson sends the player to a tab or a building of the panel while its words are on screen.</remarks>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_dialog_stands_above_the_open_build_panel(int width, int height)
    {
        Game.StartEmptyGame();
        Host.Display.SetResolution(width, height, fullscreen: false);
        var hud = Game.Window<WinGameButtons>();
        hud.BuildPanelVisible = true;
        Game.Run(1.Seconds());
        Game.Post(
            new CmdDialog(new() { Text = "Open the Logistics tab and choose a belt.", ItsRawText = true }, false)
        );
        Game.Run(1.Seconds());

        var (box, panel) = (Dialog.Background.Rect.WorldRect, hud.BuildPanel.Owner.Get<UiRect>()!.WorldRect);
        Assert.False(box.Overlaps(panel), $"{box} covers the build panel at {panel}");
        Assert.True(box.YMin < height / 2f && box.XMin >= 0 && box.XMax <= width, $"{box} left its half of the screen");
    }

    /// <summary>
    /// The longest shipped line, in every language, on the smaller screens: its box keeps clear of the open build
    /// panel, where the lessons send the player, and stays whole on the screen.
    /// </summary>
    [Fact]
    public void The_longest_line_in_every_language_leaves_the_open_build_panel_clear()
    {
        Game.StartEmptyGame();
        var hud = Game.Window<WinGameButtons>();
        hud.BuildPanelVisible = true;
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                var longestKey = Lang.Instance.FindAllKeys("Dialog.").MaxBy(key => key.Lang().Length)!;
                var longest = longestKey.Lang();
                foreach (var (width, height) in new[] { (1280, 720), (1366, 768), (1600, 900) })
                {
                    Host.Display.SetResolution(width, height, fullscreen: false);
                    if (Dialog.IsOpened)
                        Dialog.Close();
                    Game.Run(0.5.Seconds());
                    Game.Post(new CmdDialog(new() { Text = longest, ItsRawText = true }, withPause: false));
                    Game.Run(1.Seconds());

                    var (box, panel) = (
                        Dialog.Background.Rect.WorldRect,
                        hud.BuildPanel.Owner.Get<UiRect>()!.WorldRect
                    );
                    var where =
                        $"{longestKey} in {language} ({longest.Length} letters) at {width}x{height}: its box {box} "
                        + $"reaches the open build panel {panel} or the screen's edge. Shorten it in content/lang, or "
                        + "give the rest to a line of its own below it in the dialog's rows of tables/quests.csv";
                    Assert.False(box.Overlaps(panel), where);
                    Assert.True(box.XMin >= 0 && box.XMax <= width && box.YMin >= 0 && box.YMax <= height, where);
                }
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <summary>
    /// A long phrase spread over the screen's width to stand past the open build panel, and then sent to the top
    /// because it came over what the lesson marks, takes its own width there: nothing at the top needs it wider.
    /// </summary>
    [Fact]
    public void A_phrase_widened_past_the_build_panel_and_sent_to_the_top_takes_its_own_width_there()
    {
        const int width = 1280;
        Game.StartEmptyGame();
        Host.Display.SetResolution(width, 720, fullscreen: false);
        Game.Window<WinGameButtons>().BuildPanelVisible = true;
        var longest = Lang.Instance.FindAllKeys("Dialog.").Select(key => key.Lang()).MaxBy(text => text.Length)!;
        FloatRect Say()
        {
            if (Dialog.IsOpened)
                Dialog.Close();
            Game.Run(0.5.Seconds());
            Game.Post(new CmdDialog(new() { Text = longest, ItsRawText = true }, withPause: false));
            Game.Run(1.Seconds());
            return Dialog.Background.Rect.WorldRect;
        }
        var widened = Say();
        Assert.True(widened.Width > width * 0.9f && widened.Center.Y < 360, $"{widened} did not spread at the bottom");

        // A mark near the left end of the widened box, beyond where a box of its own width stands.
        var mark = CameraExtension.ScreenToWorld(Share.MainCamera!, new Vec2(widened.XMin + 20, widened.Center.Y));
        Game.ConfigGame.Quests.AddHighlight("marked", mark);
        var top = Say();

        Assert.True(top.Center.Y > 360, $"{top} stayed at the bottom");
        Assert.True(top.Width < width * 0.9f, $"{top} kept the whole width at the top");
        Assert.True(top.XMin >= 0 && top.XMax <= width && top.YMax <= 720, $"{top} leaves the screen");
        Assert.False(Dialog.Phrase.NpcText.IsCut || Dialog.Phrase.NpcText.IsShrunk, $"{top} cuts its phrase");
    }

    private void AssertHintClear(string text, (int Width, int Height) screen, string what)
    {
        Host.Display.SetResolution(screen.Width, screen.Height, fullscreen: false);
        if (Dialog.IsOpened)
            Dialog.Close();
        Game.Settle();
        Game.Post(new CmdDialog(new() { Text = text, ItsRawText = true }, withPause: false));
        Game.Settle();
        Game.Run(0.2.Seconds());

        var label = Dialog.Phrase.NpcText;
        var (shown, hint, box) = (
            label.Rect.WorldRect,
            Dialog.ContinueMessage.Get<UiRect>()!.WorldRect,
            Dialog.Background.Rect.WorldRect
        );
        var where = $"{what} at {screen.Width}x{screen.Height}: text {shown}, hint {hint}, box {box}";
        Assert.True(Dialog.ContinueMessage.IsActiveInScene, where);
        Assert.False(label.IsCut || label.IsShrunk, where);
        Assert.False(shown.Overlaps(hint), where);
        Assert.True(box.Contains(hint.Min) && box.Contains(hint.Max) && box.YMin <= shown.YMin, where);
    }
}
