using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>A game kept while the player was reading what a mission says comes back with the rest still to read.</summary>
public sealed class KeptDialogTests
{
    private static WinDialog Dialog => Share.Windows.GetWindow<WinDialog>()!;

    private static string Shown => Dialog.IsOpened ? Dialog.Phrase.NpcText.Text ?? "" : "";

    /// <summary>
    /// Read up to its second line when the game is kept; the task that waits for the wake's lines to be read, and each
    /// task that its lines give, waits on, and the game stands still while they are read.
    /// </summary>
    [Theory]
    [InlineData("tutorial", "tutorial_wake2")]
    [InlineData("tutorial", "tutorial_repair1")]
    [InlineData("rescue", "rescue_beacon1")]
    [InlineData("swamp", "swamp_drain1")]
    public void A_mission_saved_with_its_dialog_half_read_comes_back_at_that_line(string mode, string quest)
    {
        using var game = GameDriver.NewGame(mode);
        var lines = Lines(game, quest);
        Assert.True(lines.Count >= 2, $"{quest} says {lines.Count} lines");

        // What comes before is read away, and the windows that a landing opens are closed.
        game.RunUntil(
            () =>
            {
                if (Share.Windows.IsOpened<WinIntroTutorial1>() || (Dialog.IsOpened && Shown != lines[0]))
                    game.Input.Press(KeyCode.Return);
                else if (Share.Windows.IsOpened<WinTriangulation>())
                    game.Input.Press(KeyCode.Escape);
                return Shown == lines[0];
            },
            5.Minutes()
        );
        game.Run(0.5.Seconds());
        game.Press(KeyCode.Return);
        Assert.Equal(lines[1], Shown);
        var at = game.World.TickAnimation;
        var box = Dialog.Background.Rect.WorldRect;

        game.Load(game.Save());
        // The animations stand still with it, from before its first frame.
        Assert.Equal(0f, Time.Scale);
        game.Run(1.Seconds());
        Assert.Equal(lines[1], Shown);
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus(quest));
        Assert.True(game.ConfigGame.GamePaused, "the game stands still while the line is read");
        // From the load on, and within the tick where the saved game stood.
        Assert.Equal(at, game.World.TickAnimation);
        // Where it stood, clear of what the task points at, and not where the view was before it came back.
        Assert.Equal(box, Dialog.Background.Rect.WorldRect);

        foreach (var line in lines.Skip(2))
        {
            game.Run(0.5.Seconds());
            game.Press(KeyCode.Return);
            Assert.Equal(line, Shown);
        }
        game.Run(0.5.Seconds());
        game.Press(KeyCode.Return);
        // Read to its end; what the next task says may follow at once.
        Assert.DoesNotContain(Shown, lines);
        Assert.Null(game.ConfigGame.Quests.GetQuestsData(Quests.OpenDialogKey));
        if (game.ConfigGame.ConfigQuests.GetQuestConfig(quest)!.IsOnlyDialog)
            game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus(quest) == QuestStatus.Closed, 10.Seconds());
    }

    private static List<string> Lines(GameDriver game, string quest)
    {
        var said = new List<string>();
        for (
            var line = game.ConfigGame.ConfigQuests.GetQuestConfig(quest)!.StartDialog;
            line is not null;
            line = line.Next
        )
            said.Add(("Dialog." + line.Text).Lang());
        return said;
    }
}
