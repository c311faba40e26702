using System.IO;
using System.Reflection;

namespace Tarvelion.Game.Tests.Windows;

public sealed class StartingGamesTests : MenuTest
{
    private MainMenu2 Menu => Game.Window<MainMenu2>();

    [Fact]
    public void The_campaign_leads_from_an_empty_profile_through_a_win_to_the_next_mission()
    {
        Assert.False(Menu.ButtonContinue.Interactable);
        Game.Press(KeyCode.Return);
        Game.Settle();
        Assert.True(IsOpen<WinChooseMission3>());

        var highest = 0f;
        Tap(Game.Window<WinChooseMission3>().PlayButton);
        Game.RunUntil(IsOpen<WinLoading>);
        for (; Share.GameManager.CurrentWorld is not World { IsInitialized: true }; Game.Step())
            highest = MathF.Max(highest, Game.Window<WinLoading>().Value);
        Assert.InRange(highest, 0, 0.9f);
        Game.Run(1.Seconds());
        Assert.True(IsOpen<WinGameButtons>());
        Assert.Equal(1, Quality.RenderInterval);

        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        Game.Run(1.Seconds());
        Assert.Equal(9, Game.Window<WinGameOver>().StatisticsContent.Children.Count(row => row.Active));
        Game.Click<WinGameOver>("Next mission");
        Game.Click<WinMissionDifficulty>("Hard");
        PlayBy(() => Game.Input.Press(KeyCode.Return));
        Assert.Equal("rescue", Game.ConfigGame.ConfigMap.GameModeSid);
        Assert.Equal(["Difficulty.hard"], Game.ConfigGame.ConfigMap.GameModeParams!);

        LeaveForMenu();
        Assert.StartsWith("50", Menu.CampaignProgress.Text);
    }

    /// <summary>
    /// A mission won from its save, in a profile that never won the one before it (the saves moved to another
    /// computer): the campaign shows it won, not locked, and counts it.
    /// </summary>
    [Fact]
    public void A_mission_won_from_a_save_in_a_new_profile_shows_as_won()
    {
        Game.StartGame("rescue");
        Game.Do(new CmdGameQuickSave());
        Game.Load(File.ReadAllBytes(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        Assert.False(ModuleUtils.IsMissionDone("tutorial"));

        Game.Post(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        Game.RunUntil(IsOpen<WinGameOver>, 20.Seconds());
        LeaveForMenu();

        Assert.StartsWith("50", Menu.CampaignProgress.Text);
        Game.Click<MainMenu2>("Campaign");
        var window = Game.Window<WinChooseMission3>();
        var card = window
            .AllInChildren<OneGameScenario3>()
            .Single(card => card.Owner.Active && card.ScenarioSid == "rescue");
        Assert.True(card.CompletedContainer.Active);
        Assert.False(card.DisabledContainer.Active);
        Tap(card);
        Game.Settle();
        Assert.False(window.PlayButton.Disabled);
    }

    /// <summary>
    /// A mission still locked greys Play and says under its description which mission opens it, as does Play pressed;
    /// an open mission says nothing of the kind.
    /// </summary>
    [Fact]
    public void Play_greyed_for_a_locked_mission_names_the_mission_to_win_first()
    {
        Game.Click<MainMenu2>("Campaign");
        var window = Game.Window<WinChooseMission3>();
        var cards = window.AllInChildren<OneGameScenario3>().Where(card => card.Owner.Active).ToList();
        var locked = cards.Find(card => card.DisabledContainer.Active)!;
        var before = cards[cards.IndexOf(locked) - 1];
        var reason = "ScenarioLimit.AnotherScenarioRequired".Lang(EntityUtils.GetScenarioName(before.ScenarioSid));
        Tap(locked);
        Game.Settle();
        Assert.True(window.PlayButton.Disabled);
        Assert.True(window.LockReason.Owner.IsActiveInScene);
        Assert.Equal(reason, window.LockReason.Text);

        Tap(before);
        Game.Settle();
        Assert.False(window.PlayButton.Disabled);
        Assert.False(window.LockReason.Owner.Active);

        Tap(locked);
        Game.Settle();
        Tap(window.PlayButton);
        Game.Settle();
        Assert.True(IsOpen<WinQuestion>());
        Assert.Contains(reason, Game.Window<WinQuestion>().Texts());
        Assert.False(IsOpen<WinLoading>());
    }

    /// <summary>The campaign's percent follows the language chosen on the menu itself, not only the next time it opens.</summary>
    [Fact]
    public void The_campaign_percent_is_written_anew_when_the_language_changes()
    {
        try
        {
            foreach (var (language, percent) in new[] { ("en", "0%"), ("de", "0 %"), ("en", "0%") })
            {
                Lang.Instance.SetLanguage(language);
                Game.Settle();
                Assert.Equal(percent, Menu.CampaignProgress.Text);
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    [Fact]
    public void A_custom_game_takes_the_typed_key_and_remembers_only_the_choices()
    {
        Game.Click<MainMenu2>("Custom game");
        var window = Game.Window<WinNewGameSettings>();
        Game.Choose(window.DropDownsContainer.GetInChildren<Dropdown>(false)!, "Swamp");
        Game.Click(window.InputWorldKey);
        Game.Input.Press(KeyCode.LeftControl, KeyCode.A);
        Game.Input.Type("4711");
        Game.Click<WinNewGameSettings>("Play");
        Game.RunUntil(() => Share.GameManager.CurrentWorld is World { IsInitialized: true });

        Assert.Equal(4711, MapUtils.GetGameSeedWithoutVersion(Game.ConfigGame.ConfigMap.Seed));
        Assert.Equal(["Biome.Swamp", "Resources.Normal"], Game.ConfigGame.ConfigMap.GameModeParams!);

        Game.Restart();
        Game.Click<MainMenu2>("Custom game");
        Assert.Contains("Swamp", Game.Window<WinNewGameSettings>().Texts());
        Assert.Equal("0", Game.Window<WinNewGameSettings>().InputWorldKey.Text);
    }

    /// <summary>A key past what a world keeps starts a world all the same, but the hint under the field says which.</summary>
    [Fact]
    public void The_hint_under_the_world_key_says_what_a_key_out_of_range_gives()
    {
        Game.Click<MainMenu2>("Custom game");
        var window = Game.Window<WinNewGameSettings>();
        Assert.Equal("NewGame.Key.Hint".Lang(), window.KeyHint.Text);

        foreach (
            var (typed, hint) in new[]
            {
                ("16777215", "NewGame.Key.Hint".Lang()),
                ("", "NewGame.Key.Hint".Lang()),
                ("12345678901", "NewGame.Key.NotANumber".Lang(16777215)),
                ("forest", "NewGame.Key.NotANumber".Lang(16777215)),
                ("20000000", "NewGame.Key.CutDown".Lang(16777215, 3222784)),
                ("-5", "NewGame.Key.CutDown".Lang(16777215, 16777211)),
            }
        )
        {
            window.InputWorldKey.Text = typed;
            Assert.True(hint == window.KeyHint.Text, $"For {typed}: {window.KeyHint.Text}");
        }

        // What the hint promises is what the pause menu shows.
        Game.Click<WinNewGameSettings>("Play");
        Game.RunUntil(() => Share.GameManager.CurrentWorld is World { IsInitialized: true });
        Assert.Equal(16777211, MapUtils.GetGameSeedWithoutVersion(Game.ConfigGame.ConfigMap.Seed));
    }

    /// <summary>
    /// Saves that Continue would only refuse, damaged or too old to load, light it no more than no save does: as the
    /// game starts, before the folder is read, and after. Pressed all the same, it says that the saves there cannot be
    /// continued, where it said that there was none. A whole save beside them lights it.
    /// </summary>
    [Fact]
    public void Continue_is_lit_only_for_a_save_that_it_can_go_on_with()
    {
        Game.StartEmptyGame();
        var whole = Game.Save();
        var tooOld = GameUtils.ParseSavedGame(whole, out _)!;
        tooOld.AAA_Header.AppVersion = "0.1.0";
        LeaveForMenu();
        FileUtils.GetSavedFileNames().ForEach(File.Delete);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1"), whole[..^100]);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save2"), GameUtils.SaveToBytes(tooOld)!);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix), []);

        foreach (var listRead in new[] { false, true })
        {
            SaveGameUtils.ForgetList();
            if (listRead)
                SaveGameUtils.GetListSavedGames(_ => { });
            Game.Settle();
            Menu.UpdateButtonContinue();
            Assert.False(Menu.ButtonContinue.Interactable, $"With the list read: {listRead}");
        }
        Menu.OnClickContinue();
        Game.RunUntil(IsOpen<WinQuestion>, 10.Seconds());
        Assert.Contains("LoadGame.NoWholeGames".Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("Ok".Lang());

        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save3"), whole);
        SaveGameUtils.ForgetList();
        Menu.UpdateButtonContinue();
        Game.Settle();
        Assert.True(Menu.ButtonContinue.Interactable);
    }

    /// <summary>
    /// Saves that Continue would refuse are read once, as the menu lists the folder in the background, and not again
    /// at each return to the menu, where a folder of hundreds of them held up its first frame every time.
    /// </summary>
    [Fact]
    public void Saves_that_Continue_would_refuse_are_read_once_however_often_the_menu_opens()
    {
        FileUtils.GetSavedFileNames().ForEach(File.Delete);
        var damaged = Enumerable.Range(1, 3).Select(number => FileUtils.GetFullSaveFilename($"tarvelion_save{number}"));
        foreach (var file in damaged)
            File.WriteAllBytes(file, [1, 2, 3]);
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, "tarvelion_save2");
        SaveGameUtils.ForgetList();
        var logged = Game.Engine.LogLines.Count;

        for (var opened = 0; opened < 3; opened++)
        {
            Share.GameManager.OpenMainMenu(null);
            Game.Settle();
            Assert.False(Menu.ButtonContinue.Interactable);
        }

        var reads = Game.Engine.LogLines.Skip(logged).Where(line => line.Text.Contains("header does not read"));
        // Before the list is there, the menu looks at the file of the game last played, and at no other.
        Assert.Equal(damaged.Count() + 1, reads.Count());
    }

    /// <summary>
    /// A save whose start and end are whole, damaged within, is listed as whole until it is loaded: refused then with
    /// the reason, its line says from then on that it is damaged, and Continue goes on with the whole game beside it,
    /// where it refused the same file at every press.
    /// </summary>
    [Fact]
    public void A_save_found_damaged_as_it_loads_is_listed_so_and_Continue_then_goes_on_with_a_whole_one()
    {
        Game.StartEmptyGame();
        var whole = Game.Save();
        var later = GameUtils.ParseSavedGame(whole, out _)!;
        later.AAA_Header.UnixTimeUtc += 60;
        var spoilt = GameUtils.SaveToBytes(later)!;
        for (var at = spoilt.Length / 3; at < spoilt.Length * 2 / 3; at++)
            spoilt[at] ^= 0x5A;
        LeaveForMenu();
        FileUtils.GetSavedFileNames().ForEach(File.Delete);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1"), whole);
        var damaged = FileUtils.GetFullSaveFilename("tarvelion_save2");
        File.WriteAllBytes(damaged, spoilt);
        SaveGameUtils.ForgetList();

        Game.ExpectError("Error parse game");
        Menu.OnClickContinue();
        Game.RunUntil(IsOpen<WinQuestion>, 10.Seconds());
        Assert.Contains("LoadGame.Error".Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("Ok".Lang());
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(list => saves = list);
        Game.RunUntil(() => saves is not null);
        Assert.True(Assert.Single(saves!, save => save.FileName == damaged) is { Damaged: true, CanBeCloud: false });

        PlayBy(Menu.OnClickContinue);
        Assert.Equal("tarvelion_save1", Game.ConfigGame.FileName);
    }

    /// <summary>
    /// A game begun while the menu still reads the folder of saves for Continue ends that reading: the game's frames
    /// pay for none of it, where they went on reading the folder in slices of the frame. Back in the menu, the folder
    /// is read again, whole. The game here starts as a browser's page starts it, with no fade, so that the menu closes
    /// before the reading has read a file, however fast the disk.
    /// </summary>
    [Fact]
    public void A_game_begun_while_the_menu_reads_the_saves_reads_none_of_them_in_its_frames()
    {
        const int Saves = 300;
        Game.StartEmptyGame();
        var kept = System.IO.Path.Combine(FileUtils.GetDataPath(), "kept.bin");
        File.WriteAllBytes(kept, Game.Save());
        LeaveForMenu();
        FileUtils.GetSavedFileNames().ForEach(File.Delete);
        for (var number = 1; number <= Saves; number++)
            File.WriteAllBytes(FileUtils.GetFullSaveFilename($"tarvelion_save{number}"), [1, 2, 3]);
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();
        var logged = Game.Engine.LogLines.Count;
        int Reads() => Game.Engine.LogLines.Skip(logged).Count(line => line.Text.Contains("header does not read"));

        Share.GameManager.OpenMainMenu(null);
        PlayBy(() => Share.GameManager.LoadAndStartGameFromFileWebGl(kept));
        Game.Run(2.Seconds());
        Assert.Equal(0, Reads());

        LeaveForMenu();
        Game.RunUntil(() => Reads() == Saves);
    }

    /// <summary>
    /// A list asked for while the menu reads the folder, as the load window or a puzzle asks for it, comes whole even
    /// when the menu closes before the reading ends: whoever waits then reads the folder itself, not an empty list.
    /// </summary>
    [Fact]
    public void A_list_asked_for_while_the_menu_reads_the_saves_comes_whole_when_the_menu_closes_first()
    {
        Game.StartEmptyGame();
        var whole = Game.Save();
        LeaveForMenu();
        FileUtils.GetSavedFileNames().ForEach(File.Delete);
        for (var number = 1; number <= 3; number++)
            File.WriteAllBytes(FileUtils.GetFullSaveFilename($"tarvelion_save{number}"), whole);
        SaveGameUtils.ForgetList();
        Share.GameManager.OpenMainMenu(null);
        List<SaveGameHeader>? saves = null;

        SaveGameUtils.GetListSavedGames(list => saves = list);
        Menu.Close();
        Game.RunUntil(() => saves is not null);

        Assert.Equal(3, saves!.Count(save => save.CanBeDelete));
    }

    [Fact]
    public void A_game_that_cannot_be_loaded_ends_in_the_menu_with_the_reason()
    {
        void AssertRefused(string key, Action load)
        {
            load();
            Game.RunUntil(IsOpen<WinQuestion>, 10.Seconds());
            Game.Run(1.Seconds());
            Assert.Contains(key.Lang(), Game.Window<WinQuestion>().Texts());
            Game.Click<WinQuestion>("Ok".Lang());
            Assert.True(IsOpen<MainMenu2>() && !IsOpen<WinQuestion>() && !IsOpen<WinLoading>());
        }

        AssertRefused("LoadGame.ErrorNoGames", Menu.OnClickContinue);

        Game.StartEmptyGame();
        var whole = Game.Save();
        // A mission that this build lacks is a later build's only when the file says it comes from one.
        Game.ConfigGame.ConfigMap.GameModeSid = "from.the.future";
        var ofUnknownMode = Game.Save();
        var ofLaterBuild = GameUtils.ParseSavedGame(ofUnknownMode, out _)!;
        ofLaterBuild.AAA_Header.AppVersion = "9.0.0";
        Game.ConfigGame.ConfigMap.GameModeSid = "\u0001\n\u00ff";
        var ofGarbledMode = Game.Save();
        Game.ConfigGame.ConfigMap.GameModeSid = Fixture.GameModeSid;
        Game.Add("belt", 70, 70);
        // Whole, but with a value that breaks the start of the game.
        var turnedOff = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        turnedOff.AllEntities.OfType<EntityBelt>().Single().Rotate = (Rotation)7;
        Game.ExpectError("");
        AssertRefused("LoadGame.Error", () => Share.GameManager.LoadAndStartGame(whole[..^20]));
        AssertRefused("LoadGame.UnknownMode", () => Share.GameManager.LoadAndStartGame(ofUnknownMode));
        AssertRefused("LoadGame.BrokenMode", () => Share.GameManager.LoadAndStartGame(ofGarbledMode));
        // The file's line break is not to start a log line of the file's making.
        Assert.Contains("[GameManager] Unknown scenario='\\u0001\\u000a\u00ff'", Game.Warnings);
        AssertRefused("LoadGame.NewVersion", () =>
            Share.GameManager.LoadAndStartGame(GameUtils.SaveToBytes(ofLaterBuild)!)
        );
        AssertRefused("LoadGame.Error", () => Share.GameManager.LoadAndStartGame(GameUtils.SaveToBytes(turnedOff)!));
    }

    [Theory]
    [InlineData("9.0.0\r\nhttps://example.org/new", true)]
    [InlineData("9.0.0\nfile:///bin/http", false)]
    [InlineData("9.0.0\n/bin/sh -c http", false)]
    [InlineData("1.0.0\nhttps://example.org/new", false)]
    [InlineData("9.0.0 https://example.org/new", false)]
    public void Only_a_newer_version_at_a_web_address_is_offered_and_only_once(string text, bool isOffered)
    {
        NewVersionCheck.Offer(Menu, text);
        Game.Settle();
        Assert.Equal(isOffered, IsOpen<WinQuestion>());
        if (!isOffered)
            return;

        Game.Click<WinQuestion>("Download");
        NewVersionCheck.Offer(Menu, text);
        Game.Settle();
        Assert.Equal(["https://example.org/new"], ((HeadlessShell)Host.Shell).OpenedAddresses);
        Assert.False(IsOpen<WinQuestion>());
    }

    [Fact]
    public void Going_round_the_menus_and_games_leaves_no_objects_listeners_or_memory_behind()
    {
        static int Count(SceneObject root) => 1 + root.Children.Sum(Count);
        // Events and listener lists keep their subscribers in private fields.
        static int Listeners(object owner, string field) =>
            owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner) switch
            {
                Delegate subscribers => subscribers.GetInvocationList().Length,
                System.Collections.ICollection list => list.Count,
                _ => 0,
            };
        static (int, int, int, int, int) Census() =>
            (
                Scene.Roots.Sum(Count),
                Listeners(Share.GameManager.CurrentWorld!.GetHotkeysManager()!, "_listeners"),
                Listeners(Share.Windows, nameof(UiLinks.AsyncCommands)),
                Listeners(Lang.Instance, nameof(Lang.OnLanguageChanged)),
                Listeners(EngineEvents.Instance, nameof(EngineEvents.OnUpdate))
            );
        static long Memory()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return GC.GetTotalMemory(forceFullCollection: true);
        }
        void Round()
        {
            Game.Click<MainMenu2>("Campaign");
            PlayBy(() => Game.Input.Press(KeyCode.Return));
            Game.SaveAndReload();
            LeaveForMenu();
        }

        // The first rounds fill the pools and caches that every later round reuses.
        for (var round = 0; round < 3; round++)
            Round();
        var (census, memory) = (Census(), Memory());
        for (var round = 3; round < 20; round++)
            Round();

        Assert.Equal(census, Census());
        Assert.InRange(Memory(), 0, memory * 11 / 10);
    }

    [Fact]
    public void The_picture_behind_the_menu_has_all_its_models() =>
        Assert.Empty(
            ContentLibrary
                .Shipped.Record<DioramaScene>("diorama")
                .Props.Where(prop => prop.Body is null)
                .Select(prop => prop.Model)
                .ToList()
        );
}
