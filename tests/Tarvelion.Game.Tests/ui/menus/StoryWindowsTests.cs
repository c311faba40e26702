/*
 * Plays the story side of the game through its windows: dialogs, the order of quests, a fixed
 * building place, the journal and the skills window. A test starts a game, posts commands or sets
 * state directly, lets time pass with Run, RunUntil or Settle, and then compares what the windows
 * show with what is expected. Quests and achievements come from the two small tables below, so the
 * expected names, orders and counts depend on their rows. The private helpers at the end hold the
 * steps that are repeated: saying a dialog, being refused a building, and measuring ore.
 */
namespace Tarvelion.Game.Tests.Windows;

public sealed class StoryWindowsTests()
    : MenuTest(fixture => fixture.Table(ConfigType.Quests, Quests).Table(ConfigType.Achievement, Achievements))
{
    /// <summary>
    /// The rows serve different tests. Land1, Mine1, Mine2 and Guard1 make up the journal's arcs,
    /// Paced1 and Paced2 fall due together once Pace closes, Upgrade1 closes through a skill
    /// choice, and Place1 fixes where the furnace goes. A "wait 9999" keeps a quest running past
    /// the end of a test, which is why Leave1, due after Guard1, is missing from the journal's
    /// expected arcs.
    /// </summary>
    private const string Quests = """
        QuestSid,Icon,StartDialog,StartAfter,Where,UI,StartEffect,ConditionFinish,ConditionFail,FinishEffect,PauseBeforeStart,Timer
        Land1,,,,,,,wait 1
        Mine1,,,Land1,,,,wait 1
        Mine2,,hello,Mine1,zone StartZone 3,,,wait 9999
        Guard1,,,Mine1,,,,wait 9999
        Leave1,,,Guard1,,,,wait 9999
        Pace,,,,,,,wait 1
        Paced1,,,Pace,,,,wait 9999
        Paced2,,,Pace,,,,wait 9999
        Upgrade1,,,,,,,skill_groups mining
        Place1,,,,zone StartZone 1;fixedposition furnace.lvl1 0 -8 Left;highlight,,build_lock wall.lvl1,built furnace.lvl1
        dialogs
        Dialog_id,Npc,Text
        hello,cap,hello
        """;

    /// <summary>
    /// The number of rows gives the "1 / 2" in the journal test, and their order matters too:
    /// "second" stands below "first" here, so finding it on top there shows that the unlocked one
    /// was moved up.
    /// </summary>
    private const string Achievements = """
        AchievementSid,Condition,GoogleSid,VkontakteSid
        first,winpuzzles
        second,winpuzzles
        """;

    /// <summary>
    /// Looked up anew at every use, so a test holds on to no window from before a load or a new
    /// game.
    /// </summary>
    private WinDialog Dialog => Game.Window<WinDialog>();

    [Fact]
    public void Two_dialogs_play_in_one_opening_and_an_early_tap_skips_nothing()
    {
        Game.StartEmptyGame();
        Say("one", "two");
        Say("three");
        Game.Run(1.Seconds());
        // One second after opening is too early for a tap to count, so the line must stay.
        Game.Click(Dialog.Phrase);
        Assert.Equal("one", Dialog.Phrase.NpcText.Text);

        Game.Press(KeyCode.Return);
        // Return has moved "one" on to "two", so this click ends the first dialog. The second one
        // must follow in the same window with the game still paused, and the last Return then
        // closes the window and lifts the pause.
        Game.Click(Dialog.Phrase);
        Assert.Equal(("three", true), (Dialog.Phrase.NpcText.Text, Game.ConfigGame.GamePaused));
        Game.Press(KeyCode.Return);
        Assert.False(Dialog.IsOpened || Game.ConfigGame.GamePaused);
    }

    /// <summary>
    /// Kept at the second line of one dialog, with another waiting and a third posted in the very step of the save, which
    /// a save holds no command for: all of it comes back, in turn, and the game stands still until the last is read.
    /// </summary>
    [Fact]
    public void A_game_saved_mid_dialog_comes_back_at_that_line_with_the_dialogs_that_waited()
    {
        Game.StartEmptyGame();
        Say("one", "two");
        // The comma and the semicolon also separate values in the quest table, so this text shows
        // that they survive the save as plain text.
        Say("three, with a comma; and more");
        Game.Run(0.5.Seconds());
        Game.Press(KeyCode.Return);
        Assert.Equal("two", Dialog.Phrase.NpcText.Text);
        // No time is run between this post and the save, so the dialog has had no chance to join
        // the waiting ones by itself.
        Say("four");

        Game.Load(Game.Save());
        Game.Run(1.Seconds());
        Assert.Equal((true, "two", true), (Dialog.IsOpened, Dialog.Phrase.NpcText.Text, Game.ConfigGame.GamePaused));
        // Each Return finishes the line on show, so the loop proves both that the waiting dialogs
        // are there and that they keep the order in which they were posted.
        foreach (var line in new[] { "three, with a comma; and more", "four" })
        {
            Game.Press(KeyCode.Return);
            Assert.Equal(line, Dialog.Phrase.NpcText.Text);
        }
        Game.Press(KeyCode.Return);
        Game.Settle();
        Assert.False(Dialog.IsOpened || Game.ConfigGame.GamePaused);

        // Read to its end, it is not said again by the next load.
        Game.Load(Game.Save());
        Game.Run(1.Seconds());
        Assert.False(Dialog.IsOpened);
    }

    /// <summary>
    /// A game kept by a version whose table had lines that this one lacks: those lines are left out, a dialog left with
    /// none with them, and what remains is the table's own dialog again.
    /// </summary>
    [Fact]
    public void A_dialog_kept_with_lines_that_have_no_text_now_comes_back_without_them()
    {
        // Lines without ItsRawText take their text from a language key. Only "hello" is given one
        // here, which is what tells it apart from "gone" and "gone too".
        Lang.Instance.AddKey("Dialog.hello", "Hello there");
        Game.StartEmptyGame();
        ConfigQuests.DialogItem gone = new()
        {
            Text = "gone",
            Next = new() { Npc = "cap", Text = "hello" },
        };
        // Written straight into the quest data, so the save carries these dialogs although they
        // were never opened. The first should shrink from "gone", "hello" to "hello" alone, and
        // the second, with no line left, should vanish.
        Game.ConfigGame.Quests.SetQuestsData(
            Core.Quests.OpenDialogKey,
            KeptDialog.ToText([gone, new() { Text = "gone too" }], holdsGame: true)
        );

        Game.Load(Game.Save());
        Game.Run(1.Seconds());
        Assert.Equal(("Hello there", 1), (Dialog.Phrase.NpcText.Text, Dialog.StillToSay.Count));
        // Same compares references: an equal copy of the line would fail, as it must be the very
        // object that the table holds.
        Assert.Same(Game.ConfigGame.ConfigQuests.GetDialog("hello"), Dialog.StillToSay[0]);
        Game.Press(KeyCode.Return);
        Game.Settle();
        Assert.False(Dialog.IsOpened || Game.ConfigGame.GamePaused);
    }

    [Fact]
    public void A_tap_beside_the_box_reaches_nothing_behind_the_dialog_and_advances_it()
    {
        // The shade behind the box is clear, so the map shows through it; a tap there must still be the dialog's.
        Game.StartEmptyGame();
        Say("one", "two");
        var box = Dialog.Background.Rect.WorldRect;
        // Picks a point level with the middle of the box but near the display's edge in the other
        // half. With a height of 1000, a box centred at 700 gives 40, and one centred at 300 gives
        // 960.
        var beside = new Vec2(box.Center.X, box.Center.Y > Host.Display.Height / 2f ? 40 : Host.Display.Height - 40);
        Assert.False(box.Contains(beside));

        Game.Run(1.Seconds());
        // Asks first who owns the point, so a failure here means the tap would go astray, while a
        // failure further down means the dialog got it and handled it wrongly.
        Assert.Same(Dialog, UiSystem.HitTest(beside)?.GetInParents<WinBase>());
        Game.Input.Click(beside);
        Game.Settle();
        Assert.Equal("one", Dialog.Phrase.NpcText.Text);
        // The same tap counts once the line has been up for about three seconds in all; the one
        // above, after about one second, came too early.
        Game.Run(2.Seconds());
        Game.Input.Click(beside);
        Game.Settle();
        Assert.Equal("two", Dialog.Phrase.NpcText.Text);
    }

    [Fact]
    public void A_button_of_the_bars_behind_a_dialog_takes_its_own_click_and_leaves_the_line()
    {
        // A click on the top bar once moved the line on unread.
        Game.StartEmptyGame();
        Say("one", "two");
        // Long enough for a tap beside the box to advance the line, as the test above shows. If
        // "one" still stands after the click, it is because the button took it, not because the
        // tap came early.
        Game.Run(3.Seconds());

        Game.Click(Game.Window<WinGameButtons>().ResearchButton);
        Assert.Equal((true, "one"), (Game.Window<WinResearch>().IsOpened, Dialog.Phrase.NpcText.Text));
    }

    [Fact]
    public void Quests_that_fall_due_during_a_dialog_start_after_it_and_nine_ticks_apart()
    {
        Game.StartEmptyGame();
        var quests = Game.ConfigGame.Quests;
        var lastTickWithDialog = Game.World.Tick;
        // Runs until the condition holds, for at most 20 seconds, and notes the latest tick at
        // which the dialog was seen open. The quests' start ticks are measured against that note.
        void Watch(Func<bool> until) =>
            Game.RunUntil(
                () =>
                {
                    if (Dialog.IsOpened)
                        lastTickWithDialog = Game.World.Tick;
                    return until();
                },
                20.Seconds()
            );
        // Without a pause the game's time goes on behind the dialog, so Pace can finish its wait
        // and make Paced1 and Paced2 due while the dialog is still open.
        Game.Post(new CmdDialog(new() { Text = "meanwhile", ItsRawText = true }, withPause: false));
        Game.Post(CmdQuestSetStatus.Start("Pace"));

        Watch(() => quests.GetQuestStatus("Pace") == QuestStatus.Closed);
        // Far more than nine ticks' worth of waiting, so it is the open dialog that holds both
        // quests back and not the gap between starts.
        Game.Run(3.Seconds());
        Assert.Equal(
            (QuestStatus.WaitStart, QuestStatus.WaitStart),
            (quests.GetQuestStatus("Paced1"), quests.GetQuestStatus("Paced2"))
        );

        Game.Press(KeyCode.Return);
        Watch(() =>
            quests.GetQuestStatus("Paced1") == QuestStatus.Started
            && quests.GetQuestStatus("Paced2") == QuestStatus.Started
        );
        var (first, second) = (quests.QuestsContext["Paced1"].StartTick, quests.QuestsContext["Paced2"].StartTick);
        // Either quest may come first, hence Min and Abs. If the dialog was last seen at tick 100,
        // starts at 109 and 118 pass: the nearer is 9 ticks after it, and the two are 9 apart.
        Assert.True(Math.Min(first - lastTickWithDialog, second - lastTickWithDialog) >= 9, $"{first}, {second}");
        Assert.Equal(9, Math.Abs(first - second));
    }

    [Fact]
    public void A_fixed_place_refuses_another_cell_or_turn_with_its_reason_and_lifts_with_its_quest()
    {
        Game.StartEmptyGame();
        Game.Post(CmdQuestSetStatus.Start("Place1"));
        Game.RunUntil(() => Game.ConfigGame.Quests.GetQuestStatus("Place1") == QuestStatus.Started, 5.Seconds());
        Game.Run(1.Seconds());
        var tutorial = Game.ConfigGame.Tutorial;
        // The limit exists while Place1 runs. Its position is read from the game and not worked
        // out from the table's "0 -8", so the test does not depend on where the zone lies on the
        // map.
        var site = tutorial.TutorialBuildLimit!.Position;
        Assert.Single(Game.All<EntityHighlightArea>());

        // Wrong in one respect at a time: here the turn is right and the cell is three off, next
        // the cell is right and the turn is not. Each refusal can then have just one reason.
        var furnace = Game.Player.Plan("furnace.lvl1", site + new Vec2(3, 0), Rotation.Left);
        Refused(furnace, "Build.Tutorial.Position");
        Refused(Game.Player.Place(furnace, site, Rotation.Up), "Build.Tutorial.Rotation");
        Game.Player.Place(furnace, site, Rotation.Left);
        // Built at once: no drones are needed for the point.
        Game.ConfigGame.MomentumConstruction = true;
        Game.Player.Confirm();

        Game.RunUntil(() => Game.ConfigGame.Quests.GetQuestStatus("Place1") == QuestStatus.Closed, 5.Seconds());
        Game.Run(1.Seconds());
        Assert.Null(tutorial.TutorialBuildLimit);
        Assert.Empty(Game.All<EntityHighlightArea>());
        // The build lock is a start effect of the quest and outlasts it, unlike the place limit
        // and the highlight, which go when the quest closes.
        Assert.True(Game.ConfigGame.Quests.IsBuildLocked("wall.lvl1"));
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
        // One Return is enough for "new" alone. Had "waiting" come along from the first game, a
        // line would still be left and the window would stay open.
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
        // The dialog belongs to Mine2, so its opening shows that Land1 and Mine1 are done. The two
        // seconds after closing it give Guard1, due after Mine1 as well, time to start.
        Game.RunUntil(() => Dialog.IsOpened, 20.Seconds());
        Dialog.Close();
        Game.Run(2.Seconds());

        var journal = Game.Open<WinQuests>(WinType.WinQuests);
        var arcs = journal.AllInChildren<ArcLine>();
        // An arc is done when its quests are: Land1 has closed, while Mine2 and Guard1 still wait.
        // Land started first and so comes last.
        Assert.Equal(
            [("Guard", false), ("Mine", false), ("Land", true)],
            arcs.Select(arc => (arc.ArcSid, arc.DoneObj.IsOn))
        );
        Game.Click(arcs[1]);
        Assert.Contains("Hello there", journal.Texts());
        // A click on the quest's name folds its text away. The check after reopening relies on
        // this fold being remembered.
        Game.Click<WinQuests>(EntityUtils.GetQuestName("Mine2"));

        var start = Game.ConfigGame.ConfigMap.StartPosition;
        journal.Close();
        // Moves the camera 40 away from the start, so that "Show me" has to bring it back;
        // otherwise the distance check below would pass without any move.
        Game.Post(new CmdCameraMove(start + new Vec2(40, 0), speedScale: 10));
        Game.Run(3.Seconds());
        Game.Open<WinQuests>(WinType.WinQuests);
        Game.Click<WinQuests>("Show me");
        Game.Run(3.Seconds());
        Assert.False(journal.IsOpened);
        Assert.True(Vec2.Distance(start, Share.MainCamera.Owner.LocalPosition.XY) < 1, "the camera is at the quest");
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
    public void The_skills_window_refuses_to_continue_until_every_group_has_a_choice_and_says_which_groups_lack_one()
    {
        Game.StartEmptyGame();
        SkillUtils.SetGroups(Game.ConfigGame, ["mining", "assembly"]);
        Game.Run(1.Seconds());
        // The numbers are places in the row, counted from 1, of groups that still lack a choice.
        // After the first Choose the window has moved on to the second group, so just "2" is left.
        AssertRefusalNames("1, 2");

        Game.Click<WinSkillsSpaceShip>("Choose");
        AssertRefusalNames("2");
        // A choice made in the window is not yet a learned skill; it becomes one when Continue is
        // accepted.
        Assert.Empty(SkillUtils.HaveSkills(Game.ConfigGame));

        Game.Click<WinSkillsSpaceShip>("Choose");
        Game.Click<WinSkillsSpaceShip>("Continue");
        Assert.Equal(["mining2", "assembly3"], SkillUtils.HaveSkills(Game.ConfigGame));
        Assert.False(IsOpen<WinSkillsSpaceShip>());
    }

    /// <summary>
    /// The places of the groups still to come at the end of the row are no empty boxes, as if a picture failed: each
    /// shows a lock, and the pointer on one says what comes there: more groups while missions follow, and none in the
    /// mission that ends the journey.
    /// </summary>
    [Theory]
    // The missions of these tests' table: the rescue follows the tutorial, and nothing follows the rescue.
    [InlineData("tutorial", "Skills.ToCome")]
    [InlineData("rescue", "Skills.ToCome.None")]
    public void The_skills_windows_places_to_come_show_a_lock_and_say_what_comes_there(string mission, string said)
    {
        Game.StartEmptyGame();
        // Set before the groups, so that the mission is already in place when the window opens.
        Game.ConfigGame.ConfigMap.GameModeSid = mission;
        SkillUtils.SetGroups(Game.ConfigGame, ["mining", "assembly"]);
        Game.Run(1.Seconds());
        // A place without a GroupSid has no group yet. Inactive ones are left out because the
        // player does not see them.
        var toCome = Game.Window<WinSkillsSpaceShip>()
            .AllInChildren<SkillItem>()
            .FindAll(item => item.Owner.IsActiveInScene && item.GroupSid is null);
        Assert.Equal(3, toCome.Count);
        foreach (var item in toCome)
        {
            // The box's own back is the well it sits in, not what it shows.
            var shown = item.UnknownContainer.Children.Select(child => child.Get<Image>());
            // A child without an Image gives null, which the pattern rejects, so at least one
            // visible child must really have a picture.
            Assert.Contains(shown, image => image is { Sprite: not null, Owner.IsActiveInScene: true });
        }

        Game.Input.MoveMouse(toCome[0].Owner.Get<UiRect>()!.WorldRect.Center);
        Game.Run(0.5.Seconds());
        Assert.Equal(said.Lang(), Game.Window<WinHintSimple>().Text.Text);
    }

    [Fact]
    public void The_skills_refusal_counts_the_groups_of_earlier_journeys_that_stand_first_in_the_row()
    {
        Game.StartEmptyGame();
        // The learned skill's group takes place 1, which pushes the two groups on offer to places
        // 2 and 3.
        SkillUtils.AddSkill(Game.ConfigGame, "wall1");
        SkillUtils.SetGroups(Game.ConfigGame, ["mining", "assembly"]);
        Game.Run(1.Seconds());
        AssertRefusalNames("2, 3");
    }

    /// <summary>Continue is refused with the places of the groups still open; its Ok leaves the window open.</summary>
    private void AssertRefusalNames(string places)
    {
        Game.Click<WinSkillsSpaceShip>("Continue");
        var refusal = "Skills.NeedSelect".Lang(places);
        // Makes sure that the translated text really includes the places. If it dropped them, the
        // next check would still pass while the player was told no numbers.
        Assert.Contains(places, refusal, StringComparison.Ordinal);
        Assert.Contains(refusal, Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("Ok".Lang());
        Assert.True(IsOpen<WinSkillsSpaceShip>());
    }

    [Fact]
    public void A_skill_chosen_when_a_quest_offers_it_speeds_mining_and_goes_on_into_the_next_mission()
    {
        Game.StartEmptyGame();
        var start = Game.ConfigGame.ConfigMap.StartPosition;
        foreach (
            var (sid, x, y, turn) in new[]
            {
                ("deposit.iron.1", -12.5f, 0.5f, Rotation.Up),
                ("drill.lvl1", -9.5f, 0.5f, Rotation.Right),
                ("chest.lvl2", -7.5f, 0.5f, Rotation.Right),
                ("electricity.generator.ship", -11.5f, 7.5f, Rotation.Up),
                ("electricity.pole.ship", -7.5f, 4.5f, Rotation.Up),
            }
        )
            Game.Add(sid, start.X + x, start.Y + y, turn);
        // Lets the drill, its power and the chest get going, so that the slow start does not lower
        // the first measurement and flatter the second.
        Game.Run(20.Seconds());
        var before = MinedIn(90.Seconds());

        Game.Post(CmdQuestSetStatus.Start("Upgrade1"));
        Game.RunUntil(IsOpen<WinSkillsSpaceShip>, 5.Seconds());
        var skills = Game.Window<WinSkillsSpaceShip>();
        var cards = skills.AllInChildren<SkillBigSelect>();
        var faster = Game.ConfigGame.ConfigSkills.GetSkill("mining1")!;
        // The card is recognised by the skill's picture, and Single throws unless exactly one card
        // shows it.
        Game.Player.Click(cards.Single(card => card.Icon.Sprite == faster.Sprite).ButtonSelect);
        Game.Click<WinSkillsSpaceShip>("Continue");
        Game.RunUntil(() => Game.ConfigGame.Quests.GetQuestStatus("Upgrade1") == QuestStatus.Closed, 5.Seconds());
        var after = MinedIn(90.Seconds());

        // The skill multiplies speed by 1.2, but ore is counted in whole pieces over a limited
        // time, so a band is allowed: 100 pieces before means 112 to 130 after. Without the cast,
        // integer division would turn 120 / 100 into 1.
        Assert.InRange(after / (double)before, 1.12, 1.3);
        var metaGame = Game.ConfigGame.MetaGame;
        // The skill reaches the next mission by way of the MetaGame handed to the command.
        Game.AwaitGame(() => Game.Post(new CmdNewGame("rescue", 1, metaGame)));
        Game.Settle();
        Assert.Equal(["mining1"], SkillUtils.HaveSkills(Game.ConfigGame));
        Assert.Equal(
            1.2f,
            Game.ConfigGame.ParamsCache.GetProductionSpeedMul(ResourceProductionGroup.MiningRock),
            0.001f
        );
    }

    [Fact]
    public void The_skills_window_asks_for_a_choice_only_while_a_group_is_on_offer()
    {
        Game.StartEmptyGame();
        UiUtils.ShowWinSkills(Game.World, canResetSkills: false);
        Game.RunUntil(IsOpen<WinSkillsSpaceShip>, 5.Seconds());
        Assert.Contains("Skills.Hint.NothingOnOffer".Lang(), Game.Window<WinSkillsSpaceShip>().Texts());
        Assert.DoesNotContain("Skills.Hint".Lang(), Game.Window<WinSkillsSpaceShip>().Texts());
        Game.Click<WinSkillsSpaceShip>("Continue");

        // Setting groups brings the window up without a call to ShowWinSkills, and this time its
        // hint must ask for a choice.
        SkillUtils.SetGroups(Game.ConfigGame, ["mining"]);
        Game.RunUntil(IsOpen<WinSkillsSpaceShip>, 5.Seconds());
        Assert.Contains("Skills.Hint".Lang(), Game.Window<WinSkillsSpaceShip>().Texts());
    }

    [Fact]
    public void The_skills_window_greys_a_learned_group_and_moves_on_to_the_next_open_one()
    {
        Game.StartEmptyGame();
        SkillUtils.AddSkill(Game.ConfigGame, "mining1");
        SkillUtils.SetGroups(Game.ConfigGame, ["mining", "assembly", "drones"]);
        Game.RunUntil(() => IsOpen<WinSkillsSpaceShip>() && !IsOpen<WinLoading>(), 5.Seconds());
        Game.Settle();
        var skills = Game.Window<WinSkillsSpaceShip>();
        var icons = skills.AllInChildren<SkillItem>();
        Assert.Equal(["mining", "assembly", "drones", null, null, null], icons.Select(icon => icon.GroupSid));
        // Single also checks that exactly one place is highlighted. Mining is already learned, so
        // the window starts on assembly.
        string? Selected() => skills.AllInChildren<SkillItem>().Single(icon => icon.Highlight.Active).GroupSid;
        Assert.Equal("assembly", Selected());

        Game.Player.Click(icons[0].Owner);
        // Each triple is checkmark, select button, icon material. The learned card is ticked and
        // keeps its colours, the other is grey, and neither can be selected.
        Assert.Equal(
            [(true, false, null), (false, false, UiMaterials.Grey)],
            skills
                .AllInChildren<SkillBigSelect>()
                .Select(card => (card.Checkmark.Active, card.ButtonSelect.Active, card.Icon.Material))
        );
        // The greyed cards offer no choice, and the hint says why in place of asking for one.
        Assert.Equal("Skills.Hint.Learned".Lang(), skills.Hint.Text);

        Game.Player.Click(icons[1].Owner);
        Assert.Equal("Skills.Hint".Lang(), skills.Hint.Text);
        Game.Player.Click(skills.AllInChildren<SkillBigSelect>()[0].ButtonSelect);
        Assert.Equal("drones", Selected());
        // Drones is the last open group, so after this choice there is nowhere to move on to and
        // the highlight stays.
        Game.Player.Click(skills.AllInChildren<SkillBigSelect>()[1].ButtonSelect);
        Assert.Equal("drones", Selected());
        Game.Click<WinSkillsSpaceShip>("Continue");
        Assert.Equal(["mining1", "assembly1", "drones2"], SkillUtils.HaveSkills(Game.ConfigGame));
    }

    [Fact]
    public void A_learned_group_opened_where_the_skills_can_be_reset_says_how_to_choose_again()
    {
        Game.StartEmptyGame();
        SkillUtils.AddSkill(Game.ConfigGame, "mining1");
        UiUtils.ShowWinSkills(Game.World, canResetSkills: true);
        Game.RunUntil(IsOpen<WinSkillsSpaceShip>, 5.Seconds());
        var skills = Game.Window<WinSkillsSpaceShip>();

        Game.Player.Click(skills.AllInChildren<SkillItem>()[0].Owner);
        Assert.Equal($"{"Skills.Hint.Learned".Lang()} {"Skills.Hint.Learned.Reset".Lang()}", skills.Hint.Text);
        Assert.Contains("Skills.Reset".Lang(), skills.Texts());
    }

    /// <summary>How much ore the drills bring up in a stretch of play.</summary>
    private ulong MinedIn(TimeSpan span)
    {
        // The statistics keep adding up during the game, so the amount for the span is a
        // difference: 40 before and 130 after gives 90. The same collection is read again after
        // the run.
        var mined = Game.ConfigGame.GameStatistics.CreatedResources;
        var before = mined[(int)ResourceType.IronOre];
        Game.Run(span);
        return mined[(int)ResourceType.IronOre] - before;
    }

    /// <summary>
    /// Confirms a planned building that must be turned down. It has to remain planned, since the
    /// caller goes on to move or turn the same one, and Ok clears the question away before the next
    /// attempt.
    /// </summary>
    private void Refused(EntityBase planned, string reasonKey)
    {
        Game.Player.Confirm();
        var question = Game.Window<WinQuestion>();
        Assert.True(question.IsOpened, reasonKey);
        Assert.Equal(reasonKey.Lang(), question.Text.Text);
        Assert.True(Game.Get(planned).IsPlanned);
        Game.Player.ClickButton("Ok".Lang());
    }

    /// <summary>
    /// Posts a pausing dialog of one line, or of two when "then" is given. The text is raw, so it
    /// needs no language key and can be compared as written.
    /// </summary>
    private void Say(string text, string? then = null)
    {
        static ConfigQuests.DialogItem Line(string text) => new() { Text = text, ItsRawText = true };
        var line = Line(text);
        line.Next = then is null ? null : Line(then);
        Game.Post(new CmdDialog(line, withPause: true));
    }
}
