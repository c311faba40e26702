namespace Tarvelion.Game.Tests.Windows;

public sealed class StoryWindowsTests()
    : MenuTest(fixture => fixture.Table(ConfigType.Quests, Quests).Table(ConfigType.Achievement, Achievements))
{
    private const string Quests = """
        QuestSid,Icon,StartDialog,StartAfter,Where,UI,StartEffect,ConditionFinish,ConditionFail,FinishEffect,PauseBeforeStart,Timer
        Land1,,,,,,,wait 1
        Mine1,,,Land1,,,,wait 1
        Mine2,,hello,Mine1,,,,wait 9999
        Guard1,,,Mine1,,,,wait 9999
        Leave1,,,Guard1,,,,wait 9999
        dialogs
        Dialog_id,Npc,Text
        hello,cap,hello
        """;

    private const string Achievements = """
        AchievementSid,Condition,GoogleSid,VkontakteSid
        first,winpuzzles
        second,winpuzzles
        """;

    private WinDialog Dialog => Game.Window<WinDialog>();

    [Fact]
    public void Two_dialogs_play_in_one_opening_and_an_early_tap_skips_nothing()
    {
        Game.StartEmptyGame();
        Say("one", "two");
        Say("three");
        Game.Run(1.Seconds());
        Game.Click(Dialog.Phrase);
        Assert.Equal("one", Dialog.Phrase.NpcText.Text);

        Game.Press(KeyCode.Return);
        Game.Click(Dialog.Phrase);
        Assert.Equal(("three", true), (Dialog.Phrase.NpcText.Text, Game.ConfigGame.GamePaused));
        Game.Press(KeyCode.Return);
        Assert.False(Dialog.IsOpened || Game.ConfigGame.GamePaused);
    }

    [Fact]
    public void A_waiting_dialog_does_not_follow_into_the_next_game()
    {
        Game.StartEmptyGame();
        Say("shown");
        Say("waiting");
        Game.Settle();
        Game.StartEmptyGame();

        Say("new");
        Game.Settle();
        Game.Press(KeyCode.Return);
        Assert.False(Dialog.IsOpened);
    }

    [Fact]
    public void The_journal_lists_the_newest_arc_first_and_remembers_what_was_folded()
    {
        foreach (var sid in "Land Mine Guard Land1 Mine1 Mine2 Guard1".Split(' '))
            Lang.Instance.AddKey($"Quest.{sid}", sid);
        foreach (var key in "Name.first Name.second Description.first Description.second".Split(' '))
            Lang.Instance.AddKey($"Achievement{key}", key);
        Lang.Instance.AddKey("Dialog.hello", "Hello there");
        Game.StartGame("story");
        Game.RunUntil(() => Dialog.IsOpened, 20.Seconds());
        Dialog.Close();
        Game.Run(2.Seconds());

        var journal = Game.Open<WinQuests>(WinType.WinQuests);
        List<ArcLine> arcs = [];
        journal.Owner.CollectInChildren(arcs, includeInactive: false);
        Assert.Equal(
            [("Guard", false), ("Mine", false), ("Land", true)],
            arcs.Select(arc => (arc.ArcSid, arc.DoneObj.IsOn))
        );
        Game.Click(arcs[1]);
        Assert.Contains("Hello there", journal.Texts());
        Game.Click<WinQuests>(EntityUtils.GetQuestName("Mine2"));

        List<CmdBase> commands = [];
        Share.Windows.AsyncCommands += commands.Add;
        Game.Click<WinQuests>("Show me");
        Assert.Equal("Mine2", commands.OfType<CmdCameraToQuest>().Single().QuestSid);
        Game.Open<WinQuests>(WinType.WinQuests);
        Assert.Equal("Mine2", journal.Missions.ArcInfoView.CurrentQuestSid);
        Assert.DoesNotContain("Hello there", journal.Texts());

        Share.User!.Achievements = ["second"];
        Game.Click<WinQuests>("Achievements");
        Assert.Equal("1 / 2", journal.Achievements.UnlockedCount.Text);
        Assert.Equal(
            EntityUtils.GetAchievementName("second"),
            journal.Achievements.Owner.GetInChildren<OneAchievementView>(false)!.Title.Text
        );
    }

    [Fact]
    public void The_skills_window_refuses_to_continue_until_every_group_has_a_choice()
    {
        Game.StartEmptyGame();
        SkillUtils.SetGroups(Game.ConfigGame, ["mining", "assembly"]);
        Game.Run(1.Seconds());
        Game.Click<WinSkillsSpaceShip>("Choose");
        Game.Click<WinSkillsSpaceShip>("Continue");
        Game.Click<WinQuestion>("Ok".Lang());
        Assert.Empty(SkillUtils.HaveSkills(Game.ConfigGame));

        Game.Click<WinSkillsSpaceShip>("Choose");
        Game.Click<WinSkillsSpaceShip>("Continue");
        Assert.Equal(["mining2", "assembly3"], SkillUtils.HaveSkills(Game.ConfigGame));
        Assert.False(IsOpen<WinSkillsSpaceShip>());
    }

    private void Say(string text, string? then = null)
    {
        static ConfigQuests.DialogItem Line(string text) => new() { Text = text, ItsRawText = true };
        var line = Line(text);
        line.Next = then is null ? null : Line(then);
        Game.Post(new CmdDialog(line, withPause: true));
    }
}
