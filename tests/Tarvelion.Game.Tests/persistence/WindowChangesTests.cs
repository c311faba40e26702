using System.IO;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>What a window changes by itself in the game counts as playing, for what the auto-save keeps.</summary>
public sealed class WindowChangesTests
{
    /// <summary>
    /// A new game whose only act is in a window, quit as the player closes the application while two other games hold
    /// the auto-save slots. A skill learned or a layer shown is playing: the game is kept in the slot whose turn it is.
    /// The opening lines read on are not: every new game of the campaign begins with them, and a game left at once for
    /// another must push out no game kept.
    /// </summary>
    [Theory]
    [InlineData("skill learned", true)]
    [InlineData("layer shown", true)]
    [InlineData("dialog read on", false)]
    public void A_game_whose_only_act_was_in_a_window_is_kept_as_the_application_closes_as_played(string act, bool kept)
    {
        using var game = GameDriver.Launch();
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        DeviceConfig.MaxAutoSaveFiles = 2;
        for (var other = 0; other < 2; other++)
        {
            game.StartEmptyGame();
            game.Do(new CmdRepairAll(confirmed: true));
            game.Do(new CmdGameAutoSave());
        }
        // The game left is written once more in its slot as the next begins.
        game.StartEmptyGame();
        var (first, second) = (File.ReadAllBytes(Slot(1)), File.ReadAllBytes(Slot(2)));
        switch (act)
        {
            case "skill learned":
                SkillUtils.SetGroups(game.ConfigGame, ["wall"]);
                UiUtils.ShowWinSkills(game.World, canResetSkills: false);
                game.RunUntil(() => Share.Windows.IsOpened<WinSkillsSpaceShip>(), 10.Seconds());
                game.Settle();
                game.Click<WinSkillsSpaceShip>("Skills.Select".Lang());
                game.Click<WinSkillsSpaceShip>("Continue".Lang());
                Assert.Single(SkillUtils.HaveSkills(game.ConfigGame));
                break;
            case "dialog read on":
                var last = new ConfigQuests.DialogItem { Text = "And there is more.", ItsRawText = true };
                game.Post(
                    new CmdDialog(
                        new()
                        {
                            Text = "The ship speaks.",
                            ItsRawText = true,
                            Next = last,
                        }
                    )
                );
                game.RunUntil(() => Share.Windows.IsOpened<WinDialog>(), 10.Seconds());
                game.Run(3.Seconds());
                game.Click(game.Window<WinDialog>().Phrase);
                Assert.Single(game.Window<WinDialog>().StillToSay);
                break;
            default:
                game.Window<WinGameButtons>().HiddenMenuPanel.OnGridClick();
                Assert.True(game.ConfigGame.ShowGrid);
                break;
        }
        game.Run(1.Seconds());

        game.Restart();
        Assert.Equal(kept, !first.AsSpan().SequenceEqual(File.ReadAllBytes(Slot(1))));
        Assert.Equal(second, File.ReadAllBytes(Slot(2)));
    }
}
