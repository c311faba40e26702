using System.IO;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Windows;

public sealed class PauseAndSavesTests : MenuTest
{
    private const string Blanks =
        "A save needs a name, and spaces alone are none. Type a name, or choose Cancel to not save.";

    public PauseAndSavesTests()
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    [Fact]
    public void The_pause_menu_holds_the_game_from_the_next_step_until_all_windows_close()
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinSettings));
        Assert.True(IsOpen<WinSettings>() && !Game.ConfigGame.GamePaused);
        Game.Step();
        var tick = Game.Tick;
        Game.Settle();
        Assert.Equal(tick, Game.Tick);
        Assert.Equal(1, Game.Window<WinSettings>().Owner.GetInChildren<CanvasGroup>(false)!.Alpha);

        Assert.Contains("Game speed: x1", Game.Window<WinSettings>().Texts());
        Game.Window<WinSettings>().GameSpeed.Value = 3;
        Share.Windows.CloseAll();
        Game.Settle();
        Assert.True(Game.Tick > tick && Game.ConfigGame.ControlHotkeysEnabled);
        Assert.Equal(1.5f, Game.ConfigGame.GameSession.CurrentGameSpeed);
    }

    /// <summary>
    /// A game kept at the speed set in the pause menu, or paused, comes back so, however it is loaded, and the menu
    /// opened in the loaded game tells that speed and stands its slider on it.
    /// </summary>
    [Theory]
    [InlineData("quick", 4, false, "x2")]
    [InlineData("quick", 0, true, "x0.5")]
    [InlineData("named", 4, true, "x2")]
    [InlineData("continue", 4, false, "x2")]
    [InlineData("continue", 0, false, "x0.5")]
    public void A_game_comes_back_at_the_speed_and_the_pause_it_was_saved_with(
        string way,
        int step,
        bool paused,
        string told
    )
    {
        Game.Open<WinSettings>(WinType.WinSettings).GameSpeed.Value = step;
        Share.Windows.CloseAll();
        if (paused)
            Game.Post(CmdGamePause.PauseOn());
        Game.Settle();
        var kept = (Game.ConfigGame.GameSession.CurrentGameSpeed, Game.ConfigGame.GameSession.TickPaused);

        if (way == "quick")
        {
            Game.Press(KeyCode.LeftShift, KeyCode.F2);
            Game.Run(1.Seconds());
            PlayBy(() => Game.Input.Press(KeyCode.F9));
        }
        else
        {
            SaveAs("Kept");
            if (way == "named")
            {
                // What is loaded must be the save, not the game as it was left, nor the menu as it was last shown.
                Game.Do(CmdGamePause.PauseOff());
                Game.Open<WinSettings>(WinType.WinSettings).GameSpeed.Value = 2;
                Game.Click<WinSettings>("Load game");
                Game.Click<WinLoadSave>("Kept");
                var load = Game.Window<WinLoadSave>().AllInChildren<Label>().FindLast(label => label.Text == "Load")!;
                PlayBy(() => Tap(load));
            }
            else
            {
                LeaveForMenu();
                PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
            }
        }

        Assert.Equal(kept, (Game.ConfigGame.GameSession.CurrentGameSpeed, Game.ConfigGame.GameSession.TickPaused));
        var menu = Game.Open<WinSettings>(WinType.WinSettings);
        Assert.Contains($"Game speed: {told}", menu.Texts());
        Assert.Equal(step, menu.GameSpeed.Value);
    }

    [Fact]
    public void The_pause_menu_and_the_day_panel_count_the_days_completed_which_the_first_night_does_not_end()
    {
        // The count rises only as the next day begins, so it still reads 0 on the morning after the first night.
        Game.Do(new CmdEvent(EventGameDayNight.EventSid, true));
        foreach (var phase in new[] { EventGameDayNight.CommandSetNight, EventGameDayNight.CommandSetMorning })
            Game.Do(new CmdEvent(EventGameDayNight.EventSid, phase));
        Assert.Equal(DayNight.Morning, Game.ConfigGame.GameEnvironment.Day);
        Assert.Equal(["Days completed: 0", "Days completed: 0"], Rows());

        Game.Do(new CmdEvent(EventGameDayNight.EventSid, EventGameDayNight.CommandSetDay));
        Assert.Equal(["Days completed: 1", "Days completed: 1"], Rows());

        // The day panel's line and the pause menu's, read without their markup.
        string[] Rows() =>
            [
                Row<WinDayNightSettings>(WinType.WinDayNightSettings, window => window.NightCount),
                Row<WinSettings>(WinType.WinSettings, window => window.NightCount),
            ];

        string Row<T>(WinType type, Func<T, Label> label)
            where T : WinBase
        {
            Game.Do(new CmdUiWinOpenClose(type));
            var text = label(Game.Window<T>()).Text ?? "";
            Share.Windows.CloseAll();
            Game.Settle();
            return Regex.Replace(text, "<[^>]*>", "");
        }
    }

    [Fact]
    public void Resume_in_the_pause_menu_lets_the_game_go_on()
    {
        Game.Press(KeyCode.Escape);
        Assert.True(Game.ConfigGame.GamePaused);

        Game.Click<WinSettings>("Resume");
        var tick = Game.Tick;
        Game.Run(1.Seconds());
        Assert.True(Game.Tick > tick && Game.ConfigGame.ControlHotkeysEnabled, $"{Game.ConfigGame.SystemTickPaused}");
    }

    [Fact]
    public void Escape_closes_the_name_the_list_and_the_pause_menu_in_turn()
    {
        for (var round = 0; round < 2; round++)
        {
            AskForName();
            Game.Press(KeyCode.Escape);
            Assert.True(!IsOpen<WinInput>() && IsOpen<WinLoadSave>());
            Game.Press(KeyCode.Escape);
            Assert.True(!IsOpen<WinLoadSave>() && IsOpen<WinSettings>());
            Game.Press(KeyCode.Escape);
            Assert.False(IsOpen<WinSettings>());
        }
    }

    /// <summary>
    /// A lesson's camera move or a cut-scene that begins while the player names a save leaves the name, and the list
    /// under it, to the player: the name then typed and confirmed is kept. The pause menu behind them goes or stays as
    /// before: the camera closes it, a cut-scene leaves it.
    /// </summary>
    [Theory]
    [InlineData("camera", false)]
    [InlineData("cut-scene", true)]
    public void A_save_being_named_outlasts_a_camera_move_or_a_cut_scene_and_is_kept(string sweep, bool pauseMenuStays)
    {
        AskForName();
        if (sweep == "camera")
        {
            var lesson = new QuestEffectData("test", new QuestContext());
            lesson.SetOnlyTargetZone(new IntRect(0, 0, 4, 4));
            QuestParamsParser.ParseComponents("test", "camera")[0].IsDone(lesson, Game.World);
        }
        else
            Game.Do(new CmdUiMode(UiMode.CutScene));
        Game.Settle();
        Assert.True(IsOpen<WinInput>() && IsOpen<WinLoadSave>());
        Assert.Equal(pauseMenuStays, IsOpen<WinSettings>());

        Game.Input.Type("Before the lesson");
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
        Assert.False(IsOpen<WinLoadSave>());
        Assert.Single(FileUtils.GetSavedFileNames());
    }

    /// <summary>
    /// A notice or a question before a loss that the list of saves asks stays for the player when a camera move clears
    /// the screen, as the notice that something was not kept does; a question of the game's own goes as before.
    /// </summary>
    [Fact]
    public void A_camera_move_leaves_the_questions_about_saves_and_closes_the_others()
    {
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true });
        foreach (
            var (ask, stays) in new (Action, bool)[]
            {
                (() => list.OpenAlert("Asked by the list"), true),
                (() => list.ConfirmLoss("Replace it?", () => { }, "LoadSave.Button.Replace", "Cancel"), true),
                (() => Game.Do(UiUtils.GetCommandWhatWasNotKept("Not kept")), true),
                (() => UiUtils.ShowMessage(Game.World, "Ok"), false),
            }
        )
        {
            ask();
            Game.Settle();
            Assert.True(IsOpen<WinQuestion>());
            Share.Windows.ClearForTheView();
            Assert.Equal((stays, true), (IsOpen<WinQuestion>(), IsOpen<WinLoadSave>()));
            Game.Window<WinQuestion>().CloseWithoutCommand();
        }
    }

    /// <summary>
    /// A save being named, or its question before a loss, when the game ends stays over the end screen and takes the
    /// keys. A won game is then saved as the player asked; a lost one would be written over the chosen save as a game
    /// that opens on its end screen, so nothing is written, and the player is told.
    /// </summary>
    [Theory]
    [InlineData(CmdGameOver.Reason.WinQuest, "name")]
    [InlineData(CmdGameOver.Reason.WinQuest, "replace")]
    [InlineData(CmdGameOver.Reason.LostCoreAiDestroyed, "name")]
    [InlineData(CmdGameOver.Reason.LostCoreAiDestroyed, "replace")]
    public void A_save_begun_before_the_end_is_finished_over_the_end_screen_or_told_not_made(
        CmdGameOver.Reason end,
        string asked
    )
    {
        var replace = asked == "replace";
        var before = replace ? AskToReplaceAnotherGame() : null;
        if (!replace)
        {
            Game.Press(KeyCode.F2);
            Game.Click<WinLoadSave>("New save");
            Game.Click<WinLoadSave>("Save");
            Game.Input.Type("Before");
        }

        Game.Post(new CmdGameOver(end));
        Game.RunUntil(() => IsOpen<WinGameOver>());
        Game.Settle();
        Assert.True(IsOpen<WinLoadSave>() && (replace ? IsOpen<WinQuestion>() : IsOpen<WinInput>()));
        // The list stands over the end screen's title, and says which end it is.
        var verdict = Game.Window<WinGameOver>().Title.Text;
        Assert.Contains(Game.Window<WinLoadSave>().Texts(), text => text.Contains(verdict, StringComparison.Ordinal));
        if (!replace)
            Game.Input.Type(" the end");
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());

        Assert.True(IsOpen<WinGameOver>() && !IsOpen<WinLoadSave>());
        var saved = NamedSaves();
        if (end == CmdGameOver.Reason.WinQuest)
        {
            var header = SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(Assert.Single(saved))))!;
            Assert.Equal(replace ? "Kept" : "Before the end", header.SaveName);
            Assert.NotEqual(before, File.ReadAllBytes(saved[0]));
        }
        else
        {
            Assert.Contains("SaveGame.Lost".Lang(), Game.Window<WinQuestion>().Texts());
            Assert.Equal(replace ? 1 : 0, saved.Count);
            if (replace)
                Assert.Equal(before, File.ReadAllBytes(saved[0]));
        }
    }

    /// <summary>
    /// A question of the game's that comes while the player is asked whether to replace a save waits its turn and is
    /// asked once they have answered; a question about a save that comes while the game's is shown takes its place, in
    /// front of the list opened since. A clear of the screen that leaves the question about the save takes the game's
    /// waiting question with it, as it would have closed it. Delete on the question does not reach the list behind it.
    /// </summary>
    [Fact]
    public void A_question_about_a_save_is_answered_before_a_question_of_the_game_that_comes_meanwhile()
    {
        var before = AskToReplaceAnotherGame();
        var replaceIt = Game.Window<WinQuestion>().Text.Text;
        UiUtils.ShowMessage(Game.World, "Cancel");
        Game.Press(KeyCode.Delete);
        Assert.Equal(replaceIt, Game.Window<WinQuestion>().Text.Text);

        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
        Assert.NotEqual(before, File.ReadAllBytes(Assert.Single(NamedSaves())));
        Assert.Equal("Cancel".Lang(), Game.Window<WinQuestion>().Text.Text);

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true });
        list.ConfirmLoss("Replace it?", () => { }, "LoadSave.Button.Replace", "Cancel");
        Game.Settle();
        Assert.Equal("Replace it?", Game.Window<WinQuestion>().Text.Text);
        Game.Press(KeyCode.Escape);
        Assert.True(!IsOpen<WinQuestion>() && IsOpen<WinLoadSave>());

        list.ConfirmLoss("Replace it?", () => { }, "LoadSave.Button.Replace", "Cancel");
        Game.Settle();
        UiUtils.ShowMessage(Game.World, "Cancel");
        Game.Settle();
        Share.Windows.ClearForTheView();
        Game.Press(KeyCode.Escape);
        Assert.False(IsOpen<WinQuestion>());
        Assert.True(IsOpen<WinLoadSave>());
    }

    /// <summary>
    /// A question takes the place of the one shown, whose close handling runs, unless that one is about a save: then it
    /// waits and is asked once that one is answered, but for the same question asked again, which takes its place.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Second", "Second", "First", null)]
    [InlineData(false, true, "Second", "Second", "First", null)]
    [InlineData(true, false, "Second", "First", null, "Second")]
    [InlineData(true, true, "Second", "First", null, "Second")]
    [InlineData(true, true, "First", "First", "First", null)]
    public void A_question_takes_the_place_of_the_one_shown_unless_that_one_is_about_a_save(
        bool firstAboutSave,
        bool secondAboutSave,
        string secondText,
        string shown,
        string? leftUnanswered,
        string? askedOnceAnswered
    )
    {
        List<string> unanswered = [];
        WinQuestion.WinParams Ask(string text, bool aboutSave) =>
            new()
            {
                Text = text,
                Button1 = "Ok",
                AwaitsPlayer = aboutSave,
                OnCloseAction = () => unanswered.Add(text),
            };

        Game.Open<WinQuestion>(WinType.WinQuestion, Ask("First", firstAboutSave));
        var question = Game.Open<WinQuestion>(WinType.WinQuestion, Ask(secondText, secondAboutSave));
        Assert.Equal(shown, question.Text.Text);
        string[] closed = leftUnanswered is null ? [] : [leftUnanswered];
        Assert.Equal(closed, unanswered);

        Game.Press(KeyCode.Return);
        Assert.Equal(askedOnceAnswered, IsOpen<WinQuestion>() ? question.Text.Text : null);
        Assert.Equal(closed, unanswered);
    }

    /// <summary>
    /// The same question asked again while one about a save is shown, as a refused quick save pressed over and over,
    /// waits once: the newest copy takes the place of the one waiting, whose close handling runs.
    /// </summary>
    [Fact]
    public void A_question_asked_again_while_one_about_a_save_is_shown_waits_once()
    {
        List<string> unanswered = [];
        WinQuestion.WinParams Ask(string text, bool aboutSave = false) =>
            new()
            {
                Text = text,
                Button1 = "Ok",
                AwaitsPlayer = aboutSave,
                OnCloseAction = () => unanswered.Add(text),
            };

        var question = Game.Open<WinQuestion>(WinType.WinQuestion, Ask("Replace it?", aboutSave: true));
        foreach (var text in new[] { "Refused", "Other", "Refused", "Refused" })
            Game.Open<WinQuestion>(WinType.WinQuestion, Ask(text));
        Assert.Equal(["Refused", "Refused"], unanswered);

        List<string> asked = [];
        while (IsOpen<WinQuestion>())
        {
            asked.Add(question.Text.Text!);
            Game.Press(KeyCode.Return);
        }
        Assert.Equal(["Replace it?", "Refused", "Other"], asked);
    }

    /// <summary>
    /// An instruction or a question about resources shown anew stands in front of what opened since, such as the
    /// information on a resource opened from its row, and the keys go to it.
    /// </summary>
    [Fact]
    public void A_question_about_resources_shown_anew_stands_in_front_of_what_opened_since()
    {
        WinQuestionExtra.WinParams Ask(string text) =>
            new()
            {
                Text = text,
                Resources = [new(ResourceType.IronPlate, 20)],
                Button1 = "Ok",
                Button2 = "Cancel",
            };

        var question = Game.Open<WinQuestionExtra>(WinType.WinQuestionExtra, Ask("First"));
        Game.Post(new CmdUiWinResourceInfo(ResourceType.IronPlate));
        Game.Settle();
        Assert.True(IsOpen<WinResourceInfo>());

        Game.Open<WinQuestionExtra>(WinType.WinQuestionExtra, Ask("Second"));
        Assert.Equal("Second", question.Text1.Text);
        Game.Press(KeyCode.Escape);
        Assert.False(question.IsOpened);
        Assert.True(IsOpen<WinResourceInfo>());
    }

    /// <summary>
    /// Through a cut-scene, Escape goes first to the question about a save that stays over it, then to the list, and
    /// only then to the scene.
    /// </summary>
    [Fact]
    public void Escape_in_a_cut_scene_leaves_the_question_about_a_save_and_its_list_before_the_scene()
    {
        AskToReplaceAnotherGame();
        var view = Game.ConfigGame.VisibleRect.Center;
        Game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, Game.Add("alien.scarer", view.X, view.Y)));
        Game.Settle();
        Assert.True(IsOpen<WinCutScene>() && IsOpen<WinQuestion>());

        foreach (var (question, list) in new[] { (false, true), (false, false) })
        {
            Game.Press(KeyCode.Escape);
            Assert.Equal((question, list, true), (IsOpen<WinQuestion>(), IsOpen<WinLoadSave>(), IsOpen<WinCutScene>()));
        }
    }

    /// <summary>
    /// A name of nothing, or of blanks only, saves nothing and asks again, saying why (the blanks are spoken of only
    /// when there were some); Escape then leaves it.
    /// </summary>
    [Theory]
    [InlineData("", "A save needs a name. Type a name, or choose Cancel to not save.")]
    [InlineData("   ", Blanks)]
    [InlineData("\u3000 \u00a0", Blanks)]
    public void A_name_confirmed_blank_saves_nothing_and_asks_again_saying_why(string blank, string why)
    {
        AskForName();
        Game.Input.Type(blank);
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
        Assert.True(IsOpen<WinInput>() && IsOpen<WinLoadSave>() && IsOpen<WinSettings>());
        Assert.Contains(why, Game.Window<WinInput>().Texts());
        Assert.Empty(FileUtils.GetSavedFileNames());

        Game.Press(KeyCode.Escape);
        Assert.True(!IsOpen<WinInput>() && IsOpen<WinLoadSave>());
        Assert.Empty(FileUtils.GetSavedFileNames());
    }

    /// <summary>
    /// A kill as the profile is written after an auto-save leaves it naming the save before: Continue goes on with the
    /// newest auto-save all the same, which no later run has noted.
    /// </summary>
    [Fact]
    public void A_game_killed_before_the_profile_noted_its_auto_save_is_continued_from_that_save()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        var profile = FileUtils.GetFullUserFilename();
        Game.Do(new CmdRepairAll(confirmed: true));
        Game.Do(new CmdGameAutoSave());
        GameManager.WaitForUserWrites();
        var profileBefore = File.ReadAllBytes(profile);
        Game.Do(new CmdRepairAll(confirmed: true));
        Game.Do(new CmdGameAutoSave());
        GameManager.WaitForUserWrites();

        File.WriteAllBytes(profile, profileBefore);
        File.SetLastWriteTimeUtc(Slot(1), DateTime.UtcNow.AddMinutes(-10));
        File.SetLastWriteTimeUtc(profile, DateTime.UtcNow.AddMinutes(-5));
        Game.KillAndRestart();
        Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        Assert.Equal(FileUtils.AutoSaveFilePrefix + 2, Game.ConfigGame.FileName);
    }

    /// <summary>
    /// A kill after a named save's file is written and before the profile names it leaves the profile naming the game
    /// saved before: Continue goes on with the named save all the same while its file stands as it was written, also
    /// when the kill came before the whole save took its file's place. A save cut short, or a copy put in its place
    /// since, leaves Continue on the game the profile names, and so does a game loaded after the save.
    /// </summary>
    [Theory]
    [InlineData("written", "tarvelion_save2")]
    [InlineData("left beside its file", "tarvelion_save2")]
    [InlineData("cut short", "tarvelion_save1")]
    [InlineData("replaced by a copy", "tarvelion_save1")]
    [InlineData("loaded the game before", "tarvelion_save1")]
    public void A_game_killed_before_the_profile_noted_its_named_save_is_continued_from_that_save(
        string end,
        string continued
    )
    {
        var profile = FileUtils.GetFullUserFilename();
        var (before, save) = (
            FileUtils.GetFullSaveFilename("tarvelion_save1"),
            FileUtils.GetFullSaveFilename("tarvelion_save2")
        );
        SaveAs("Base");
        GameManager.WaitForUserWrites();
        var profileBefore = File.ReadAllBytes(profile);
        Game.Do(new CmdRepairAll(confirmed: true));
        SaveAs("Tech");
        GameManager.WaitForUserWrites();
        Assert.Equal("Tech", ReadName(save));

        var temporary = save + ".tmp";
        switch (end)
        {
            case "left beside its file":
                File.Move(save, temporary);
                break;
            case "cut short":
                File.WriteAllBytes(temporary, File.ReadAllBytes(save)[..1000]);
                File.Delete(save);
                break;
            case "replaced by a copy":
                File.Copy(before, save, overwrite: true);
                break;
            case "loaded the game before":
                PlayBy(() => Share.GameManager.LoadAndStartGame(before));
                break;
        }
        if (end != "loaded the game before")
        {
            File.WriteAllBytes(profile, profileBefore);
            File.SetLastWriteTimeUtc(before, DateTime.UtcNow.AddMinutes(-10));
            File.SetLastWriteTimeUtc(profile, DateTime.UtcNow.AddMinutes(-5));
        }
        Game.KillAndRestart();
        Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        Assert.Equal(continued, Game.ConfigGame.FileName);
    }

    [Fact]
    public void A_named_save_is_replaced_by_its_name_listed_after_a_restart_and_deleted_only_when_confirmed()
    {
        SaveAs("<b>Base");
        SaveAs("<b>Base");
        Assert.False(IsOpen<WinSettings>());
        Assert.Single(FileUtils.GetSavedFileNames());
        Game.Open<WinSettings>(WinType.WinSettings);
        var tick = Game.Tick;

        Game.Restart();
        Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal(tick, Game.Tick);
        Game.Run(2.Seconds());

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        var files = FileUtils.GetSavedFileNames().Count;
        Game.Click<WinLoadSave>("<b>Base");
        Game.Press(KeyCode.Delete);
        Game.Click<WinQuestion>("Cancel");
        Assert.Equal(files, FileUtils.GetSavedFileNames().Count);
        Game.Click<WinLoadSave>("Delete");
        // The question's main button is the window's own delete button, and not the look of a harmless answer.
        Assert.Equal(["Cancel", "Delete"], Game.Window<WinQuestion>().Texts()[^2..]);
        Assert.Equal("ui/button-danger", Game.Window<WinQuestion>().LookOfButton("Delete"));
        Game.Click<WinQuestion>("Delete");
        Assert.Equal(files - 1, FileUtils.GetSavedFileNames().Count);
        Assert.DoesNotContain("<b>Base", list.Texts());
    }

    [Fact]
    public void Leaving_saves_once_however_often_it_is_asked_and_auto_saves_cannot_be_saved_over()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Main menu");
        Game.Click<WinQuestion>("No");
        Game.Click<WinSettings>("Save game");
        Assert.Single(Game.Window<WinLoadSave>().Scroll.Content.Owner.Children, line => line.Active);
        Game.Press(KeyCode.Escape);
        Game.Click<WinSettings>("Main menu");
        Assert.Single(FileUtils.GetSavedFileNames());

        Assert.Equal("ui/button-accent", Game.Window<WinQuestion>().LookOfButton("Yes"));
        Game.Click<WinQuestion>("Yes");
        Game.RunUntil(IsOpen<MainMenu2>, 5.Seconds());
        Assert.True(Game.Window<MainMenu2>().ButtonContinue.Interactable);
    }

    /// <summary>
    /// Quitting in the frame the name is confirmed, while the screen fades, once the save window has passed the save
    /// on, and once it waits for the game's next step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_save_confirmed_just_before_the_window_closes_is_written(int framesBeforeQuitting)
    {
        AskForName();
        Game.Input.Type("Kept");
        Game.Input.Hold(KeyCode.Return);
        Game.Step(framesBeforeQuitting);
        Game.Restart();

        Assert.Contains("Kept", FileUtils.GetSavedFileNames().Select(ReadName));
    }

    /// <summary>
    /// A save's name takes 100 characters: the 101st is refused, and the field says why until the name is shorter
    /// again. The name as far as it went is kept.
    /// </summary>
    [Fact]
    public void A_name_past_its_limit_is_refused_with_a_word_by_the_field()
    {
        AskForName();
        var window = Game.Window<WinInput>();
        Game.Input.Type(new string('W', 100));
        Assert.False(window.Limit.Owner.Active);

        Game.Input.Type("X");
        Assert.Equal((new string('W', 100), true), (window.InputField.Text, window.Limit.Owner.Active));
        Assert.Equal("Input.Limit".Lang(100), window.Limit.Text);

        Game.Press(KeyCode.Backspace);
        Assert.False(window.Limit.Owner.Active);
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
        Assert.Equal([new string('W', 99)], FileUtils.GetSavedFileNames().Select(ReadName));
    }

    /// <summary>
    /// Letters as the window hands them on, one text event a character: accents, the sharp s, Cyrillic, an emoji
    /// (two places of a string) and a letter that the font may lack are all shown in the field and kept in the save.
    /// </summary>
    [Theory]
    [InlineData("Fabrik Süd")]
    [InlineData("Straße ß")]
    [InlineData("Café é")]
    [InlineData("Фабрика Юг")]
    [InlineData("Base 😀 ᚠ")]
    public void A_name_typed_letter_by_letter_is_shown_and_saved_whole(string name)
    {
        AskForName();
        foreach (var letter in name.EnumerateRunes())
            Game.Input.Type(letter.ToString());
        Assert.Equal(name, Game.Window<WinInput>().InputField.TextLabel.Text);
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());

        Assert.Equal([name], FileUtils.GetSavedFileNames().Select(ReadName));
    }

    /// <summary>
    /// The pause menu goes while the screen is dark, so a player who presses Escape as the picture comes back opens
    /// it again rather than closing one that was about to go, and a click on its main menu button then asks.
    /// </summary>
    [Fact]
    public void Once_a_save_uncovers_the_screen_the_pause_menu_is_gone_and_Escape_brings_it_back()
    {
        AskForName();
        Game.Input.Type(new string('W', 100));
        Game.Input.Press(KeyCode.Return);
        Game.RunUntil(IsOpen<WinScreenSwitcher>, 2.Seconds());
        Game.RunUntil(() => !IsOpen<WinScreenSwitcher>(), 2.Seconds());
        Assert.False(IsOpen<WinSettings>());

        Game.Press(KeyCode.Escape);
        Game.Click<WinSettings>("Main menu");
        Assert.True(IsOpen<WinQuestion>());
    }

    /// <summary>
    /// Enter pressed twice on a name, the second while the screen darkens for the save, asks for no second name: the
    /// list behind the cover is on its way out, and a name given there would keep the game twice.
    /// </summary>
    [Fact]
    public void A_second_Enter_while_the_save_covers_the_screen_asks_for_no_second_name()
    {
        AskForName();
        Game.Input.Type("Base");
        Game.Input.Press(KeyCode.Return);
        Game.RunUntil(IsOpen<WinScreenSwitcher>, 2.Seconds());
        Game.Input.Press(KeyCode.Return);
        Game.RunUntil(() => !IsOpen<WinScreenSwitcher>(), 2.Seconds());
        Game.Run(1.Seconds());

        Assert.False(IsOpen<WinInput>());
        Assert.False(IsOpen<WinLoadSave>());
        Assert.Equal(["Base"], NamedSaves().Select(ReadName));
    }

    [Fact]
    public void With_every_numbered_slot_taken_a_new_name_is_refused_rather_than_saved_over_another()
    {
        SaveAs("First");
        var first = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var bytes = File.ReadAllBytes(first);
        for (var slot = 2; slot <= FileUtils.MaxSaveFiles; slot++)
            File.Copy(first, FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + slot));
        SaveGameUtils.ForgetList();
        // Another game, whose own save none of them is.
        Game.StartEmptyGame();
        Game.Settle();
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        Game.RunUntil(() => Game.Window<WinLoadSave>().Texts().Count(text => text == "First") > 1, 30.Seconds());

        // Every file is a line, and with all slots taken there is none for a new save: Save says so.
        Assert.DoesNotContain("New save", Game.Window<WinLoadSave>().Texts());
        Game.Click<WinLoadSave>("Save");

        Assert.Contains("LoadSave.Full".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.Equal(FileUtils.MaxSaveFiles, NamedSaves().Count);
        Assert.Equal(bytes, File.ReadAllBytes(first));
    }

    [Fact]
    public void A_folder_in_the_place_of_a_numbered_save_is_passed_over_by_a_new_save()
    {
        var folder = FileUtils.GetFullSaveFilename("tarvelion_save1");
        Directory.CreateDirectory(folder);

        SaveAs("Mine");

        Assert.True(Directory.Exists(folder));
        Assert.Equal("Mine", ReadName(FileUtils.GetFullSaveFilename("tarvelion_save2")));
    }

    [Fact]
    public void A_save_whose_header_cannot_be_shown_hides_none_of_the_others()
    {
        SaveAs("Older");
        SaveAs("Newer");
        var save = GameUtils.ParseSavedGame(
            File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save2")),
            out _
        )!;
        save.AAA_Header.SaveName = "Endless";
        save.AAA_Header.PlaySeconds = 1_000_000_000_000;
        save.AAA_Header.UnixTimeUtc += 60;
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save3"), GameUtils.SaveToBytes(save)!);
        SaveGameUtils.ForgetList();

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(1.Seconds());

        var lines = list.Scroll.Content.AllInChildren<OneSaveLoadLine>();
        var names = lines.Select(line => line.Header.SaveName);
        Assert.Equal(["Endless", "Newer", "Older"], names);
        Assert.Contains("Time played: 277777777:46:40", list.Texts());
    }

    [Fact]
    public void A_line_shows_a_picture_as_large_as_the_game_makes_and_none_that_claims_a_vast_one()
    {
        SaveAs("Drawn");
        var save = GameUtils.ParseSavedGame(
            File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")),
            out _
        )!;
        (string Name, int Side)[] pictures = [("Drawn", 512), ("Vast", 2048)];
        for (var slot = 1; slot <= pictures.Length; slot++)
        {
            // A small picture whose header claims the side: unpacked, it would be of that size whatever it holds.
            var jpeg = Jpeg.Encode(new Texture("grey", 16, 16, new byte[16 * 16 * Texture.BytesPerPixel]), 80);
            var frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
            var side = pictures[slot - 1].Side;
            for (var at = frame + 5; at < frame + 9; at += 2)
                (jpeg[at], jpeg[at + 1]) = ((byte)(side >> 8), (byte)side);
            (save.AAA_Header.SaveName, save.AAA_Header.ScreenShotPng) = (pictures[slot - 1].Name, jpeg);
            File.WriteAllBytes(
                FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + slot),
                GameUtils.SaveToBytes(save)!
            );
        }
        SaveGameUtils.ForgetList();

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(1.Seconds());

        var lines = list.Scroll.Content.AllInChildren<OneSaveLoadLine>().Where(line => line.Owner.Active);
        // The mark of a save without a picture stays under the missing one only: a faded line would show it through.
        Assert.Equal(
            [("Drawn", true, false), ("Vast", false, true)],
            lines
                .Select(line => (line.Header.SaveName, line.ScreenShot.Enabled, line.Blank.Active))
                .OrderBy(line => line.SaveName)
        );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_setting_that_cannot_be_written_is_told_once_as_the_settings_and_leaves_no_temporary_file(
        bool diskFull
    )
    {
        // Only there can a full disk be staged, by a device that is always full.
        if (!OperatingSystem.IsLinux())
            return;
        var temporary = System.IO.Path.Combine(Host.DataFolder, Preferences.FileName + ".tmp");
        // Else a folder in the file's place, which the system refuses to write as a file: no fault of the game's, so
        // no error line either, which the driver fails on. The link to the full device goes with the failed write.
        void Stage()
        {
            if (diskFull)
                File.CreateSymbolicLink(temporary, "/dev/full");
            else
                Directory.CreateDirectory(temporary);
        }

        Stage();
        DeviceConfig.SoundVolume = 0.3f;
        Game.RunUntil(IsOpen<WinQuestion>, 2.Seconds());

        Assert.Contains(
            (diskFull ? "Settings.NotSaved.DiskFull" : "Settings.NotSaved").Lang(),
            Game.Window<WinQuestion>().Texts()
        );
        Assert.Equal(!diskFull, Directory.Exists(temporary));
        Assert.False(File.Exists(temporary));

        // An auto-save that is written changes a setting, which fails again: neither is told as a failed save.
        Game.Click<WinQuestion>("OK");
        Stage();
        Game.Do(new CmdGameAutoSave());
        Game.Run(2.Seconds());
        Assert.True(FileUtils.SaveExists(FileUtils.AutoSaveFilePrefix + DeviceConfig.AutoSaveIndex));
        // The settings were refused twice, and told only the first time.
        Assert.Equal(
            2,
            Game.Warnings.Count(line => line.StartsWith("[Preferences] Not saved", StringComparison.Ordinal))
        );
        Assert.False(IsOpen<WinQuestion>());
    }

    /// <summary>
    /// A save of the player's own is noted in the settings before its file is written. The player asked for the save,
    /// not for a change of settings: a note that cannot be written is left untold, and only how the save went is told.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_named_save_whose_note_cannot_be_written_tells_only_how_the_save_went(bool saveFails)
    {
        // Only there can a full disk be staged, by a device that is always full.
        if (!OperatingSystem.IsLinux())
            return;
        var save = FileUtils.GetFullSaveFilename("tarvelion_save1");
        File.CreateSymbolicLink(System.IO.Path.Combine(Host.DataFolder, Preferences.FileName + ".tmp"), "/dev/full");
        if (saveFails)
            File.CreateSymbolicLink(save + ".tmp", "/dev/full");

        Game.Do(new CmdGameSave("tarvelion_save1", "Mine"));
        var told = Game.Pending<CmdUiWinOpenClose>().Select(open => (open.WinParams as WinQuestion.WinParams)?.Text);
        Game.Run(2.Seconds());

        Assert.Equal(saveFails ? ["SaveGame.Error.DiskFull".Lang()] : [], told);
        Assert.Equal(!saveFails, File.Exists(save));
    }

    [Fact]
    public void The_statistics_of_a_running_game_play_no_result_sound()
    {
        List<CmdBase> commands = [];
        Share.Windows.AsyncCommands += commands.Add;
        UiUtils.ShowWinGameStatistic(Game.World);
        Game.Settle();

        Assert.True(IsOpen<WinGameOver>());
        Assert.Empty(commands.OfType<CmdPlaySound>());
    }

    [Fact]
    public void A_long_list_lays_out_the_parts_of_the_lines_near_the_view_only_and_keeps_its_height_as_they_come()
    {
        SaveAs("First");
        var first = FileUtils.GetFullSaveFilename("tarvelion_save1");
        for (var slot = 2; slot <= 60; slot++)
            File.Copy(first, FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + slot));
        SaveGameUtils.ForgetList();
        OpenSaveList();
        Game.Run(3.Seconds());
        var window = Game.Window<WinLoadSave>();
        var lines = window.Scroll.Content.AllInChildren<OneSaveLoadLine>().Where(line => line.Owner.Active).ToList();
        Assert.Equal(61, lines.Count);
        var height = window.Scroll.Content.Size.Y;
        static bool Shown(OneSaveLoadLine line) =>
            line.TextContainer.IsActiveInScene || line.NewContainer.IsActiveInScene;

        // The first screen shows whole; the lines far below hold their place, but no text to measure.
        Assert.True(Shown(lines[0]) && Shown(lines[1]));
        Assert.All(lines[30..], line => Assert.False(Shown(line)));
        Assert.Single(lines.Select(line => line.Rect.Size.Y).Distinct());

        window.Scroll.VerticalPosition = 0;
        Game.Run(1.Seconds());
        Assert.True(Shown(lines[^1]) && !Shown(lines[0]));
        Assert.Equal(height, window.Scroll.Content.Size.Y);
    }

    [Fact]
    public void Saving_over_another_game_asks_first_and_names_the_game_that_would_be_lost()
    {
        Game.Run(4.Minutes() + 2.Seconds());
        SaveAs("Base");
        var based = File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1"));
        var header = SaveGame.ReadHeader(new ByteReader(based))!;
        Assert.InRange(header.PlaySeconds, 242ul, 245ul);
        var question =
            $"Replace “Base” ({EntityUtils.GetScenarioName(header.GameMode!)}, "
            + $"{TimeUtils.SecondsToString(header.PlaySeconds)} played)?";
        // Another game, which has never been saved.
        Game.StartEmptyGame();
        Game.Settle();

        // By its line, and by its name under New save: each asks, and Cancel keeps the other game.
        foreach (var byName in new[] { false, true })
        {
            if (byName)
                SaveAs("Base");
            else
            {
                OpenSaveList();
                Game.Click<WinLoadSave>("Base");
                Game.Click<WinLoadSave>("Save");
            }
            Assert.Contains(question, Game.Window<WinQuestion>().Texts());
            Game.Click<WinQuestion>("Cancel");
            Assert.Equal(based, File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")));
            Share.Windows.CloseAll();
            Game.Settle();
        }

        OpenSaveList();
        Game.Click<WinLoadSave>("Base");
        Game.Click<WinLoadSave>("Save");
        Game.Click<WinQuestion>("Replace");
        Game.Run(2.Seconds());
        Assert.NotEqual(based, File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")));

        // Now it is this game's own save, replaced without a question.
        SaveAs("Base");
        Assert.False(IsOpen<WinQuestion>());
        Assert.Single(NamedSaves());
    }

    /// <summary>The game played before was continued from its auto-save, or saved by hand too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_game_begun_from_the_menu_is_not_taken_for_the_game_played_before(bool savedByHand)
    {
        Game.Do(new CmdGameAutoSave());
        var own = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 1);
        PlayBy(() => Share.GameManager.LoadAndStartGame(own));
        Game.Run(10.Seconds());
        if (savedByHand)
        {
            SaveAs("Base");
            own = FileUtils.GetFullSaveFilename("tarvelion_save1");
        }
        // Leaving writes its newest state over its own auto-save.
        LeaveForMenu();
        var kept = File.ReadAllBytes(own);

        // A new game on a map of its own, which has never been saved: neither its quitting nor a save takes the
        // other game's file for its own.
        PlayBy(() => Share.GameManager.DoNewGame("custom.2", seed: 1));
        if (savedByHand)
        {
            OpenSaveList();
            Game.Click<WinLoadSave>("Base");
            Game.Click<WinLoadSave>("Save");
            Assert.True(IsOpen<WinQuestion>());
            Game.Click<WinQuestion>("Cancel");
        }
        Game.Restart();

        Assert.Equal(kept, File.ReadAllBytes(own));
    }

    /// <summary>
    /// Going back to the game that the profile names keeps the game left in an auto-save, which is newer than the
    /// profile: a run ended then is continued all the same from the game gone back to.
    /// </summary>
    [Fact]
    public void A_game_gone_back_to_is_continued_after_a_kill_rather_than_the_game_left_for_it()
    {
        SaveAs("Base");
        Game.Do(new CmdRepairAll(confirmed: true));
        Game.Run(10.Seconds());
        PlayBy(() => Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename("tarvelion_save1")));
        Assert.True(FileUtils.SaveExists(FileUtils.AutoSaveFilePrefix + 1));

        Game.KillAndRestart();
        Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        Assert.Equal("tarvelion_save1", Game.ConfigGame.FileName);
    }

    [Fact]
    public void Save_with_no_line_chosen_asks_for_a_name_and_no_key_typed_reaches_the_game()
    {
        SaveAs("Base");
        // A game of its own, which has no line chosen in the list.
        Game.StartEmptyGame();
        Game.Settle();
        OpenSaveList();
        Assert.DoesNotContain(Game.Window<WinLoadSave>().Scroll.Content.AllInChildren<OneSaveLoadLine>(), line =>
            line.Selected
        );

        Game.Click<WinLoadSave>("Save");
        Game.Input.Type("Tech");
        Assert.False(IsOpen<WinResearch>());
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());

        Assert.Equal(["Base", "Tech"], NamedSaves().Select(file => ReadName(file)).Order());
    }

    [Fact]
    public void Continue_goes_on_with_the_game_last_saved_or_loaded_whatever_the_dates_say()
    {
        SaveAs("Base");
        // An auto-save from a clock twenty years ahead, as a friend's computer may have made.
        Game.Run(5.Seconds());
        var ahead = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        ahead.AAA_Header.SaveName = DeviceConfig.AutoSavePrefix + "1";
        ahead.AAA_Header.UnixTimeUtc += 20L * 365 * 24 * 3600;
        var aheadFile = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + "1");
        File.WriteAllBytes(aheadFile, GameUtils.SaveToBytes(ahead)!);
        SaveGameUtils.ForgetList();
        LeaveForMenu();

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal("Base", Game.ConfigGame.SaveName);

        // Without that save, the dates decide.
        LeaveForMenu();
        SaveGameUtils.DeleteSave(FileUtils.GetFullSaveFilename("tarvelion_save1"), "Base", deleteAtServer: false);
        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal(ahead.AAA_Header.SaveName, Game.ConfigGame.FileHeader?.SaveName);
    }

    /// <summary>A damaged kept blueprint does not cost the player the game: it goes on, and they are told which was left out.</summary>
    [Fact]
    public void A_game_with_a_damaged_kept_blueprint_goes_on_and_says_which_was_left_out()
    {
        (Game.ConfigGame.Blueprints ??= new()).Save(new Blueprint { ZZZ_END = "@Emd" }, "Bent");
        SaveAs("Whole");
        LeaveForMenu();

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Game.RunUntil(() => IsOpen<WinQuestion>());

        Assert.Equal("Whole", Game.ConfigGame.SaveName);
        Assert.Empty(Game.ConfigGame.Blueprints!.AllBlueprints);
        Assert.Equal("LoadGame.BlueprintsDropped".Lang("Bent"), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>
    /// The game played last, cut short as a full disk or a copy may leave a file, cannot be continued: Continue goes on
    /// with the newest whole game, and says which, and why the other does not.
    /// </summary>
    [Fact]
    public void Continue_past_a_last_game_cut_short_goes_on_with_the_newest_whole_one_and_says_so()
    {
        SaveAs("Whole");
        Game.Run(5.Seconds());
        Game.Do(new CmdGameSave("tarvelion_save2", "Cut"));
        var cut = FileUtils.GetFullSaveFilename("tarvelion_save2");
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^200]);
        SaveGameUtils.ForgetList();
        LeaveForMenu();

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Game.RunUntil(() => IsOpen<WinQuestion>());

        Assert.Equal("Whole", Game.ConfigGame.SaveName);
        Assert.Equal("LoadGame.LastRefused".Lang("Cut", "Whole"), Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>
    /// The game played last was saved by a later build, as when the player goes back to an older one: the first press
    /// of Continue says so, and the next goes on with the newest game that this build can load, saying why, rather than
    /// refuse at every press. The file stays for the build that wrote it, and its line says why it does not load.
    /// </summary>
    [Fact]
    public void Continue_past_a_last_game_of_a_later_build_goes_on_with_the_newest_one_this_build_loads_and_says_so()
    {
        KeepGamesOfALaterBuildAndContinue(wholeToo: false, ("tarvelion_save2", "Later"));
        var later = FileUtils.GetFullSaveFilename("tarvelion_save2");
        var bytes = File.ReadAllBytes(later);

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Game.RunUntil(() => IsOpen<WinQuestion>());
        Assert.Equal("Whole", Game.ConfigGame.SaveName);
        Assert.Equal("LoadGame.LastRefused.NewVersion".Lang("Later", "Whole"), Game.Window<WinQuestion>().Text.Text);
        Assert.Equal(bytes, File.ReadAllBytes(later));
        Game.Click<WinQuestion>("OK");

        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Load game");
        Game.Click<WinLoadSave>("Later");
        Game.Click<WinLoadSave>("Load");
        Game.RunUntil(() => IsOpen<WinQuestion>());
        Assert.Contains(LoadError.NewVersion.Lang(), Game.Window<WinQuestion>().Texts());
        Assert.False(IsOpen<MainMenu2>());
    }

    /// <summary>
    /// Every game kept since the build went back was saved by the later one: Continue, told once why the last game
    /// does not load, passes over the others of that build too and goes on with the newest game this one loads.
    /// </summary>
    [Fact]
    public void Continue_passes_over_every_game_of_a_later_build_once_it_has_said_why_the_last_does_not_load()
    {
        KeepGamesOfALaterBuildAndContinue(wholeToo: false, LaterTwo);

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Game.RunUntil(() => IsOpen<WinQuestion>());
        Assert.Equal("Whole", Game.ConfigGame.SaveName);
        Assert.Equal(
            "LoadGame.LastRefused.NewVersion".Lang("Later still", "Whole"),
            Game.Window<WinQuestion>().Text.Text
        );
    }

    /// <summary>With no game this build loads left, passing over those it cannot ends in the menu, and says so.</summary>
    [Fact]
    public void Continue_with_every_game_of_a_later_build_ends_in_the_menu_once_it_has_passed_over_them()
    {
        KeepGamesOfALaterBuildAndContinue(wholeToo: true, LaterTwo);

        Tap(Game.Window<MainMenu2>().ButtonContinue);
        Game.RunUntil(() => IsOpen<MainMenu2>() && IsOpen<WinQuestion>());
        Assert.Equal(LoadError.NoWholeGames.Lang(), Game.Window<WinQuestion>().Text.Text);
    }

    private static readonly (string File, string Name)[] LaterTwo =
    [
        ("tarvelion_save2", "Later"),
        ("tarvelion_save3", "Later still"),
    ];

    /// <summary>
    /// Keeps "Whole", then the later games as the next build writes them, and leaves for the menu, where a first
    /// Continue is refused the newest; with <paramref name="wholeToo"/> "Whole" becomes one of that build too.
    /// </summary>
    private void KeepGamesOfALaterBuildAndContinue(bool wholeToo, params (string File, string Name)[] later)
    {
        SaveAs("Whole");
        var whole = Game.ConfigGame.FileName!;
        foreach (var (file, name) in later)
        {
            Game.Run(5.Seconds());
            Game.Do(new CmdGameSave(file, name));
            AsALaterBuildWritesIt(file);
        }
        if (wholeToo)
            AsALaterBuildWritesIt(whole);
        SaveGameUtils.ForgetList();
        LeaveForMenu();

        Tap(Game.Window<MainMenu2>().ButtonContinue);
        Game.RunUntil(() => IsOpen<MainMenu2>() && IsOpen<WinQuestion>());
        Assert.Equal(LoadError.NewVersion.Lang(), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("OK");
    }

    /// <summary>Rewrites the kept game as the next build writes it, which this one does not read.</summary>
    private static void AsALaterBuildWritesIt(string file)
    {
        var later = FileUtils.GetFullSaveFilename(file);
        var save = GameUtils.ParseSavedGame(File.ReadAllBytes(later), out _)!;
        save.AAA_Header.AppVersion = "9.0.0";
        var bytes = GameUtils.SaveToBytes(save)!;
        bytes[0]++;
        File.WriteAllBytes(later, bytes);
    }

    [Theory]
    [InlineData("cut short", "tarvelion_save1", "Damaged")]
    [InlineData("broken while built", "tarvelion_save1", "Damaged")]
    [InlineData("broken while built", "tarvelion_autosave1", "Autosave 1")]
    [InlineData("cut short", "tarvelion_autosave1", "Autosave 1")]
    public void A_save_that_does_not_load_leaves_the_game_being_played_to_continue(
        string damage,
        string slot,
        string line
    )
    {
        SaveAs("Damaged");
        var file = FileUtils.GetFullSaveFilename(slot);
        // Its header and picture are whole either way. The first lacks its end, which the list sees and shows; the
        // second reads whole, but a notification that is missing from its list stops the game that is made from it,
        // which only loading finds. Either one in the slot that the next auto-save would take is passed over, as the
        // game that is kept is written.
        var whole = File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1"));
        var parsed = GameUtils.ParseSavedGame(whole, out _)!;
        if (damage != "cut short")
            parsed.ConfigGame.Notifications.Add(null!);
        if (slot.StartsWith(FileUtils.AutoSaveFilePrefix, StringComparison.Ordinal))
            parsed.AAA_Header.SaveName = DeviceConfig.AutoSavePrefix + "1";
        var rewritten = GameUtils.SaveToBytes(parsed)!;
        byte[] damaged = damage == "cut short" ? rewritten[..^200] : rewritten;
        File.WriteAllBytes(file, damaged);
        SaveGameUtils.ForgetList();
        Game.Run(10.Seconds());
        var played = Game.Tick;

        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Load game");
        Game.Click<WinLoadSave>(line);
        if (damage == "cut short")
        {
            // Refused in the list: the game being played is not left at all.
            Game.Click<WinLoadSave>("Load");
            Game.RunUntil(() => IsOpen<WinQuestion>());
            Assert.Contains(LoadError.BrokenFile.Lang(), Game.Window<WinQuestion>().Texts());
            Assert.False(IsOpen<MainMenu2>());
            Assert.Equal(damaged, File.ReadAllBytes(file));
            return;
        }
        Game.ExpectError("The game could not start");
        Game.Click<WinLoadSave>("Load");
        Game.RunUntil(() => IsOpen<MainMenu2>() && IsOpen<WinQuestion>());
        Assert.Contains(LoadError.General.Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("OK");

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.True(Game.Tick >= played, $"Continued at tick {Game.Tick}, played to {played}");
        Assert.Equal(damaged, File.ReadAllBytes(file));
    }

    /// <summary>
    /// A game left for another, by the load of a save, the quick load, the next mission of a win or a mission that this
    /// build does not have, is written to the next auto-save slot as it was left, as leaving it for the menu writes it:
    /// nothing asks first, and nothing else would keep it. Continue then goes on with the game that was loaded, not with
    /// the one left for it, though a later save was written; after a new game, which no file holds yet, or none, with
    /// the game left.
    /// </summary>
    [Theory]
    [InlineData("save window")]
    [InlineData("quick load")]
    [InlineData("next mission")]
    [InlineData("unknown mission")]
    public void A_game_left_for_another_is_kept_as_an_auto_save_and_Continue_goes_on_with_the_other(string way)
    {
        if (way == "quick load")
        {
            Game.Do(new CmdGameQuickSave());
            Game.Run(5.Seconds());
            // As the timer makes one: the game saved last is not the one that the quick load goes on from.
            Game.Do(new CmdGameAutoSave());
        }
        else
            SaveAs("Loaded");
        Game.Run(10.Seconds());
        if (way == "next mission")
        {
            Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
            Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        }
        var left = Game.Tick;

        switch (way)
        {
            case "save window":
                Game.Open<WinSettings>(WinType.WinSettings);
                Game.Click<WinSettings>("Load game");
                Game.Click<WinLoadSave>("Loaded");
                Game.Click<WinLoadSave>("Load");
                break;
            case "quick load":
                Game.Press(KeyCode.F9);
                break;
            case "next mission":
                // As the end screen's Next does.
                Game.Window<WinGameOver>().DispatchCommand(new CmdNewGame(Fixture.GameModeSid, 0, null));
                break;
            default:
                Game.ExpectError("no such mission");
                Game.Post(new CmdNewGame("no such mission"));
                break;
        }
        if (way == "unknown mission")
            Game.RunUntil(IsOpen<MainMenu2>);
        else
            Game.RunUntil(() => Game.World.IsInitialized && Game.Tick < left && !IsOpen<WinLoading>());

        var kept = Enumerable
            .Range(1, DeviceConfig.MaxAutoSaveFiles)
            .Select(slot => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot))
            .Where(File.Exists)
            .Select(file => (File: file, Game: GameUtils.ParseSavedGame(File.ReadAllBytes(file), out _)!))
            .ToList();
        // The game went on for the few frames that the way out took.
        var leftGame = Assert.Single(kept, save => save.Game.Tick.Value >= left);
        var over = (CmdGameOver.Reason)leftGame.Game.ConfigGame.GameSession.GameOver;
        Assert.Equal(way == "next mission" ? CmdGameOver.Reason.WinQuest : CmdGameOver.Reason.None, over);

        SaveGameHeader? continued = null;
        SaveGameUtils.GetListSavedGames(saves => continued = SaveGameUtils.LastPlayed(saves));
        Game.RunUntil(() => continued is not null);
        var loaded = way switch
        {
            "save window" => FileUtils.GetFullSaveFilename("tarvelion_save1"),
            "quick load" => FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix),
            _ => leftGame.File,
        };
        Assert.Equal(loaded, continued!.FileName);
    }

    [Fact]
    public void A_save_made_as_a_load_begins_does_not_change_the_game_that_is_loaded()
    {
        Game.Do(new CmdGameQuickSave());
        var kept = Game.Tick;
        Game.Run(10.Seconds());

        // The quick save is written while the screen fades, before the file chosen has been read.
        Game.AwaitGame(() =>
        {
            Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix));
            Game.Post(new CmdGameQuickSave());
        });

        Assert.Equal(kept, Game.Tick);
    }

    /// <summary>
    /// The quick save key behind a window that keeps the game's keys, or in a game that is over, makes no save, and says
    /// so: a player who heard nothing would quit believing the game was kept.
    /// </summary>
    [Theory]
    [InlineData(WinType.WinResearch, "QuickSave.BehindWindow")]
    [InlineData(WinType.WinProductionAll, "QuickSave.BehindWindow")]
    [InlineData(WinType.WinQuests, "QuickSave.BehindWindow")]
    [InlineData(WinType.WinSettings, "QuickSave.BehindWindow")]
    [InlineData(WinType.None, "QuickSave.GameOver")]
    public void A_quick_save_that_is_not_made_says_why(WinType window, string reason)
    {
        if (window == WinType.None)
            Game.ConfigGame.GameSession.GameOver = (int)CmdGameOver.Reason.LostCoreAiDestroyed;
        else
            Game.Do(new CmdUiWinOpenClose(window));
        Game.Settle();

        Game.Press(KeyCode.LeftShift, KeyCode.F2);
        Game.Run(1.Seconds());

        Assert.False(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// The quick save and quick load keys under the question whether to leave: the refusal is said under the question,
    /// which stays to be answered, and its words about closing this window speak of a window still there.
    /// </summary>
    [Theory]
    [InlineData(true, "QuickSave.BehindWindow")]
    [InlineData(false, "QuickLoad.BehindWindow")]
    public void A_quick_key_refused_under_a_question_leaves_the_question(bool save, string reason)
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("ExitToMenu".Lang());
        Game.Run(1.Seconds());
        var question = Game.Window<WinQuestion>();
        var asked = question.Text.Text;

        if (save)
            Game.Press(KeyCode.LeftShift, KeyCode.F2);
        else
            Game.Press(KeyCode.F9);
        Game.Run(1.Seconds());

        Assert.Equal((true, asked, true), (IsOpen<WinQuestion>(), question.Text.Text, question.Refusal.Owner.Active));
        Assert.Equal(reason.Lang(), question.Refusal.Text);
        Game.Click<WinQuestion>("No".Lang());
        Assert.False(IsOpen<WinQuestion>());
    }

    /// <summary>
    /// Escape and the quick save key in one frame. Escape tapped first closes the window before the frame ends, and the
    /// save is made: a refusal would tell the player to close a window already gone. Escape pressed with Shift held is
    /// not the window's key, so the window stays and the refusal holds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_quick_save_key_in_one_frame_save_once_the_window_is_closed(bool escapeFirst)
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinResearch));
        Game.Settle();

        var (escape, shiftF2) = (
            new[] { InputEvent.KeyDown(KeyCode.Escape), InputEvent.KeyUp(KeyCode.Escape) },
            new[] { InputEvent.KeyDown(KeyCode.LeftShift), InputEvent.KeyDown(KeyCode.F2) }
        );
        Game.Input.Send(escapeFirst ? [.. escape, .. shiftF2] : [.. shiftF2, .. escape]);
        Game.Input.Release(KeyCode.F2, KeyCode.LeftShift);
        Game.Run(1.Seconds());

        Assert.Equal(!escapeFirst, IsOpen<WinResearch>());
        Assert.Equal(escapeFirst, File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Assert.Equal(!escapeFirst, IsOpen<WinQuestion>());
        if (!escapeFirst)
            Assert.Contains("QuickSave.BehindWindow".Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// A cut-scene that begins as the window closes, before the quick save asked for behind it is made: nothing is
    /// saved, and the refusal is the cut-scene's, not a window's that is gone.
    /// </summary>
    [Fact]
    public void The_quick_save_key_behind_a_window_closed_into_a_cut_scene_gives_the_cut_scenes_refusal()
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinResearch));
        Game.Settle();

        Game.Post(new CmdUiMode(UiMode.CutScene));
        Game.Input.Send(
            InputEvent.KeyDown(KeyCode.Escape),
            InputEvent.KeyUp(KeyCode.Escape),
            InputEvent.KeyDown(KeyCode.LeftShift),
            InputEvent.KeyDown(KeyCode.F2)
        );
        Game.Input.Release(KeyCode.F2, KeyCode.LeftShift);
        Game.Run(1.Seconds());

        Assert.False(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Assert.Contains("QuickSave.CutScene".Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// A cut-scene and a puzzle's run keep the game's keys, the quick save key among them, and say that nothing was
    /// saved and when it can be.
    /// </summary>
    [Theory]
    [InlineData(UiMode.CutScene, "QuickSave.CutScene")]
    [InlineData(UiMode.PuzzleWatch, "QuickSave.PuzzleRun")]
    public void The_quick_save_key_in_a_cut_scene_or_a_puzzle_run_says_nothing_was_saved(UiMode mode, string reason)
    {
        Game.Do(new CmdUiMode(mode));
        Game.Settle();

        Game.Press(KeyCode.LeftShift, KeyCode.F2);
        Game.Run(1.Seconds());

        Assert.False(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>The save window's key in a cut-scene or a puzzle's run opens no window, and says why and when it can.</summary>
    [Theory]
    [InlineData(UiMode.CutScene, "SaveWindow.CutScene")]
    [InlineData(UiMode.PuzzleWatch, "SaveWindow.PuzzleRun")]
    public void The_save_window_key_in_a_cut_scene_or_a_puzzle_run_says_why_it_does_not_open(UiMode mode, string reason)
    {
        Game.Do(new CmdUiMode(mode));
        Game.Settle();

        Game.Press(KeyCode.F2);
        Game.Run(1.Seconds());

        Assert.False(Share.Windows.IsOpened(WinType.WinSaveLoad));
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>The production and research windows' keys in a cut-scene or a puzzle's run open nothing, and say why.</summary>
    [Theory]
    [InlineData(UiMode.CutScene, KeyCode.L, WinType.WinProductionAll, "Production.CutScene")]
    [InlineData(UiMode.PuzzleWatch, KeyCode.L, WinType.WinProductionAll, "Production.PuzzleRun")]
    [InlineData(UiMode.CutScene, KeyCode.T, WinType.WinResearch, "Research.CutScene")]
    [InlineData(UiMode.PuzzleWatch, KeyCode.T, WinType.WinResearch, "Puzzle.NoResearch")]
    public void A_window_key_in_a_cut_scene_or_a_puzzle_run_says_why_it_does_not_open(
        UiMode mode,
        KeyCode key,
        WinType window,
        string reason
    )
    {
        Game.Do(new CmdUiMode(mode));
        Game.Settle();

        Game.Press(key);
        Game.Run(1.Seconds());

        Assert.False(Share.Windows.IsOpened(window));
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>The quick load key in a cut-scene or a puzzle's run loads nothing, and says so and when it can.</summary>
    [Theory]
    [InlineData(UiMode.CutScene, "QuickLoad.CutScene")]
    [InlineData(UiMode.PuzzleWatch, "QuickLoad.PuzzleRun")]
    public void The_quick_load_key_in_a_cut_scene_or_a_puzzle_run_says_nothing_was_loaded(UiMode mode, string reason)
    {
        Game.Do(new CmdGameQuickSave());
        var world = Share.GameManager.CurrentWorld;
        Game.Do(new CmdUiMode(mode));
        Game.Settle();

        Game.Press(KeyCode.F9);
        Game.Run(1.Seconds());

        Assert.Same(world, Share.GameManager.CurrentWorld);
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>A puzzle's run is never paused by the player, and the pause key says so instead of nothing.</summary>
    [Fact]
    public void The_pause_key_in_a_puzzle_run_says_the_run_does_not_pause()
    {
        Game.Do(new CmdUiMode(UiMode.PuzzleWatch));
        Game.Settle();

        Game.Press(KeyCode.P);

        Assert.False(Game.ConfigGame.GameSession.TickPaused);
        Assert.Contains("Pause.PuzzleRun".Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// The map editor's world and a puzzle being planned stand still without a pause: the pause key says there is
    /// nothing to pause, and leaves no pause behind to meet the player later.
    /// </summary>
    [Theory]
    [InlineData(true, "Pause.MapEditor")]
    [InlineData(false, "Pause.PuzzlePlanning")]
    public void The_pause_key_where_the_game_stands_still_says_there_is_nothing_to_pause(bool editor, string reason)
    {
        if (editor)
            Game.ConfigGame.MapEditor = true;
        else
            Game.ConfigGame.PuzzleGame = new PuzzleGame { PlanningMode = true };

        Game.Press(KeyCode.P);

        Assert.False(Game.ConfigGame.GameSession.TickPaused);
        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>
    /// The research window and the production overview keep the game's keys, but the key that opened one closes it
    /// again, as its button does, and gives the keys back.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.T, WinType.WinResearch)]
    [InlineData(KeyCode.L, WinType.WinProductionAll)]
    public void The_key_that_opened_the_research_or_the_production_overview_closes_it(KeyCode key, WinType window)
    {
        Game.Press(key);
        Game.Settle();
        Assert.True(Share.Windows.IsOpened(window));
        Assert.False(Game.ConfigGame.ControlHotkeysEnabled);

        Game.Press(key);
        Game.Settle();

        Assert.False(Share.Windows.IsOpened(window));
        Assert.True(Game.ConfigGame.ControlHotkeysEnabled);
    }

    /// <summary>The research key closes the tree with the info of a plate opened over it, and nothing is left behind.</summary>
    [Fact]
    public void The_research_key_closes_the_research_window_with_the_info_shown_over_it()
    {
        Game.Press(KeyCode.T);
        Game.Settle();
        Game.Do(UiUtils.GetCommandShowResearchInfo("assembly"));
        Game.Settle();
        Assert.True(Share.Windows.IsOpened(WinType.WinResearchInfo));

        Game.Press(KeyCode.T);
        Game.Settle();

        Assert.False(Share.Windows.IsOpened(WinType.WinResearch));
        Assert.False(Share.Windows.IsOpened(WinType.WinResearchInfo));
        Assert.True(Game.ConfigGame.ControlHotkeysEnabled);
    }

    /// <summary>
    /// The save window, which keeps the game's keys, closes with the key that opened it, as the load window does.
    /// </summary>
    [Fact]
    public void The_save_key_closes_the_save_window_it_opened()
    {
        Game.Press(KeyCode.F2);
        Game.Settle();
        Assert.True(IsOpen<WinLoadSave>());

        Game.Press(KeyCode.F2);
        Game.Settle();

        Assert.False(IsOpen<WinLoadSave>());
        Assert.True(Game.ConfigGame.ControlHotkeysEnabled);
    }

    /// <summary>
    /// The quick keys pressed as a save confirmed in the save window darkens the screen, while the window is still
    /// there: it closes behind the cover, so the key is served once the screen is back, rather than told to close a
    /// window that the player no longer sees.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quick_key_pressed_as_the_save_window_fades_out_is_served_once_it_has_gone(bool save)
    {
        Game.Do(new CmdGameQuickSave());
        Game.Run(2.Seconds());
        var played = Game.Tick;
        if (save)
            File.Delete(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix));
        Game.Press(KeyCode.F2);
        Game.Click<WinLoadSave>("New save");
        Game.Click<WinLoadSave>("Save");
        Game.Input.Type("Mine");
        var world = Share.GameManager.CurrentWorld;

        Game.Input.Press(KeyCode.Return);
        Assert.True(IsOpen<WinLoadSave>() && IsOpen<WinScreenSwitcher>());
        if (save)
            Game.Press(KeyCode.LeftShift, KeyCode.F2);
        else
            Game.Press(KeyCode.F9);
        if (save)
            Game.Run(2.Seconds());
        else
            Game.RunUntil(() =>
                Share.GameManager.CurrentWorld is World { IsInitialized: true } loaded && loaded != world
            );

        Assert.False(IsOpen<WinQuestion>());
        Assert.Equal("Mine", ReadName(FileUtils.GetFullSaveFilename("tarvelion_save1")));
        if (save)
            Assert.True(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        else
            Assert.True(Game.Tick < played);
    }

    /// <summary>
    /// A refusal said over the question that names a save, and closed by a click, gives the keys back to the name: the
    /// letters then typed are the name's, not keys of the game, as Shift+F would put the game in full screen.
    /// </summary>
    [Fact]
    public void The_name_of_a_save_takes_the_keys_again_once_a_refusal_over_it_is_closed()
    {
        AskForName();
        // As the quick load key pressed with Save says it, the question for the name having opened in between.
        UiUtils.ShowMessage(Game.World, "QuickLoad.BehindWindow");
        Game.Run(1.Seconds());
        Assert.True(IsOpen<WinQuestion>() && IsOpen<WinInput>());

        Game.Click<WinQuestion>("Ok".Lang());
        Game.Input.Type("Kept");
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());

        Assert.Equal("Kept", ReadName(FileUtils.GetFullSaveFilename("tarvelion_save1")));
    }

    /// <summary>
    /// Three windows with fields stand one over the other, each opened while the one under it was typed in. The middle
    /// one closes first, under the top one, which keeps the keys; once the top one closes too, the bottom one's field
    /// has them, not the field of the window gone before.
    /// </summary>
    [Fact]
    public void The_keys_come_back_to_the_field_below_when_the_middle_of_three_windows_closed_first()
    {
        var bottom = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        bottom.SearchBar.Select();
        var middle = Game.Open<WinBugReport>(WinType.WinBugReport);
        middle.BugText.Select();
        var top = Game.Open<WinInput>(WinType.WinInput, new WinInput.WinParams { Text = "Name", DefaultText = "" });
        top.InputField.Select();

        middle.Close();
        Game.Settle();
        Assert.True(top.InputField.IsFocused);

        top.Close();
        Game.Settle();
        Assert.True(bottom.IsOpened && bottom.SearchBar.IsFocused);
    }

    /// <summary>
    /// A window opened over a field, the player gone back to that field, and a second window opened over it and closed:
    /// the field has the keys again, though the first window, which stands over it too, is still open.
    /// </summary>
    [Fact]
    public void The_keys_come_back_to_a_field_typed_in_again_after_a_window_opened_over_it()
    {
        var bottom = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        bottom.SearchBar.Select();
        var middle = Game.Open<WinBugReport>(WinType.WinBugReport);
        middle.BugText.Select();
        bottom.SearchBar.Select();
        var top = Game.Open<WinInput>(WinType.WinInput, new WinInput.WinParams { Text = "Name", DefaultText = "" });
        top.InputField.Select();

        top.Close();
        Game.Settle();
        Assert.True(middle.IsOpened && bottom.SearchBar.IsFocused);
    }

    /// <summary>
    /// The quick load key behind the pause menu loads nothing and says so. On the end screen of a lost game nothing is
    /// left to lose, and the key loads the quick save as the screen's own load would.
    /// </summary>
    [Fact]
    public void The_quick_load_key_behind_a_window_says_nothing_was_loaded_and_on_the_end_screen_loads()
    {
        Game.Do(new CmdGameQuickSave());
        var saved = Game.Tick;
        Game.Run(2.Seconds());
        Game.Do(new CmdUiWinOpenClose(WinType.WinSettings));
        Game.Settle();

        Game.Press(KeyCode.F9);
        Game.Run(1.Seconds());

        Assert.Contains("QuickLoad.BehindWindow".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.True(Game.Tick > saved);

        Share.Windows.CloseAll();
        Game.Post(new CmdGameOver(CmdGameOver.Reason.LostCoreAiDestroyed));
        Game.RunUntil(() => IsOpen<WinGameOver>());
        var world = Share.GameManager.CurrentWorld;
        Game.Settle();

        Game.Press(KeyCode.F9);
        Game.RunUntil(() => Share.GameManager.CurrentWorld is World { IsInitialized: true } loaded && loaded != world);

        Assert.Equal(0, Game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// What was open when the game ended, a hint and a question here, closes with the end: nothing stands over the end
    /// screen, and its Escape is the first that the player presses, which plays a won game on and leaves a lost one.
    /// </summary>
    [Theory]
    [InlineData(CmdGameOver.Reason.LostCoreAiUnplugged)]
    [InlineData(CmdGameOver.Reason.LostQuest)]
    [InlineData(CmdGameOver.Reason.WinQuest)]
    public void The_end_screen_closes_what_was_left_open_and_takes_the_first_escape(CmdGameOver.Reason reason)
    {
        Game.Do(new CmdUiWinOpenClose(WinType.WinMessageHint, winParams: new WinMessageHint.WinParams { Text = "!" }));
        UiUtils.ShowMessage(Game.World, "Cancel");
        Game.Settle();
        Game.Post(new CmdGameOver(reason));
        Game.RunUntil(() => IsOpen<WinGameOver>());
        Game.Settle();

        Assert.Equal("[Windows WinGameButtons WinGameOver]", Share.Windows.ToString());
        var world = Share.GameManager.CurrentWorld;
        Game.Press(KeyCode.Escape);
        Game.Run(1.Seconds());

        if (reason == CmdGameOver.Reason.WinQuest)
        {
            Assert.Equal((int)CmdGameOver.Reason.ContinueAfterWin, Game.ConfigGame.GameSession.GameOver);
            Assert.False(IsOpen<WinGameOver>());
        }
        else
            Assert.NotSame(world, Share.GameManager.CurrentWorld);
    }

    /// <summary>
    /// The end screen keeps the keys that it has no use for: Enter does not answer a gathering point's choice left open
    /// behind it, nor Delete anything else there.
    /// </summary>
    [Fact]
    public void The_keys_on_the_end_screen_reach_nothing_behind_it()
    {
        var barracks = Game.Add(
            "barracks.lvl1",
            Game.ConfigGame.VisibleRect.Center.X + 4,
            Game.ConfigGame.VisibleRect.Center.Y
        );
        Game.Do(
            new CmdUiWinOpenClose(
                WinType.WinSelectGoto,
                barracks,
                new WinSelectGoto.WinParams { Text = LangUtils.Lang("WinSelectGoto.Select.Guard") }
            )
        );
        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(() => IsOpen<WinGameOver>());
        Game.Settle();
        var open = Share.Windows.ToString();
        Assert.Contains("WinSelectGoto", open);

        foreach (var key in new[] { KeyCode.Return, KeyCode.Delete })
        {
            Game.Press(key);
            Game.Run(1.Seconds());
            Assert.Equal(open, Share.Windows.ToString());
        }
    }

    /// <summary>
    /// A won game may yet be played on, so on its end screen the quick load key loads nothing and says so, where a lost
    /// game's loads.
    /// </summary>
    [Fact]
    public void The_quick_load_key_on_the_end_screen_of_a_won_game_says_nothing_was_loaded()
    {
        Game.Do(new CmdGameQuickSave());
        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(() => IsOpen<WinGameOver>());
        Game.Settle();

        Game.Press(KeyCode.F9);
        Game.Run(2.Seconds());

        Assert.Contains("QuickLoad.BehindWindow".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.True(IsOpen<WinGameOver>());
        Assert.Equal((int)CmdGameOver.Reason.WinQuest, Game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>
    /// The window closed, the game takes its keys back at once: a quick save pressed in the very next frame is made,
    /// not lost without a word while the keys are given anew.
    /// </summary>
    [Fact]
    public void A_quick_save_pressed_just_after_a_window_closes_is_made()
    {
        Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        Game.Do(new CmdUiWinOpenClose(WinType.WinResearch));
        Game.Settle();
        Game.Input.Press(KeyCode.Escape);
        Game.Step();

        Game.Press(KeyCode.LeftShift, KeyCode.F2);

        Assert.False(Share.Windows.IsOpened(WinType.WinResearch));
        Assert.True(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
    }

    /// <summary>
    /// The research window keeps the pause key but lets the game run on behind it: the key says it did not pause. The
    /// production overview holds the game itself, and leaves the key nothing to say.
    /// </summary>
    [Theory]
    [InlineData(WinType.WinResearch, true)]
    [InlineData(WinType.WinProductionAll, false)]
    public void The_pause_key_behind_a_window_that_lets_the_game_run_says_it_did_not_pause(WinType window, bool told)
    {
        Game.Do(new CmdUiWinOpenClose(window));
        Game.Settle();

        Game.Press(KeyCode.P);

        Assert.False(Game.ConfigGame.GameSession.TickPaused);
        Assert.Equal(told, Share.Windows.IsOpened(WinType.WinQuestion));
        if (told)
            Assert.Contains("Pause.BehindWindow".Lang(), Game.Window<WinQuestion>().Texts());
    }

    /// <summary>The player is told which key makes a quick save, as they have bound it, or where to bind one.</summary>
    [Theory]
    [InlineData(KeyCode.F2, KeyModifiers.Shift, KeyCode.None, "Shift + F2")]
    [InlineData(KeyCode.None, KeyModifiers.None, KeyCode.K, "K")]
    [InlineData(KeyCode.None, KeyModifiers.None, KeyCode.None, null)]
    public void Quick_load_without_a_quick_save_says_there_is_none_and_which_key_makes_one(
        KeyCode key1,
        KeyModifiers modifiers1,
        KeyCode key2,
        string? told
    )
    {
        Assert.False(File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Game.ConfigGame.AllHotKeys.SetHotKey(AllHotKeys.Type.FastSave, key1, modifiers1, key2, KeyModifiers.None);
        Game.Do(new CmdUpdateHotkeys());

        Game.Press(KeyCode.F9);

        var expected = told is null ? "LoadSave.NoQuickSave.NoKey".Lang() : "LoadSave.NoQuickSave".Lang(told);
        Assert.Contains(expected, Game.Window<WinQuestion>().Texts());
        Assert.True(Game.World.IsInitialized && !IsOpen<WinLoading>());
    }

    [Theory]
    [InlineData("cut short", "LoadGame.BrokenFile")]
    [InlineData("not a save", "LoadGame.BrokenFile")]
    [InlineData("ancient", "LoadGame.OldVersion")]
    public void Quick_load_of_a_quick_save_that_cannot_be_played_refuses_it_and_goes_on_with_the_game(
        string damage,
        string reason
    )
    {
        Game.Do(new CmdGameQuickSave());
        var file = FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix);
        var whole = File.ReadAllBytes(file);
        byte[] damaged = damage switch
        {
            "cut short" => whole[..^500],
            "not a save" => [.. "Just some text, not a game at all. "u8, .. new byte[200]],
            _ => OfVersion(whole, "0.1.0"),
        };
        File.WriteAllBytes(file, damaged);
        Game.Run(2.Seconds());
        var played = Game.Tick;

        Game.Press(KeyCode.F9);
        Game.Run(1.Seconds());

        Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
        Assert.False(IsOpen<MainMenu2>() || IsOpen<WinLoading>());
        Assert.True(Game.World.IsInitialized && Game.Tick >= played, $"At tick {Game.Tick}, played to {played}");
        Assert.Equal(damaged, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("held by another program")]
    [InlineData("gone")]
    public void A_save_that_cannot_be_read_as_it_is_loaded_tells_the_player_and_is_kept(string refusal)
    {
        SaveAs("Held");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var whole = File.ReadAllBytes(file);
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Load game");
        Game.Click<WinLoadSave>("Held");

        // Listed whole, then held open for itself alone, as another program may, or taken away before it is read.
        var held = refusal == "gone" ? null : new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        if (held is null)
            File.Move(file, file + ".away");
        var logged = Game.Engine.LogLines.Count;
        Game.Click<WinLoadSave>("Load");
        Game.RunUntil(() => IsOpen<WinQuestion>());
        held?.Dispose();
        if (held is null)
            File.Move(file + ".away", file);

        // A good save that could not be read is not to be called damaged, which a player may delete it for.
        Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
        Assert.Equal(whole, File.ReadAllBytes(file));
        // A file gone has besides the file layer's warning that it is not found.
        AssertToldOnce(logged, held is null ? 2 : 1);
    }

    [Fact]
    public void A_save_held_by_another_program_as_the_list_is_read_is_listed_by_its_file_and_loads_once_let_go()
    {
        SaveAs("Held");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        SaveGameUtils.ForgetList();
        Game.Open<WinSettings>(WinType.WinSettings);

        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Game.Click<WinSettings>("Load game");
            var list = Game.Window<WinLoadSave>();
            Assert.False(list.NoSavesContainer.Active);
            Assert.Contains(list.Texts(), text => text.Contains("LoadSave.NotRead".Lang(), StringComparison.Ordinal));
            Game.Click<WinLoadSave>("tarvelion_save1");
            Game.Click<WinLoadSave>("Load");
            Game.RunUntil(() => IsOpen<WinQuestion>());
            Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
            Game.Click<WinQuestion>("OK");
        }

        // The player has closed the other program: the same line, chosen still, loads.
        PlayBy(() => Tap(Game.Window<WinLoadSave>().BtnLoadSave));
        Assert.Equal("Held", Game.ConfigGame.SaveName);
    }

    [Theory]
    [InlineData(true)] // held by another program as the list was read
    [InlineData(false)] // read whole, then taken away behind the game's back
    public void A_save_taken_away_before_the_list_is_asked_again_leaves_the_list_as_no_damaged_file(bool held)
    {
        SaveAs("Held");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        SaveGameUtils.ForgetList();
        using (held ? new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            Assert.Equal(held, Assert.Single(Listed()).NotRead);
        File.Move(file, file + ".away");

        var logged = Game.Engine.LogLines.Count;
        Assert.Empty(Listed());
        Assert.DoesNotContain(Game.Engine.LogLines.Skip(logged), line =>
            line.IsFailure || line.Level == LogLevel.Warning
        );

        List<SaveGameHeader> Listed()
        {
            List<SaveGameHeader>? saves = null;
            SaveGameUtils.GetListSavedGames(list => saves = list);
            Game.RunUntil(() => saves is not null, 2.Seconds());
            return saves!;
        }
    }

    [Theory]
    [InlineData(true)] // the profile names the held game, and an older one could be played
    [InlineData(false)] // the only game, which the profile does not know: one copied in from elsewhere
    public void Continue_with_the_game_held_by_another_program_says_so_rather_than_going_on_with_another_or_none(
        bool profileNamesIt
    )
    {
        if (profileNamesIt)
        {
            SaveAs("First");
            Game.Run(2.Seconds());
        }
        SaveAs("Last");
        LeaveForMenu();
        var last = FileUtils.GetFullSaveFilename(Share.User!.GetUserData(SaveGameUtils.LastGameKey)!);
        if (!profileNamesIt)
            Share.User.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();

        var logged = Game.Engine.LogLines.Count;
        using (new FileStream(last, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Tap(Game.Window<MainMenu2>().ButtonContinue);
            Game.RunUntil(() => IsOpen<WinQuestion>() && !IsOpen<WinLoading>(), 20.Seconds());
            Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
            AssertToldOnce(logged);
            Game.Click<WinQuestion>("OK");
        }

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal(FileUtils.GetBaseName(last), Game.ConfigGame.FileName);
    }

    [Theory]
    [InlineData(false)] // the player saves over it
    [InlineData(true)] // an auto-save falls due
    public void A_save_that_the_system_will_not_let_be_written_over_is_told_and_keeps_the_old_file_and_its_line(
        bool auto
    )
    {
        // With one slot, each auto-save writes over the last.
        DeviceConfig.MaxAutoSaveFiles = 1;
        if (auto)
            Game.Do(new CmdGameAutoSave());
        else
            SaveAs("Kept");
        Game.Settle();
        var file = FileUtils.GetFullSaveFilename(auto ? FileUtils.AutoSaveFilePrefix + 1 : "tarvelion_save1");
        var whole = File.ReadAllBytes(file);
        var listed = Listed().Single(save => save.FileName == file);
        // A folder where the new file is written first: the system refuses it, as some refuse to replace a file that
        // another program holds.
        Directory.CreateDirectory(file + ".tmp");
        Game.Run(2.Seconds());

        var logged = Game.Engine.LogLines.Count;
        Game.Do(auto ? new CmdGameAutoSave() : new CmdGameSave(file, "Kept"));
        Game.RunUntil(IsOpen<WinQuestion>, 2.Seconds());

        Assert.Contains("SaveGame.Error.Refused".Lang(FileUtils.GetDataPath()), Game.Window<WinQuestion>().Texts());
        Assert.Equal(whole, File.ReadAllBytes(file));
        Assert.Equal(listed.UnixTimeUtc, Listed().Single(save => save.FileName == file).UnixTimeUtc);
        var lines = Game.Engine.LogLines.Skip(logged).ToList();
        Assert.Single(lines, line => line.Level == LogLevel.Warning && line.Text.Contains("Error save to"));
        Assert.DoesNotContain(lines, line =>
            line.IsFailure || line.Trace.Length > 0 || line.Text.Contains("   at ", StringComparison.Ordinal)
        );

        List<SaveGameHeader> Listed()
        {
            List<SaveGameHeader>? saves = null;
            SaveGameUtils.GetListSavedGames(list => saves = list);
            Game.RunUntil(() => saves is not null, 2.Seconds());
            return saves!;
        }
    }

    [Fact]
    public void Quick_load_of_a_quick_save_held_by_another_program_says_it_could_not_be_read()
    {
        Game.Do(new CmdGameQuickSave());
        var file = FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix);
        var whole = File.ReadAllBytes(file);

        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Game.Press(KeyCode.F9);
            Game.Run(1.Seconds());
        }

        Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
        Assert.True(Game.World.IsInitialized && !IsOpen<WinLoading>());
        Assert.Equal(whole, File.ReadAllBytes(file));
    }

    /// <summary>
    /// A refusal that the game handles is one warning, the text the player is shown, besides a line that names the
    /// file and the system's reason: no error line, and no trace, which would tell nothing more.
    /// </summary>
    private void AssertToldOnce(int from, int warnings = 1)
    {
        var lines = Game.Engine.LogLines.Skip(from).ToList();
        Assert.DoesNotContain(lines, line =>
            line.IsFailure || line.Trace.Length > 0 || line.Text.Contains("   at ", StringComparison.Ordinal)
        );
        // A game left for the menu says so on a line of its own, whatever took the player there.
        var told = lines
            .Where(line =>
                line.Level == LogLevel.Warning && !line.Text.StartsWith("[World] Clear", StringComparison.Ordinal)
            )
            .Select(line => line.Text)
            .ToList();
        Assert.True(told.Count == warnings, string.Join("\n", told));
        Assert.Equal(LoadError.NotRead.Lang(), told[^1]);
        // The file is tried once: a second try says nothing new.
        Assert.True(lines.Count(line => line.Text.StartsWith("[FileUtils] Error load", StringComparison.Ordinal)) <= 1);
    }

    private static byte[] OfVersion(byte[] bytes, string version)
    {
        var save = GameUtils.ParseSavedGame(bytes, out _)!;
        save.AAA_Header.AppVersion = version;
        return GameUtils.SaveToBytes(save)!;
    }

    [Fact]
    public void The_keys_of_windows_that_the_tutorial_still_hides_say_why_they_stay_shut()
    {
        var tutorial = Game.ConfigGame.Tutorial;
        tutorial.HiddenActionButtons |= SelectedEntityAction.ResearchOpen;
        tutorial.HiddenUiButtons |= UiButtons.Encyclopedia;

        foreach (var (key, window) in new[] { (KeyCode.T, WinType.WinResearch), (KeyCode.L, WinType.WinProductionAll) })
        {
            Game.Press(key);
            Assert.Contains("Tutorial.DisabledActionButton".Lang(), Game.Window<WinQuestion>().Texts());
            Assert.False(Share.Windows.IsOpened(window), $"{window}");
            Game.Click<WinQuestion>("Ok".Lang());
        }
    }

    [Fact]
    public void The_sign_of_an_export_made_from_the_save_list_stays_off_the_list_title()
    {
        OpenSaveList();
        Game.Click<WinLoadSave>("LoadSave.Download.Standalone".Lang());
        var sign = Game.Window<WinGameSaving>();
        Game.RunUntil(() => sign.IsOpened && sign.Text.Text == "Saved".Lang(), 5.Seconds());

        // The list stays open after an export; a sign drawn after it and across its title bar hides the title.
        var list = Game.Window<WinLoadSave>();
        var header = list.TitleText.Owner.Parent!.Get<UiRect>()!.WorldRect;
        var signRect = sign.FadeOutImage.Owner.Get<UiRect>()!.WorldRect;
        Assert.True(list.IsOpened);
        Assert.False(
            header.Overlaps(signRect) && DrawOrder.DrawnAfter(sign.Owner, list.Owner),
            $"the sign at {signRect} lies over the title bar at {header}"
        );
    }

    /// <summary>
    /// Leaving for the menu saves first and says that it has; a save that fails must not leave that said, nor let the
    /// game go without the player choosing to lose what was played since the last save.
    /// </summary>
    [Fact]
    public void Leaving_for_the_menu_when_the_game_cannot_be_saved_says_so_and_leaves_only_without_saving()
    {
        Game.Run(10.Seconds());
        var slots = Enumerable
            .Range(1, DeviceConfig.MaxAutoSaveFiles)
            .Select(slot => FileUtils.AutoSaveFilePrefix + slot)
            .ToList();
        string Asked()
        {
            Game.Click<WinSettings>("Main menu");
            Game.Run(1.Seconds());
            return Game.Window<WinQuestion>().Text.Text;
        }
        var notSaved = "SaveGame.Error.Leave.Refused".Lang(FileUtils.GetDataPath());

        RefuseAutoSaves(true);
        Game.Open<WinSettings>(WinType.WinSettings);
        Assert.Equal(notSaved, Asked());
        Game.Click<WinQuestion>("Cancel");
        // Asked again in the same opening, the save is tried again rather than taken as made.
        Assert.Equal(notSaved, Asked());
        Game.Click<WinQuestion>("Cancel");
        Assert.True(IsOpen<WinSettings>() && !IsOpen<MainMenu2>());

        RefuseAutoSaves(false);
        Assert.Equal("ExitAsc".Lang(), Asked());
        Game.Click<WinQuestion>("No");
        Assert.Contains(slots, FileUtils.SaveExists);

        // Leaving without saving is the player's own choice, and then nothing more is written, even once the slots
        // may be written again.
        foreach (var slot in slots.Where(FileUtils.SaveExists))
            File.Delete(FileUtils.GetFullSaveFilename(slot));
        Game.Press(KeyCode.Escape);
        RefuseAutoSaves(true);
        Game.Open<WinSettings>(WinType.WinSettings);
        Assert.Equal(notSaved, Asked());
        RefuseAutoSaves(false);
        Game.Click<WinQuestion>("Leave without saving");
        Game.RunUntil(IsOpen<MainMenu2>);
        Game.Settle();
        Assert.DoesNotContain(slots, FileUtils.SaveExists);
    }

    /// <summary>
    /// The save as the game quits fails on a full disk or in a folder that the game may not write, and then the game
    /// played since the last save would be gone. Only a full disk is mended by making room on it.
    /// </summary>
    [Theory]
    [InlineData("writable")]
    [InlineData("refused")]
    [InlineData("full")]
    public void Closing_the_window_saves_first_and_a_game_that_cannot_be_saved_stays_open_and_asks(string disk)
    {
        // Only there can a full disk be staged, by a device that is always full.
        if (disk == "full" && !OperatingSystem.IsLinux())
            return;
        var writable = disk == "writable";
        var slot = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + "1");
        // The settings cannot be written either, as on a full disk. A folder in the place of a new file is refused; the
        // link to the full device goes with the failed write, and is laid again for the next.
        void Stage()
        {
            foreach (var file in new[] { slot, System.IO.Path.Combine(FileUtils.GetDataPath(), Preferences.FileName) })
                if (disk == "full")
                {
                    File.Delete(file + ".tmp");
                    File.CreateSymbolicLink(file + ".tmp", "/dev/full");
                }
                else if (disk == "refused")
                    Directory.CreateDirectory(file + ".tmp");
        }

        Stage();
        App.CloseWindow();
        Assert.Equal(writable, App.IsQuitRequested);
        Assert.Equal(writable, File.Exists(slot));
        if (writable)
            return;

        Game.RunUntil(IsOpen<WinQuestion>);
        Game.Run(2.Seconds());
        // A refused folder is not mended by trying again: the question says where, as the message it replaces would.
        Assert.Equal(
            disk == "full"
                ? "SaveGame.Error.Quit.DiskFull".Lang()
                : "SaveGame.Error.Quit.Refused".Lang(FileUtils.GetDataPath()),
            Game.Window<WinQuestion>().Text.Text
        );
        Game.Click<WinQuestion>("Cancel".Lang());
        Assert.False(App.IsQuitRequested);

        Stage();
        App.CloseWindow();
        Game.RunUntil(IsOpen<WinQuestion>);
        Game.Click<WinQuestion>("SaveGame.QuitWithoutSaving".Lang());
        Assert.True(App.IsQuitRequested);
    }

    /// <summary>
    /// A file that does not load takes the player to the menu, and the game left for it is auto-saved into the next
    /// slot; when that save cannot be written, the auto-save index stays on the slot last written. A game that has not
    /// moved since its auto-save goes back to that slot, and pushes out no older game with a copy of itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_auto_save_of_a_game_left_for_a_file_that_did_not_load_takes_no_slot_when_it_cannot_be_written(
        bool moved
    )
    {
        // Still in the pause menu, as the player who loads from its list is.
        Game.Do(CmdGamePause.PauseOn());
        Game.Do(new CmdGameAutoSave());
        if (moved)
        {
            Game.Do(CmdGamePause.PauseOff());
            Game.Run(1.Seconds());
            Game.Do(CmdGamePause.PauseOn());
            // A folder in the place of the new file, which the system refuses to write as a file.
            Directory.CreateDirectory(FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 2) + ".tmp");
        }
        var damaged = Game.Save()[..^20];
        Game.ExpectError("[GameUtils] Error parse game");

        Share.GameManager.LoadAndStartGame(damaged);
        Game.RunUntil(IsOpen<MainMenu2>, 10.Seconds());

        Assert.Equal(["tarvelion_autosave1"], FileUtils.GetSavedFileNames().Select(FileUtils.GetBaseName).Order());
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>Every auto-save shows the sign, and over the map it would stand where the player is building.</summary>
    [Fact]
    public void The_sign_of_a_save_keeps_to_the_edge_under_the_games_buttons_clear_of_a_chosen_buildings_panel()
    {
        var start = Game.ConfigGame.ConfigMap.StartPosition;
        Game.Player.Select(Game.Add("chest.lvl1", start.X + 4.5f, start.Y + 4.5f));
        Game.Settle();
        Game.Do(new CmdGameAutoSave());
        var sign = Game.Window<WinGameSaving>();
        Game.RunUntil(() => sign.IsOpened && sign.Text.Text == "Saved".Lang(), 5.Seconds());

        static FloatRect RectOf(SceneObject part) => part.Get<UiRect>()!.WorldRect;
        var signRect = RectOf(sign.FadeOutImage.Owner);
        var buttons = RectOf(Descendant(Game.Window<WinGameButtons>().Owner, "TopRight")!);
        var info = Game.Window<WinEntityInfo>();
        Assert.True(info.IsOpened);
        Assert.Equal(buttons.XMax, signRect.XMax, 0.5f);
        Assert.False(signRect.Overlaps(buttons), $"the sign at {signRect} lies over the buttons at {buttons}");
        Assert.False(
            signRect.Overlaps(RectOf(info.Content)),
            $"the sign at {signRect} lies over the panel at {RectOf(info.Content)}"
        );
    }

    private static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
                return child;
            if (Descendant(child, name) is { } found)
                return found;
        }
        return null;
    }

    private static string? ReadName(string file) =>
        SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(file)))?.SaveName;

    /// <summary>
    /// Saves a game as "Kept", starts another and asks, with F2 and its line, to save over it: the bytes of the save as
    /// it was.
    /// </summary>
    private byte[] AskToReplaceAnotherGame()
    {
        SaveAs("Kept");
        var kept = File.ReadAllBytes(Assert.Single(FileUtils.GetSavedFileNames()));
        Game.StartEmptyGame();
        Game.Settle();
        Game.Press(KeyCode.F2);
        Game.Click<WinLoadSave>("Kept");
        Game.Click<WinLoadSave>("Save");
        Assert.StartsWith("Replace “Kept”", Game.Window<WinQuestion>().Text.Text);
        return kept;
    }

    private void OpenSaveList()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
    }

    private void AskForName()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        Game.Click<WinLoadSave>("New save");
        Game.Click<WinLoadSave>("Save");
    }
}
