namespace Tarvelion.Game.Tests.Windows;

public sealed class MapEditorTests : MenuTest
{
    [Fact]
    public void The_editor_begins_a_new_map_and_fades_the_saves_that_it_cannot_open()
    {
        // A custom game, which the editor opens, and a game of another mode, which it does not.
        Game.Load(GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "Blank")!);
        SaveAs("Custom one");
        Game.StartEmptyGame();
        SaveAs("Other one");
        Game.Post(new CmdAppExit());
        Game.RunUntil(IsOpen<MainMenu2>);
        Game.Settle();

        Game.Click<MainMenu2>("Map editor");
        var list = Game.Window<WinLoadSave>();
        Game.Run(1.Seconds());
        var lines = Shown(list);
        Assert.Equal("New map", Caption(lines[0]));
        // The custom game left for the other is kept in an auto-save, which the editor opens as well.
        Assert.Equal(
            [("Autosave 1: Custom one", false), ("Custom one", false), ("New map", false), ("Other one", true)],
            lines.Select(line => (Caption(line), line.Faded)).Order()
        );

        Game.Click<WinLoadSave>("Other one");
        Game.Click<WinLoadSave>("Load");
        Assert.Equal("LoadGame.OnlyCustomGame".Lang(), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Ok".Lang());

        // The button that begins a new map shows a plus, not the picture of opening a save.
        Assert.Same(list.LoadIcon, list.ModeIcon.Sprite);
        Game.Click<WinLoadSave>("New map");
        Assert.Same(list.CreateIcon, list.ModeIcon.Sprite);
        Assert.NotSame(list.LoadIcon, list.CreateIcon);
        Game.Click<WinLoadSave>("Create");
        Game.RunUntil(() => Share.GameManager.CurrentWorld is World { IsInitialized: true });
        Game.RunUntil(() => !IsOpen<WinLoading>());
        var game = Game.ConfigGame;
        Assert.True(game.MapEditor && game.UserMapEditor);
        Assert.Equal(GameModeUtils.CampaignCustomSid, game.ConfigMap.GameModeSid);
        // The ship that a custom game lands with, and nothing else.
        Assert.Single(Game.All<EntityCoreAi>());
        Assert.DoesNotContain(Game.All<EntityInOutBase>(), building =>
            building.Sid.StartsWith("furnace", StringComparison.Ordinal)
        );
        Assert.Equal(new IntRect(0, 0, 140, 140), game.Map.OpenedBounding(isMapEditor: false));
        var hud = Game.Window<WinGameButtons>();
        // The editor keeps the shortage list and the day card: its map is what a game starts from.
        Assert.True(hud.NeedResourcesPanel!.Owner.Active, "shortage list");
        Assert.True(hud.DayNightPanel!.Owner.Active, "day card");

        // What the build panel puts in the middle of the view goes where the ground is clicked next.
        var furnace = Game.Player.Choose("furnace.lvl1");
        var spot = Progression.DepletionTaskTests.OpenGround(Game, furnace.Position, 5);
        Game.Run(1.Seconds());
        Game.Player.Click(spot);
        Assert.Equal(spot, Game.Get(furnace).Position);
    }

    /// <summary>
    /// The refusal of a save that the editor cannot open calls the mode that it can by the name that the main menu
    /// gives it. Russian words for "a game of your own" would read as any game the player kept, a puzzle's among them.
    /// Spanish names it in the plural, which a plain search cannot find, and is left out.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    public void The_refusal_names_the_mode_that_the_editor_opens_as_the_menu_does(string language)
    {
        Lang.Instance.SetLanguage(language);
        try
        {
            Assert.Contains("CustomGame".Lang(), "LoadGame.OnlyCustomGame".Lang(), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    [Fact]
    public void Quick_save_in_the_editor_says_where_the_map_is_saved_and_quick_load_asks_before_changes_are_lost()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        var quickSave = FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix);
        Game.Press(KeyCode.LeftShift, KeyCode.F2);
        Game.Settle();
        Assert.Contains("MapEditor.NoQuickSave".Lang(), Game.Window<WinQuestion>().Texts());
        Assert.False(System.IO.File.Exists(quickSave));
        Game.Click<WinQuestion>("Ok".Lang());

        // A quick save of a game, loaded from a map with changes, takes the editor's place only on the player's word.
        var editor = Share.GameManager.CurrentWorld;
        System.IO.File.WriteAllBytes(quickSave, Game.Save());
        Game.Player.Choose("furnace.lvl1");
        Game.Run(1.Seconds());
        Game.Press(KeyCode.F9);
        Game.Run(2.Seconds());
        Assert.Same(editor, Share.GameManager.CurrentWorld);
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("MapEditor.LeaveWithoutSaving".Lang());
        Game.RunUntil(() => Share.GameManager.CurrentWorld is World { IsInitialized: true } world && world != editor);
        Assert.False(Game.ConfigGame.MapEditor);
    }

    /// <summary>The editor sets a building down at once beside a hive, so it does not warn that drones keep away.</summary>
    [Fact]
    public void A_building_set_down_in_the_editor_beside_a_hive_brings_no_word_of_drones_that_keep_away()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        Game.Add("enemy.house.1", 60, 75);
        Game.Player.Choose("furnace.lvl1");
        Game.Run(1.Seconds());

        Game.Press(KeyCode.E);
        Game.Run(2.Seconds());

        var furnace = Game.All<EntityFurnace>().Single();
        Assert.True(WarUtils.IsDangerZone(Game.World, furnace.Position));
        Assert.Equal(EntityStatus.Normal, furnace.Status);
        Assert.False(Share.Windows.IsOpened(WinType.WinQuestionExtra));
    }

    [Fact]
    public void Every_entry_of_a_build_panel_tab_in_the_editor_has_a_picture_and_a_name_of_its_own()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var hud = Game.Window<WinGameButtons>();
        Game.Player.Click(hud.BuildButton.Owner);
        Game.Run(1.Seconds());

        List<string> names = [];
        List<string> blank = [];
        foreach (var tab in hud.BuildPanel.Tabs.Where(tab => tab.Container.Active))
        {
            Game.Player.Click(tab.Container);
            var items = hud
                .BuildPanel.AllInChildren<InventoryItem>()
                .Where(item => item.Owner.IsActiveInScene)
                .ToList();
            var shown = items.Select(item => item.EntityName.Text).ToList();
            Assert.Equal(shown.Distinct(), shown);
            names.AddRange(shown);
            blank.AddRange(items.Where(item => item.Image.Sprite is null).Select(item => item.EntityName.Text!));
        }
        Assert.Contains("Stone deposit 7×7", names);
        Assert.Contains("Hill", names);
        Assert.Empty(blank);
    }

    [Fact]
    public void A_map_object_planned_in_the_editor_offers_no_order_that_would_set_it_down_past_what_is_in_its_way()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        // Blasting a hill, hiding a mine and hiding a hive change the status of what they are asked of, a plan's too:
        // the hill and the mine planned from the build panel, the hive cloned from one that stands. Nor does a lake
        // still planned send the explorer for a sample of water that is not there yet.
        SelectedEntityAction[] orders =
        [
            SelectedEntityAction.Explode,
            SelectedEntityAction.ExplodeDisabled,
            SelectedEntityAction.HideUnhide,
            SelectedEntityAction.DigIn,
            SelectedEntityAction.GetSampler,
        ];
        foreach (var sid in new[] { "hill", "mine.iron", "water.lake.1" })
        {
            var plan = Game.Player.Choose(sid);
            Assert.True(plan.IsPlanned);
            Game.Run(1.Seconds());
            Assert.NotNull(Game.Player.IsGreyed(SelectedEntityAction.Cancel));
            Assert.All(orders, order => Assert.Null(Game.Player.IsGreyed(order)));

            // Nor is the dig-in asked of a plan by any other way than the panel.
            plan.OnActionButton(sid == "hill" ? SelectedEntityAction.Explode : SelectedEntityAction.DigIn);
            Game.Settle();
            Assert.False(Game.Player.TryClickButton("Button.DigIn".Lang()));
            Game.Run(1.Seconds());
            Assert.True(plan.IsPlanned);
            Game.Player.Act(SelectedEntityAction.Cancel);
            Game.Run(1.Seconds());
        }
        Game.Player.Select(Game.Add("enemy.house.swarm.1", 40, 40));
        Assert.NotNull(Game.Player.IsGreyed(SelectedEntityAction.HideUnhide));
        Game.Player.Act(SelectedEntityAction.Clone);
        Game.Run(1.Seconds());
        Assert.True(Game.Player.Selection is [{ IsPlanned: true }]);
        Assert.All(orders, order => Assert.Null(Game.Player.IsGreyed(order)));
    }

    [Fact]
    public void Leaving_the_editor_offers_to_save_what_would_be_lost_and_only_then()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        Game.Player.Choose("furnace.lvl1");
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
        Assert.Empty(FileUtils.GetSavedFileNames());
        // The player was on the way out: the map is kept, and then left.
        Game.Click<WinQuestion>("MapEditor.SaveAndLeave".Lang());
        Game.Click<WinLoadSave>("New map");
        Game.Click<WinLoadSave>("Save");
        Game.Input.Type("My map");
        Game.Press(KeyCode.Return);
        Game.RunUntil(IsOpen<MainMenu2>);
        var kept = Assert.Single(FileUtils.GetSavedFileNames());

        PlayBy(() => Share.GameManager.LoadAndStartGame(kept, editorMode: true));
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        // Closing the game's window leaves the map too, and so does loading another game.
        Game.Player.Choose("chest.lvl1");
        Game.Run(1.Seconds());
        App.CloseWindow();
        Game.Settle();
        Assert.False(App.IsQuitRequested);
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), Game.Window<WinQuestion>().Text.Text);
        Game.Press(KeyCode.Escape);
        Game.Settle();
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Button.LoadGame".Lang());
        Game.Run(1.Seconds());
        Game.Click<WinLoadSave>("My map");
        Game.Click<WinLoadSave>("LoadSave.Button.Load".Lang());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("MapEditor.LeaveWithoutSaving".Lang());
        Game.RunUntil(() => Game.World is { IsInitialized: true } && Game.ConfigGame.SaveName == "My map");
        Assert.False(Game.ConfigGame.MapEditor);
        App.CloseWindow();
        Assert.True(App.IsQuitRequested, "a game saves itself as the window closes, and asks nothing");
    }

    [Fact]
    public void Saving_on_the_way_to_another_map_keeps_this_one_and_then_loads_that_one()
    {
        KeepBlankMapInEditor("Other map");
        OpenBlankMapInEditor();
        Game.Player.Choose("furnace.lvl1");
        Game.Run(1.Seconds());

        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Button.LoadGame".Lang());
        Game.Run(1.Seconds());
        Game.Click<WinLoadSave>("Other map");
        Game.Click<WinLoadSave>("LoadSave.Button.Load".Lang());
        Game.Click<WinQuestion>("MapEditor.SaveAndLeave".Lang());
        Game.Click<WinLoadSave>("New map");
        Game.Click<WinLoadSave>("Save");
        Game.Input.Type("My map");
        Game.Press(KeyCode.Return);
        Game.RunUntil(() => Game.World is { IsInitialized: true } && Game.ConfigGame.SaveName == "Other map");
        Assert.Equal(2, FileUtils.GetSavedFileNames().Count);
    }

    [Fact]
    public void Deleting_the_file_that_holds_the_map_leaves_the_map_to_lose_but_deleting_another_does_not()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        Game.Add("chest.lvl1", 50.5f, 50.5f);
        SaveAs("Other map");
        Game.Add("chest.lvl1", 54.5f, 50.5f);
        SaveAs("My map");

        DeleteSave("Other map");
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        DeleteSave("My map");
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
    }

    [Fact]
    public void A_plan_cancelled_after_the_save_leaves_nothing_to_lose_but_a_plan_kept_does()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var deposit = Game.Add("deposit.iron.2", 40, 40);
        SaveAs("My map");

        Game.Player.Select(deposit);
        Game.Player.Act(SelectedEntityAction.BuildMining);
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
        Game.Press(KeyCode.Escape);
        Game.Press(KeyCode.Escape);
        Game.Player.Act(SelectedEntityAction.Cancel);
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        // Taking the deposit away is a change of the map itself.
        Game.Remove(deposit);
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
    }

    [Fact]
    public void Changes_taken_back_after_the_save_leave_nothing_to_lose_but_one_kept_does()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var furnace = Game.Add("furnace.lvl1", 40.5f, 40.5f);
        SaveAs("My map");

        // Set down where it stood, with its ports made anew, and so the ship's radar, which the map holds with the tick
        // of its next job and which the move wakes, and the ship's chest that its drones were to take ammunition from,
        // whose move makes them drop that work; turned all the way round; put back as it was, with a new id; a chest
        // put down and taken away again; the grid shown.
        var source = Game.All<EntityDroneBuildingYard>()
            .Select(drone => drone.TargetEntity)
            .OfType<EntityChest>()
            .First();
        Assert.NotEqual(default, source.HoldResource);
        foreach (var standing in new EntityBase[] { furnace, Game.All<EntityRadar>().Single(), source })
        {
            Game.Player.Select(standing);
            Game.Player.Act(SelectedEntityAction.Move);
            Game.Player.Confirm();
        }
        Game.Player.Select(furnace);
        for (var turn = 0; turn < 4; turn++)
            Game.Player.Act(SelectedEntityAction.RotateNext);
        Game.Remove(furnace);
        Game.Run(1.Seconds());
        furnace = Game.Add("furnace.lvl1", 40.5f, 40.5f);
        var chest = Game.Add("chest.lvl1", 50.5f, 50.5f);
        Game.Run(1.Seconds());
        Game.Remove(chest);
        Game.Window<WinGameButtons>().HiddenMenuPanel.OnGridClick();
        Game.Run(1.Seconds());
        Assert.True(Game.ConfigGame.ShowGrid);
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        // Keeping the drones off the ship's chest changes their work, which is not compared, and the chest, which is.
        (int Capacity, int Kept) chestParams = (source.StorageUserMaxCountIndex, source.SaveCountValueIndex);
        Game.Do(new CmdChestParams(source, chestParams.Capacity, chestParams.Kept, disableDroneGet: true));
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
        Game.Press(KeyCode.Escape);
        Game.Press(KeyCode.Escape);
        Game.Do(new CmdChestParams(source, chestParams.Capacity, chestParams.Kept, disableDroneGet: false));
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        Game.Player.Select(furnace);
        Game.Player.Act(SelectedEntityAction.RotateNext);
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
    }

    /// <summary>
    /// A chest built makes its parts for itself in the step after, and a save made in that step holds them as commands
    /// that the map loaded from it makes: once they are made, the map stands as its file holds it, and leaving asks
    /// nothing. It used to note the map without them, and ask. The save is on the disk at the end of the frame it was
    /// asked in, as any save is, where the game may be quit; a change that the player makes before the parts are made
    /// is not in the file, and is asked about.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_right_after_Build_leaves_nothing_to_lose_but_a_change_after_it_does(bool changedAtOnce)
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var start = Game.ConfigGame.ConfigMap.StartPosition;
        var chest = Game.Player.Plan("chest.lvl1", start + new Vec2(8.5f, 4.5f));
        Game.Input.Press(KeyCode.E);
        Assert.NotEmpty(Game.Pending<CmdEntityStatus>());
        Game.Post(new CmdGameSave(FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + 1), "My map"));
        Game.Step();
        Assert.Single(FileUtils.GetSavedFileNames());
        var rotation = chest.Rotate;
        if (changedAtOnce)
            Game.Post(new CmdSelectedEntityAction(SelectedEntityAction.RotateNext));
        Game.Run(1.Seconds());
        Assert.Equal(EntityStatus.Normal, chest.Status);
        Assert.Equal(changedAtOnce, chest.Rotate != rotation);
        if (changedAtOnce)
        {
            Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
            return;
        }
        Assert.Equal("MapEditor.Leave".Lang(), AskToLeave());
        Game.Click<WinQuestion>("No".Lang());
        Game.Press(KeyCode.Escape);

        Game.Remove(chest);
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.LeaveUnsaved".Lang(), AskToLeave());
    }

    [Fact]
    public void Continue_opens_a_map_kept_in_the_editor_in_the_editor_and_the_same_map_played_as_a_game()
    {
        KeepBlankMapInEditor("My map");
        Game.Settle();
        var keptAsMap = Profile();

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal("My map", Game.ConfigGame.SaveName);
        Assert.True(Game.ConfigGame.UserMapEditor, "the map goes on being edited");

        // Loaded from the list to be played, it is a game, and Continue goes on with that game.
        LeaveForMenu();
        PlayFromList("My map");
        // The map is not the game's own save: the game is written over it only when the player says so.
        SaveOnto("My map");
        Assert.StartsWith("Replace “My map”", Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Replace");
        Game.Run(2.Seconds());
        LeaveForMenu();
        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.False(Game.ConfigGame.UserMapEditor);

        // The file written anew where this profile did not see it, as a download of the game played on another
        // computer is, while the profile still notes the map: it is that game now, and goes on as one.
        LeaveForMenu();
        var (lastGame, inEditor) = keptAsMap;
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, lastGame);
        Share.User.SetUserData(SaveGameUtils.LastGameInEditorKey, inEditor);
        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
        Assert.Equal("My map", Game.ConfigGame.SaveName);
        Assert.False(Game.ConfigGame.UserMapEditor, "a game played on is not opened in the editor");
    }

    /// <summary>
    /// A map kept in the editor is no game to go on with. When the profile names no game that can go on, as when the
    /// one last played is damaged, Continue takes the newest game played, not a new game begun on a map kept since;
    /// with no game but the map, it still goes on with the map.
    /// </summary>
    [Theory]
    [InlineData(true, "Played")]
    [InlineData(false, "My map")]
    public void Continue_by_the_dates_goes_on_with_a_game_played_rather_than_a_map_kept_since(
        bool played,
        string continued
    )
    {
        if (played)
        {
            Game.StartEmptyGame();
            SaveAs("Played");
        }
        KeepBlankMapInEditor("My map");
        var map = FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + (played ? 2 : 1));
        Assert.Equal((played ? 2 : 1, map), (NamedSaves().Count, NamedSaves()[^1]));
        // The game's files were written minutes before the map.
        foreach (var file in FileUtils.GetSavedFileNames().Where(file => file != map))
            System.IO.File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-5));
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);

        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        Assert.Equal(continued, Game.ConfigGame.SaveName);
        Assert.False(Game.ConfigGame.UserMapEditor);
    }

    /// <summary>
    /// A kill after the editor wrote the map and before the profile noted it leaves the profile naming what was played
    /// or opened before: Continue goes on with the map in the editor all the same, whether it was kept for the first
    /// time or kept again over its file, and from then on the map is one that a game played on it does not take.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_kept_in_the_editor_as_the_game_was_killed_is_continued_in_the_editor(bool keptAgain)
    {
        var map = KeepMapAsTheGameIsKilled(keptAgain);
        PlayBy(() => Tap(Game.Window<MainMenu2>().ButtonContinue));

        Assert.Equal("My map", Game.ConfigGame.SaveName);
        Assert.True(Game.ConfigGame.UserMapEditor, "the map goes on being edited");
        var header = FileUtils.ReadHeaderOnly(map)!;
        header.FileName = map;
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        Assert.True(SaveGameUtils.IsKeptMap(header), "the map is noted as one");
    }

    /// <summary>
    /// Another game played first, rather than the map continued, does not make the map one that a game played on it
    /// replaces without a word.
    /// </summary>
    [Fact]
    public void A_map_kept_as_the_game_was_killed_stays_a_map_when_another_game_is_played_first()
    {
        KeepMapAsTheGameIsKilled(keptAgain: false);
        Game.StartEmptyGame();
        SaveAs("Other one");
        LeaveForMenu();

        PlayFromList("My map");
        SaveOnto("My map");
        Assert.Equal(
            "Replace “My map”, a map made in the map editor? The map will be lost.",
            Game.Window<WinQuestion>().Text.Text
        );
    }

    [Fact]
    public void A_map_kept_in_the_editor_is_replaced_by_a_game_played_on_it_only_when_the_player_says_so()
    {
        KeepBlankMapInEditor("My map");
        // Another game played and saved since, so that Continue no longer points at the map.
        Game.StartEmptyGame();
        SaveAs("Other one");
        LeaveForMenu();

        // Played twice from the list, and left the first time without a save.
        foreach (var answer in new[] { "Cancel", "Replace" })
        {
            PlayFromList("My map");
            SaveOnto("My map");
            // The question says that what goes is a map, not a game of no time played.
            Assert.Equal(
                "Replace “My map”, a map made in the map editor? The map will be lost.",
                Game.Window<WinQuestion>().Text.Text
            );
            Game.Click<WinQuestion>(answer);
            Game.Run(2.Seconds());
            LeaveForMenu();
        }

        // Once a game is written there, the file is that game's, which it replaces without asking.
        PlayFromList("My map");
        SaveOnto("My map");
        Assert.False(IsOpen<WinQuestion>());
    }

    [Theory]
    [InlineData(SelectedEntityAction.Remove)]
    [InlineData(SelectedEntityAction.Dismantle)]
    public void The_editor_keeps_the_core_of_a_map_and_says_why(SelectedEntityAction order)
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        // No panel offers a core to set down again, and a game on a map without one never researches.
        var core = Assert.Single(Game.All<EntityCoreAi>());
        Game.Player.Select(core);
        Game.Player.Act(order);
        Game.Run(1.Seconds());
        Assert.False(core.IsRemoved);
        Assert.Contains("MapEditor.CoreStays".Lang(), Game.Window<WinQuestion>().Texts());
    }

    [Theory]
    [InlineData("deposit.iron.2", 40, 40)]
    [InlineData("chest.lvl1", 50.5f, 50.5f)]
    public void The_dismantle_key_in_the_editor_takes_away_what_its_panel_would_remove(string sid, float x, float y)
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var placed = Game.Add(sid, x, y);
        Game.Run(1.Seconds());

        Game.Player.Select(placed);
        Game.Player.Press(KeyCode.Delete);
        Game.Run(1.Seconds());
        Assert.True(placed.IsRemoved);
        Assert.False(IsOpen<WinQuestion>());
        Assert.Empty(Game.All<EntityDrop>());
    }

    [Fact]
    public void Nothing_to_undo_in_the_editor_sends_the_player_to_the_Remove_that_its_panel_offers()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        Game.Player.Press(KeyCode.LeftControl, KeyCode.Z);
        Game.Run(0.5.Seconds());
        var texts = Game.Window<WinQuestion>().Texts();
        Assert.Contains("MapEditor.NothingToUndo".Lang(), texts);
        Assert.DoesNotContain("Build.NothingToUndo".Lang(), texts);
    }

    [Fact]
    public void The_editor_removes_the_rest_of_a_selection_that_holds_the_core()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        var core = Assert.Single(Game.All<EntityCoreAi>());
        var planned = Game.Player.Build("belt", Progression.DepletionTaskTests.OpenGround(Game, core.Position, 9));
        Game.Run(1.Seconds());
        var belt = Game.Get(planned);
        var corner = Vec2.Min(core.Position, belt.Position) - new Vec2(4, 4);
        Game.Player.SelectArea(corner, Vec2.Max(core.Position, belt.Position) + new Vec2(4, 4));
        Assert.Contains(core, Game.Player.Selection);
        Assert.Contains(belt, Game.Player.Selection);

        Game.Player.Act(SelectedEntityAction.Remove);
        Game.Run(1.Seconds());
        Assert.False(core.IsRemoved);
        Assert.True(belt.IsRemoved);
        Assert.Contains("MapEditor.CoreStays".Lang(), Game.Window<WinQuestion>().Texts());
    }

    [Fact]
    public void A_copy_of_the_core_away_from_the_start_does_not_free_the_one_a_game_finds()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        var core = Assert.Single(Game.All<EntityCoreAi>());
        Game.Player.Select(core);
        Game.Player.Act(SelectedEntityAction.Clone);
        Game.Run(1.Seconds());
        Game.Player.Click(Progression.DepletionTaskTests.OpenGround(Game, core.Position, 12));
        Game.Run(1.Seconds());
        // Selecting the first core again sets the copy down.
        Game.Player.Select(core);
        Game.Run(1.Seconds());
        var copy = Assert.Single(Game.All<EntityCoreAi>(), other => other != core);
        Assert.False(copy.IsPlanned);

        // A game on this map would look for its core where the first one stands, and never find the copy.
        Game.Player.Act(SelectedEntityAction.Remove);
        Game.Run(1.Seconds());
        Assert.False(core.IsRemoved);
        Game.Click<WinQuestion>("Ok".Lang());

        Game.Player.Select(copy);
        Game.Player.Act(SelectedEntityAction.Remove);
        Game.Run(1.Seconds());
        Assert.True(copy.IsRemoved);
        Assert.False(IsOpen<WinQuestion>());
    }

    [Fact]
    public void The_editor_sets_the_core_down_only_where_a_game_looks_for_it()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());

        var core = Assert.Single(Game.All<EntityCoreAi>());
        var home = core.Position;
        Game.Player.Select(core);
        Game.Player.Act(SelectedEntityAction.Move);
        Game.Player.Drag(home, Progression.DepletionTaskTests.OpenGround(Game, home, 25));
        Game.Player.Confirm();
        Assert.Contains("MapEditor.CoreOffLanding".Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("Ok".Lang());

        // Left for something else, it goes back to where it stood, and a game on the map finds it.
        Game.Player.Deselect();
        Game.Run(1.Seconds());
        Assert.Equal((home, EntityStatus.Normal), (core.Position, core.Status));
        Assert.Same(core, WorldUtils.GetEntityCoreAi(Game.World));

        // A step aside, still at the landing spot, is the player's to take.
        Game.Player.Select(core);
        Game.Player.Act(SelectedEntityAction.Move);
        Game.Player.Drag(home, home - new Vec2(0, 2));
        Game.Player.Confirm();
        Game.Run(1.Seconds());
        Assert.False(IsOpen<WinQuestion>());
        Assert.Equal((home - new Vec2(0, 2), EntityStatus.Normal), (core.Position, core.Status));
        Assert.Same(core, WorldUtils.GetEntityCoreAi(Game.World));
    }

    /// <summary>
    /// The hint of the modify mode wraps into lines of about one length, whole in every language: its last word does not
    /// stand alone, as the forest's first wording did at the hint's widest, and no line is cut.
    /// </summary>
    [Theory]
    [InlineData("Modify.Forest")]
    [InlineData("Modify.Ground")]
    [InlineData("Shift-click plants a tree, Alt-click removes one, Ctrl-click changes its age.")]
    public void The_modify_hint_leaves_no_word_alone_on_its_last_line(string keyOrText)
    {
        OpenBlankMapInEditor();
        var languages = keyOrText.Contains(' ') ? [Lang.DefaultLang] : Lang.KnownLanguages;
        try
        {
            foreach (var language in languages)
            {
                Lang.Instance.SetLanguage(language);
                var shown = keyOrText.Contains(' ') ? keyOrText : keyOrText.Lang();
                Game.Do(
                    new CmdUiWinOpenClose(
                        WinType.WinMessageHint,
                        winParams: new WinMessageHint.WinParams { Text = shown }
                    )
                );
                Game.Run(0.5.Seconds());

                var label = Game.Window<WinMessageHint>().Text;
                var (text, size) = (label.Text, label.Rect.Size);
                Assert.Equal(shown, text);
                var height = label.SizeAt(size.X).Y;
                Assert.True(height <= size.Y + 0.5f && !label.IsCut, $"{language}: {height} high in {size.Y}");
                label.Text = text[..text.LastIndexOf(' ')];
                var withoutLastWord = label.SizeAt(size.X).Y;
                label.Text = text;
                Assert.True(height == withoutLastWord, $"{language}: the last word of \"{text}\" stands alone");
                Game.Do(new CmdUiWinOpenClose(WinType.WinMessageHint, openOrClose: CmdUiWinOpenClose.Action.Close));
                Game.Run(0.2.Seconds());
            }
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    [Fact]
    public void Ground_painted_with_a_brush_from_the_build_panel_is_kept_with_the_map()
    {
        var brush = SetDownBrushOnBlankMap("ground.paint.swamp");
        Assert.False(brush.IsPlanned);
        Game.Player.Act(SelectedEntityAction.Modify);
        Assert.Contains("Modify.Ground".Lang(), Game.Window<WinMessageHint>().Texts());

        // Away from the landing, whose cleared zone keeps its ground.
        var away = brush.Position.X < WorldUtils.GetEntityCoreAi(Game.World)!.Position.X ? -1 : 1;
        var painted = brush.Position + new Vec2(away * 7.5f, 4.5f);
        var erased = brush.Position + new Vec2(away * 4.5f, -4.5f);
        ClickWith(KeyCode.LeftShift, painted);
        ClickWith(KeyCode.LeftShift, erased);
        Assert.Equal((FloorType.Swamp, FloorType.Swamp), (FloorAt(painted), FloorAt(erased)));
        ClickWith(KeyCode.LeftAlt, erased);
        Assert.NotEqual(FloorType.Swamp, FloorAt(erased));
        Game.Player.Act(SelectedEntityAction.Done);

        SaveAs("Painted");
        LeaveForMenu();
        PlayFromList("Painted");
        Assert.Equal((FloorType.Swamp, FloorType.Swamp), (FloorAt(brush.Position), FloorAt(painted)));
        Assert.NotEqual(FloorType.Swamp, FloorAt(erased));

        // A game draws no brush and offers nothing to do with one: a click on its ground picks nothing, and leaves the
        // plan being laid as it was.
        Game.Player.LookAt(painted);
        var plan = Game.Player.Choose("chest.lvl1");
        Game.Player.Click(brush.Position);
        Game.Run(1.Seconds());
        Assert.True(Game.Player.Selection is [{ IsPlanned: true } chosen] && chosen == plan);
    }

    /// <summary>
    /// A shift-click that a brush cannot paint says why and paints nothing: past the brush's reach, in the cleared zone
    /// of the landing, whose ground a brush set down there keeps too, or as deep bog under a supply crate.
    /// </summary>
    [Theory]
    [InlineData("ground.paint.swamp", "reach")]
    [InlineData("ground.paint.swamp", "zone")]
    [InlineData("ground.paint.bog", "storage.crate")]
    public void A_brush_clicked_where_it_cannot_paint_says_why_and_paints_nothing(string brushSid, string limit)
    {
        var brush = SetDownBrushOnBlankMap(brushSid);
        Game.Player.Act(SelectedEntityAction.Modify);

        // Towards the middle of the map, the last cell a brush reaches (39 cells on: 13 tiles each way make a box of 78
        // cells, the widest under 80) and the one past it; beside the ship, on the brush's side; or on a crate on the
        // brush's side away from the ship.
        var landing = WorldUtils.GetEntityCoreAi(Game.World)!.Position;
        var away = brush.Position.X < landing.X ? -1 : 1;
        var side = brush.Position.X < Game.ConfigGame.Map.OpenedBounding(isMapEditor: false).Center.X ? 1 : -1;
        if (limit == "reach")
        {
            var farthest = brush.Position + new Vec2(side * 38.5f, 0.5f);
            Game.Player.LookAt(farthest);
            ClickWith(KeyCode.LeftShift, farthest);
            Assert.False(IsOpen<WinQuestion>());
            Assert.Equal(FloorType.Swamp, FloorAt(farthest));
        }
        var target = limit switch
        {
            "reach" => brush.Position + new Vec2(side * 39.5f, 0.5f),
            "zone" => landing + new Vec2(away * 6.5f, 0.5f),
            _ => Game.Add(limit, brush.Position.X + away * 7.5f, brush.Position.Y).Position,
        };
        var before = FloorAt(target);
        Game.Player.LookAt(target);
        ClickWith(KeyCode.LeftShift, target);
        var why = limit switch
        {
            "reach" => "Modify.Ground.TooFar".Lang(39),
            // The cleared zone is only a ring in the editor: its refusal says why it keeps the brush out.
            "zone" => "Build.OverlapZone".Lang(EntityUtils.GetEntityTitle(limit)),
            _ => "Build.OverlapWith".Lang(EntityUtils.GetEntityTitle(limit)),
        };
        Assert.Equal(why, Game.Window<WinQuestion>().Text.Text);
        Assert.Equal(before, FloorAt(target));
    }

    /// <summary>
    /// A nest picked from the build panel while the cleared zone around the base fills the view is planned inside it:
    /// the refusal says why the zone keeps it out and where it can go, not only the zone's name, and the panel shows
    /// it whole in every language.
    /// </summary>
    [Fact]
    public void A_nest_planned_in_the_cleared_zone_is_told_why_and_where_to_go()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                var plan = Game.Player.Choose("enemy.house.1");
                Game.Run(1.Seconds());

                var objection = Game.ConfigGame.Selected.Objection;
                Assert.NotNull(objection);
                Assert.IsType<EntityZone>(objection.Obstacle);
                var why = "Build.OverlapZone".Lang(BuildUtils.GetObstacleTitle(objection.Obstacle!));
                Assert.Equal(why, objection.Text);
                Assert.True(plan.IsPlanned);
                var shown = Game.Window<WinEntityInfo>().AllInChildren<Label>().Find(label => label.Text == why);
                Assert.True(
                    shown is { IsCut: false },
                    $"{language}: the refusal is {(shown is null ? "not shown" : "cut")}"
                );
                Game.Press(KeyCode.Escape);
            }
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The editor's world stands still: a nest set down there has its brood at once, but hatches no more and offers no
    /// countdown to a hatching while it is only planned, and the map saved holds what was laid.
    /// </summary>
    [Fact]
    public void A_nest_laid_in_the_editor_hatches_nothing_more_and_the_map_saved_holds_what_was_laid()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var plan = Game.Player.Choose("enemy.house.1");
        Game.Run(1.Seconds());
        Game.Player.Click(Progression.DepletionTaskTests.OpenGround(Game, plan.Position + new Vec2(20, 0), 12));
        Game.Run(1.Seconds());
        var planned = new WinEntityInfoData();
        plan.GetWindowInfoData(planned);
        Assert.Null(planned.ProgressText);

        Game.Press(KeyCode.E);
        Game.Run(2.Seconds());
        var nest = Game.All<EntityEnemyHouse>().Single();
        Assert.True(nest.Ready);
        var tick = Game.World.Tick;
        var laid = Brood();
        Assert.Equal(nest.MaxBotsCount, laid.Count);

        var world = (World)Share.GameManager.CurrentWorld!;
        world.NoteSaved();

        Game.Run(5.Minutes());
        Assert.Equal(tick, Game.World.Tick);
        Assert.Equal(laid, Brood());
        Assert.False(world.HasUnsavedEdits);
    }

    [Fact]
    public void A_mine_the_editor_shows_is_not_found_by_anyone_in_the_map_nor_in_a_game_played_on_it()
    {
        var mine = (EntityMineUnderground)SelectNewOnBlankMap("mine.iron");

        // Hidden, found and open, then hidden again: a map maker's choice, which no notice or count takes for a find.
        EntityStatus[] cycle =
        [
            EntityMineUnderground.MineHidden,
            EntityMineUnderground.MineOpening,
            EntityMineUnderground.MineNormal,
        ];
        // Anything but hidden or found goes hidden first, as open does.
        var step = Array.IndexOf(cycle, mine.Status) is >= 0 and var at ? at : cycle.Length - 1;
        // The button names what its next press does.
        string[] labels = ["MapEditor.Mine.Reveal", "MapEditor.Mine.Open", "MapEditor.Mine.Hide"];
        for (var press = 0; press < 4; press++)
        {
            var status = cycle[(step + 1 + press) % cycle.Length];
            Assert.Equal(labels[(step + press) % cycle.Length].Lang(), HideUnhideLabel());
            Game.Player.Act(SelectedEntityAction.HideUnhide);
            Game.Run(1.Seconds());
            Assert.Equal(status, Game.Get(mine).Status);
            Assert.DoesNotContain(Game.ConfigGame.Notifications, IsNewMine);
            Assert.Equal(0u, Game.ConfigGame.GameStatistics.GetDiscoveredMine());
        }

        SaveAs("Found mine");
        AskToLeave();
        Game.Click<WinQuestion>("Yes".Lang());
        Game.RunUntil(IsOpen<MainMenu2>);
        PlayFromList("Found mine");
        Assert.DoesNotContain(Game.ConfigGame.Notifications, IsNewMine);
        Assert.Equal(0u, Game.ConfigGame.GameStatistics.GetDiscoveredMine());
    }

    /// <summary>The hive's button sends it to sleep, which leaves it in view, and wakes it again.</summary>
    [Fact]
    public void The_hide_button_of_a_hive_says_whether_it_sends_the_hive_to_sleep_or_wakes_it()
    {
        var hive = SelectNewOnBlankMap("enemy.house.swarm.1");

        foreach (
            var (label, after) in new[]
            {
                ("MapEditor.Nest.Sleep", EntityStatus.Broken),
                ("MapEditor.Nest.Wake", EntityStatus.Normal),
                ("MapEditor.Nest.Sleep", EntityStatus.Broken),
            }
        )
        {
            Assert.Equal(label.Lang(), HideUnhideLabel());
            Game.Player.Act(SelectedEntityAction.HideUnhide);
            Game.Run(1.Seconds());
            Assert.Equal(after, Game.Get(hive).Status);
        }
    }

    /// <summary>
    /// The editor keeps a map: its pause menu and save window say so, and its pause menu leaves out the game speed, the
    /// time played and the nights passed, which a world that stands still has no use for.
    /// </summary>
    [Fact]
    public void The_editor_saves_a_map_in_its_own_words_and_its_pause_menu_offers_no_game_speed()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        Game.Open<WinSettings>(WinType.WinSettings);
        var menu = Game.Window<WinSettings>();
        Assert.False(menu.Speed.IsActiveInScene);
        Assert.False(menu.PlayTime.Owner.IsActiveInScene);
        Assert.False(menu.NightCount.Owner.IsActiveInScene);
        Assert.DoesNotContain("Save game", menu.Texts());

        Game.Click<WinSettings>("Save map");
        var list = Game.Window<WinLoadSave>();
        Game.Run(1.Seconds());
        Assert.Equal("MapEditor.SaveMap".Lang(), list.TitleText.Text);
        Assert.Equal("New map", Caption(Shown(list)[0]));
        Game.Click<WinLoadSave>("Export to file");
        Game.RunUntil(IsOpen<WinQuestion>);
        Assert.Contains(Game.Window<WinQuestion>().Texts(), text =>
            text.StartsWith("The map was exported to", StringComparison.Ordinal)
        );
        Game.Click<WinQuestion>("Ok".Lang());

        Game.Click<WinLoadSave>("New map");
        Game.Click<WinLoadSave>("Save");
        Assert.Equal("MapEditor.NameMap".Lang(), Game.Window<WinInput>().Text.Text);
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
        Assert.Contains(
            "A map needs a name. Type a name, or choose Cancel to not save.",
            Game.Window<WinInput>().Texts()
        );
    }

    private string? HideUnhideLabel()
    {
        Assert.NotNull(Game.Player.IsGreyed(SelectedEntityAction.HideUnhide));
        return Game.Window<WinGameButtons>()
            .ActionButtons.AllInChildren<OneActionButton>()
            .Single(button => button.Action == SelectedEntityAction.HideUnhide)
            .TextField!.Owner.Get<Label>()!
            .Text;
    }

    /// <summary>
    /// A mine that must be discovered is set down hidden, as it comes into a game, until the map maker says otherwise;
    /// and it takes as long to identify as the editor's own steps give a mine on that spot, not one where its plan
    /// first stood.
    /// </summary>
    [Fact]
    public void A_mine_the_map_maker_sets_down_starts_hidden()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var core = Game.All<EntityCoreAi>().Single();
        var spot = Progression.DepletionTaskTests.OpenGround(Game, core.Position + new Vec2(30, 0), 8);
        var plan = Game.Player.Plan("mine.iron", spot + new Vec2(0, 12));
        var mine = (EntityMineUnderground)Game.Player.Place(plan, spot);
        Game.Player.Confirm();
        Game.Run(1.Seconds());
        Game.Player.Select(mine);

        Assert.Equal(EntityMineUnderground.MineHidden, Game.Get(mine).Status);
        Assert.Equal("MapEditor.Mine.Reveal".Lang(), HideUnhideLabel());
        var need = Game.Get(mine).DiscoveringPointNeed;
        // Its panel gives the time to identify it as seconds, and says that they are.
        var shown = new WinEntityInfoData();
        Game.Get(mine).GetWindowInfoData(shown);
        Assert.Equal($"{"EntityInfo.Mine.DetectionTime".Lang()}: {need}.0 s", shown.TextInfoText);
        for (var press = 0; press < 3; press++)
        {
            Game.Player.Act(SelectedEntityAction.HideUnhide);
            Game.Run(1.Seconds());
        }
        Assert.Equal(EntityMineUnderground.MineHidden, Game.Get(mine).Status);
        Assert.Equal(Game.Get(mine).DiscoveringPointNeed, need);

        // Moved, a mine keeps the state the map maker gave it: only a new one starts hidden.
        Game.Player.Act(SelectedEntityAction.HideUnhide);
        Game.Run(1.Seconds());
        Game.Player.Act(SelectedEntityAction.Move);
        Game.Player.Drag(mine.Position, mine.Position + new Vec2(0, 12));
        Game.Player.Confirm();
        Game.Run(1.Seconds());
        Assert.Equal(EntityMineUnderground.MineOpening, Game.All<EntityMineUnderground>().Single().Status);
    }

    [Fact]
    public void A_mine_the_editor_set_open_is_open_when_the_map_is_edited_again_and_in_a_game_played_on_it()
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var core = Game.All<EntityCoreAi>().Single();
        var spot = Progression.DepletionTaskTests.OpenGround(Game, core.Position + new Vec2(30, 0), 8);
        // Set down as the map maker does, from the build panel.
        var mine = (EntityMineUnderground)Game.Player.Build("mine.iron", spot);
        Game.Run(1.Seconds());
        Game.Player.Select(mine);
        while (Game.Get(mine).Status != EntityMineUnderground.MineNormal)
        {
            Game.Player.Act(SelectedEntityAction.HideUnhide);
            Game.Run(1.Seconds());
        }

        SaveAs("Open mine");
        AskToLeave();
        Game.Click<WinQuestion>("Yes".Lang());
        Game.RunUntil(IsOpen<MainMenu2>);
        Game.Settle();

        Game.Click<MainMenu2>("Map editor");
        Game.Run(1.Seconds());
        Game.Click<WinLoadSave>("Open mine");
        PlayBy(() => Tap(Game.Window<WinLoadSave>().BtnLoadSave));
        Assert.True(Game.ConfigGame.UserMapEditor);
        Game.Run(2.Seconds());
        Assert.Equal(EntityMineUnderground.MineNormal, Game.Get(mine).Status);

        AskToLeave();
        Game.Click<WinQuestion>("Yes".Lang());
        Game.RunUntil(IsOpen<MainMenu2>);
        Game.Settle();
        PlayFromList("Open mine");
        Assert.Equal(EntityMineUnderground.MineNormal, Game.Get(mine).Status);
        Assert.True(Game.Get(mine).Ready);
    }

    private static bool IsNewMine(NotificationParam notice) =>
        notice.DescriptionId == NotificationParam.NotificationIdNewMine;

    private List<(int Id, string Sid, Vec2 Position)> Brood() =>
        [.. Game.All<EntityEnemyBotBase>().Select(bot => (bot.EntityId, bot.Sid, bot.Position))];

    private void ClickWith(KeyCode key, Vec2 point)
    {
        Game.Player.PointAt(point);
        Game.Input.Hold(key);
        Game.Player.Click(point);
        Game.Input.Release(key);
        Game.Run(1.Seconds());
    }

    private FloorType FloorAt(Vec2 point) =>
        Game.ConfigGame.Ground.GetMaxFloor(new IntRect(Vec2Int.Floor(point), Vec2Int.One));

    /// <summary>
    /// A blank map opened in the editor, and a brush set down on it beside the landing, which keeps its own ground.
    /// </summary>
    private EntityBase SetDownBrushOnBlankMap(string sid)
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var brush = Game.Player.Choose(sid);
        Game.Player.Drag(brush.Position, Progression.DepletionTaskTests.OpenGround(Game, brush.Position, 22));
        Game.Player.Confirm();
        Game.Run(1.Seconds());
        return brush;
    }

    /// <summary>A blank map in the editor, with one of the sid put down on open ground beside the core and selected.</summary>
    private EntityBase SelectNewOnBlankMap(string sid)
    {
        OpenBlankMapInEditor();
        Game.Run(2.Seconds());
        var core = Game.All<EntityCoreAi>().Single();
        var spot = Progression.DepletionTaskTests.OpenGround(Game, core.Position + new Vec2(30, 0), 8);
        var entity = Game.Add(sid, spot.X, spot.Y);
        Game.Player.Select(entity);
        return entity;
    }

    private void OpenBlankMapInEditor() =>
        PlayBy(() =>
            Share.GameManager.LoadAndStartGame(
                GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "Blank")!,
                editorMode: true
            )
        );

    /// <summary>A blank map saved in the editor under the name, and the editor left for the main menu.</summary>
    private void KeepBlankMapInEditor(string saveName)
    {
        OpenBlankMapInEditor();
        SaveAs(saveName);
        AskToLeave();
        Game.Click<WinQuestion>("Yes".Lang());
        Game.RunUntil(IsOpen<MainMenu2>);
    }

    /// <summary>
    /// A game saved, then a map kept in the editor, for the first time or again over its file, and the game killed
    /// after the map's file was written and before the profile noted it; the game started again at the main menu.
    /// </summary>
    private string KeepMapAsTheGameIsKilled(bool keptAgain)
    {
        Game.StartEmptyGame();
        SaveAs("Played");
        LeaveForMenu();
        if (keptAgain)
        {
            KeepBlankMapInEditor("My map");
            PlayBy(() => Share.GameManager.LoadAndStartGame(NamedSaves()[^1], editorMode: true));
            Game.Run(2.Seconds());
        }
        else
            OpenBlankMapInEditor();
        var profile = FileUtils.GetFullUserFilename();
        GameManager.WaitForUserWrites();
        var profileBefore = System.IO.File.ReadAllBytes(profile);
        if (keptAgain)
            SaveOnto("My map");
        else
            SaveAs("My map");
        Game.Run(2.Seconds());
        GameManager.WaitForUserWrites();
        var map = NamedSaves()[^1];
        Assert.Equal("My map", FileUtils.ReadHeaderOnly(map)!.SaveName);

        System.IO.File.WriteAllBytes(profile, profileBefore);
        foreach (var file in FileUtils.GetSavedFileNames().Where(file => file != map))
            System.IO.File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-10));
        System.IO.File.SetLastWriteTimeUtc(profile, DateTime.UtcNow.AddMinutes(-5));
        Game.KillAndRestart();
        return map;
    }

    private void PlayFromList(string saveName)
    {
        Game.Click<MainMenu2>("Load game");
        Game.Run(1.Seconds());
        Game.Click<WinLoadSave>(saveName);
        PlayBy(() => Tap(Game.Window<WinLoadSave>().BtnLoadSave));
        Assert.False(Game.ConfigGame.UserMapEditor);
        Game.Run(2.Seconds());
    }

    private void SaveOnto(string saveName)
    {
        var map = Game.ConfigGame.MapEditor;
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>(map ? "Save map" : "Save game");
        Game.Click<WinLoadSave>(saveName);
        Game.Click<WinLoadSave>("Save");
    }

    private void DeleteSave(string saveName)
    {
        Game.Settle();
        if (!IsOpen<WinSettings>())
            Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save map");
        Game.Click<WinLoadSave>(saveName);
        Game.Click<WinLoadSave>("Delete");
        Game.Click<WinQuestion>("Delete");
        Game.Run(1.Seconds());
        Game.Press(KeyCode.Escape);
        Game.Settle();
    }

    private static (string? LastGame, string? InEditor) Profile() =>
        (Share.User!.GetUserData(SaveGameUtils.LastGameKey), Share.User.GetUserData(SaveGameUtils.LastGameInEditorKey));

    private string? AskToLeave()
    {
        Game.Settle();
        if (!IsOpen<WinSettings>())
            Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Main menu");
        return Game.Window<WinQuestion>().Text.Text;
    }

    private static List<OneSaveLoadLine> Shown(WinLoadSave list) =>
        [.. list.Scroll.Content.Owner.Children.Where(line => line.Active).Select(line => line.Get<OneSaveLoadLine>()!)];

    private static string Caption(OneSaveLoadLine line) =>
        line.IsEmpty ? line.NewCaption.Owner.Get<Label>()!.Text! : line.TextSaveName.Text!;
}
