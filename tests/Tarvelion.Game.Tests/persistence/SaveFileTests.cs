using System.IO;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>Which files are written when, and what the save list makes of them.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture());

    private static IEnumerable<string> Files => FileUtils.GetSavedFileNames().Select(FileUtils.GetBaseName);

    public void Dispose() => _game.Dispose();

    /// <summary>Something the player does in the game, which its time running on alone is not.</summary>
    private void Play() => _game.Do(new CmdRepairAll(confirmed: true));

    [Fact]
    public void Auto_saves_come_every_five_minutes_and_rotate_across_a_restart()
    {
        _game.Run(299.Seconds());
        Assert.Empty(Files);

        var slots = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            if (i == 4)
                _game.Restart();
            Play();
            _game.Run((i == 0 ? 2 : 301).Seconds());
            slots.Add(DeviceConfig.AutoSaveIndex);
        }

        Assert.Equal([1, 2, 3, 1, 2], slots);
        Assert.Equal(["tarvelion_autosave1", "tarvelion_autosave2", "tarvelion_autosave3"], Files);
        Assert.All(ListSaves(), save => Assert.True(save.IsAutoSave));
    }

    /// <summary>
    /// The slot written last holds the newest game, which Continue goes on with: a kill right after its auto-save must
    /// not leave the next run's first auto-save to go over it.
    /// </summary>
    [Fact]
    public void A_game_killed_right_after_an_auto_save_keeps_that_slot_from_the_next_run()
    {
        Play();
        _game.Do(new CmdGameAutoSave());
        var kept = File.ReadAllBytes(FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 1));

        _game.KillAndRestart();
        Play();
        _game.Do(new CmdGameAutoSave());

        Assert.Equal(["tarvelion_autosave1", "tarvelion_autosave2"], Files);
        Assert.Equal(kept, File.ReadAllBytes(FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 1)));
        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>
    /// The turn is noted in the settings after the auto-save and the profile are written: a kill in between leaves it a
    /// slot behind, as the first auto-save's leaves it at none. The slot then holding the newest game is passed over.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_game_killed_before_its_auto_save_took_the_turn_keeps_that_slot_from_the_next_run(int saves, int noted)
    {
        for (var save = 1; save <= saves; save++)
        {
            Play();
            _game.Do(new CmdGameAutoSave());
            // Earlier slots were written minutes before, as the timer writes them.
            var file = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + save);
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(save - saves - 1));
        }
        var newest = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + saves);
        var kept = File.ReadAllBytes(newest);
        DeviceConfig.AutoSaveIndex = noted;

        _game.KillAndRestart();
        Play();
        _game.Do(new CmdGameAutoSave());

        Assert.Equal(kept, File.ReadAllBytes(newest));
        Assert.Equal(saves % 3 + 1, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>
    /// A game kept as it stood in the slot next in turn takes no turn, and the next auto-save goes over that slot. Killed
    /// before its turn was noted, that save holds the newest game all the same: the next run passes over it.
    /// </summary>
    [Fact]
    public void A_game_killed_before_noting_its_auto_save_over_a_slot_kept_out_of_turn_keeps_that_slot_from_the_next_run()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        var settings = System.IO.Path.Combine(Host.DataFolder, Preferences.FileName);
        for (var save = 1; save <= 3; save++)
        {
            Play();
            _game.Do(new CmdGameAutoSave());
            File.SetLastWriteTimeUtc(Slot(save), DateTime.UtcNow.AddMinutes(save - 10));
        }
        // The oldest game, next in turn, is loaded and kept in its own slot as it stands once its time has run on.
        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(1)));
        _game.Run(10.Seconds());
        _game.Do(new CmdGameAutoSave());
        Assert.Equal((3, 1), (DeviceConfig.AutoSaveIndex, DeviceConfig.AutoSaveOutOfTurn));
        var settingsBefore = File.ReadAllBytes(settings);

        Play();
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
        var newest = File.ReadAllBytes(Slot(1));
        File.WriteAllBytes(settings, settingsBefore);
        _game.KillAndRestart();
        Play();
        _game.Do(new CmdGameAutoSave());

        Assert.Equal(newest, File.ReadAllBytes(Slot(1)));
        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
    }

    [Fact]
    public void A_game_left_paused_is_auto_saved_once_rather_than_into_every_slot()
    {
        _game.Do(CmdGamePause.PauseOn());
        _game.Run(301.Seconds());
        _game.Run(602.Seconds());
        Assert.Equal(["tarvelion_autosave1"], Files);
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);

        _game.Do(CmdGamePause.PauseOff());
        Play();
        _game.Run(301.Seconds());
        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>
    /// With a single auto-save slot, a game left for the one that slot holds is not written over the save loaded, which
    /// Continue goes on with: the slot would hold the game left under the name of the other.
    /// </summary>
    [Fact]
    public void A_game_left_for_the_only_auto_save_leaves_that_save_as_it_was()
    {
        var slot = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 1);
        DeviceConfig.MaxAutoSaveFiles = 1;
        _game.Do(new CmdGameAutoSave());
        var chosen = File.ReadAllBytes(slot);
        _game.Run(10.Seconds());

        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(slot));
        Assert.Equal(chosen, File.ReadAllBytes(slot));
    }

    [Fact]
    public void A_game_that_has_not_moved_since_its_auto_save_is_saved_over_it_and_pushes_out_no_older_game()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        DeviceConfig.MaxAutoSaveFiles = 2;
        _game.Do(new CmdGameAutoSave());
        var earlierGame = File.ReadAllBytes(Slot(1));

        // Another game, standing still in a pause: asked again, as leaving it for the menu asks, it keeps to its slot.
        _game.StartEmptyGame();
        _game.Do(CmdGamePause.PauseOn());
        _game.Do(new CmdGameAutoSave());
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
        Assert.Equal(earlierGame, File.ReadAllBytes(Slot(1)));

        // Continued from that slot and left again before a tick has passed, it is saved there once more.
        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(2)));
        _game.Do(CmdGamePause.PauseOn());
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
        Assert.Equal(earlierGame, File.ReadAllBytes(Slot(1)));

        _game.Do(CmdGamePause.PauseOff());
        Play();
        _game.Run(2.Seconds());
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>
    /// A new game that the player has done nothing in, though its time runs on a while behind the menus and the list of
    /// saves, pushes out no other game's auto-save: not by the timer, not as the menu's question asks, not as it is left
    /// for a save loaded or as the game quits. The question then does not say that it is saved. Played, it takes its turn.
    /// </summary>
    [Fact]
    public void A_game_that_nothing_was_done_in_pushes_out_no_other_games_auto_save_however_it_is_left()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        DeviceConfig.MaxAutoSaveFiles = 2;
        for (var game = 0; game < 2; game++)
        {
            if (game > 0)
                _game.StartEmptyGame();
            Play();
            _game.Do(new CmdGameAutoSave());
        }
        byte[][] Kept() => [File.ReadAllBytes(Slot(1)), File.ReadAllBytes(Slot(2))];
        var others = Kept();

        _game.StartEmptyGame();
        _game.Run(3.Seconds());
        _game.Do(new CmdGameAutoSave());
        _game.Run(200.Seconds());
        // The timer comes due while the game stands paused.
        _game.Do(CmdGamePause.PauseOn());
        _game.Run(101.Seconds());
        Assert.False(_game.World.GetSystem<SystemGame>()!.IsKeptOnLeaving);
        Assert.True(_game.World.GetSystem<SystemGame>()!.MayCloseWindow());
        Assert.Equal(others, Kept());

        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(1)));
        Assert.Equal(others, Kept());

        // Continued from its slot and left to run, it is written there again, and pushes out the other no more.
        _game.Run(3.Seconds());
        _game.Do(new CmdGameAutoSave());
        Assert.NotEqual(others[0], File.ReadAllBytes(Slot(1)));
        Assert.Equal(others[1], File.ReadAllBytes(Slot(2)));

        // Played, a new game takes its turn.
        _game.StartEmptyGame();
        Play();
        var continued = File.ReadAllBytes(Slot(1));
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
        Assert.NotEqual(continued, File.ReadAllBytes(Slot(1)));
    }

    /// <summary>
    /// A game that the player left to run with nothing done, as a factory is left to work, is kept as any game once it
    /// has run a while: by the timer in the slot whose turn it is, and as the game quits over that slot, with all that
    /// its time made. Only a game looked at for a moment is passed over.
    /// </summary>
    [Fact]
    public void A_game_left_to_run_with_nothing_done_is_kept_once_it_has_run_a_while()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        DeviceConfig.MaxAutoSaveFiles = 2;
        for (var game = 0; game < 2; game++)
        {
            if (game > 0)
                _game.StartEmptyGame();
            Play();
            _game.Do(new CmdGameAutoSave());
        }
        var (first, second) = (File.ReadAllBytes(Slot(1)), File.ReadAllBytes(Slot(2)));

        _game.StartEmptyGame();
        _game.Run(620.Seconds());
        Assert.True(_game.World.GetSystem<SystemGame>()!.IsKeptOnLeaving);
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
        var timed = File.ReadAllBytes(Slot(1));
        Assert.NotEqual(first, timed);

        _game.Run(10.Seconds());
        _game.Restart();
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
        Assert.NotEqual(timed, File.ReadAllBytes(Slot(1)));
        Assert.Equal(second, File.ReadAllBytes(Slot(2)));
    }

    /// <summary>
    /// A game auto-saved as the menu's question asks, and asked again after No with nothing done since, its time run on,
    /// is written over its own newest auto-save, not into another slot over an older game: each Menu, No would push
    /// one out. Once the player does something, the next auto-save takes the next slot.
    /// </summary>
    [Fact]
    public void A_game_auto_saved_again_with_nothing_done_since_writes_over_its_own_newest_slot()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        for (var game = 0; game < 2; game++)
        {
            if (game > 0)
                _game.StartEmptyGame();
            Play();
            _game.Do(new CmdGameAutoSave());
        }
        var older = File.ReadAllBytes(Slot(1));

        _game.StartEmptyGame();
        Play();
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(3, DeviceConfig.AutoSaveIndex);
        for (var ask = 0; ask < 3; ask++)
        {
            var before = File.ReadAllBytes(Slot(3));
            _game.Run(3.Seconds());
            _game.Do(new CmdGameAutoSave());
            Assert.Equal(3, DeviceConfig.AutoSaveIndex);
            Assert.NotEqual(before, File.ReadAllBytes(Slot(3)));
        }
        Assert.Equal(older, File.ReadAllBytes(Slot(1)));

        Play();
        _game.Do(new CmdGameAutoSave());
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
    }

    [Fact]
    public void A_game_kept_again_in_an_older_slot_leaves_the_next_auto_save_to_the_oldest_one()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        // Each game stands still in its slot as the next begins, and so is not written again as it is left.
        for (var game = 0; game < 3; game++)
        {
            if (game > 0)
                _game.StartEmptyGame();
            _game.Do(CmdGamePause.PauseOn());
            _game.Do(new CmdGameAutoSave());
        }
        Assert.Equal(3, DeviceConfig.AutoSaveIndex);
        var newest = File.ReadAllBytes(Slot(3));

        // The paused game of the middle slot, continued and left at once, is saved where it was; the next auto-save
        // still goes to the oldest slot, not over the newest game.
        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(2)));
        _game.Do(new CmdGameAutoSave());
        _game.StartEmptyGame();
        Play();
        _game.Run(2.Seconds());
        _game.Do(new CmdGameAutoSave());

        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
        Assert.Equal(newest, File.ReadAllBytes(Slot(3)));
    }

    /// <summary>
    /// An auto-save that failed leaves the slot last written holding an earlier moment: the game, standing as it was
    /// when that save failed, is saved into the next slot, not over the earlier moment as though it held this one.
    /// </summary>
    [Fact]
    public void A_game_standing_still_after_a_failed_auto_save_is_saved_to_the_next_slot_not_over_its_last()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        _game.Do(new CmdGameAutoSave());
        var earlier = File.ReadAllBytes(Slot(1));
        Play();
        _game.Run(2.Seconds());
        _game.Do(CmdGamePause.PauseOn());

        // A folder in the place of the new file, which the system refuses to write as a file.
        var refused = Directory.CreateDirectory(Slot(2) + ".tmp");
        _game.Do(new CmdGameAutoSave());
        _game.Run(2.Seconds());
        refused.Delete();
        _game.Do(new CmdGameAutoSave());

        Assert.Equal(2, DeviceConfig.AutoSaveIndex);
        Assert.Equal(earlier, File.ReadAllBytes(Slot(1)));
    }

    /// <summary>
    /// A timed auto-save that failed is tried again though the game stands still, for that moment is in no slot yet; but
    /// only once the time between auto-saves has passed again, not at every frame.
    /// </summary>
    [Fact]
    public void A_timed_auto_save_that_failed_is_tried_again_at_the_next_turn_of_the_timer()
    {
        var slot = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + 1);
        _game.Do(CmdGamePause.PauseOn());
        // A folder in the place of the new file, which the system refuses to write as a file.
        var refused = Directory.CreateDirectory(slot + ".tmp");
        _game.Run(301.Seconds());
        refused.Delete();

        _game.Run(10.Seconds());
        Assert.Empty(Files);
        _game.Run(300.Seconds());
        Assert.Equal(["tarvelion_autosave1"], Files);
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
    }

    /// <summary>
    /// A game continued from an older slot and quit before it moves is saved where it was, not into the slot after the
    /// last one written, where it would push out the oldest game with a copy of itself.
    /// </summary>
    [Fact]
    public void A_game_quit_as_it_was_continued_from_an_older_slot_pushes_out_no_other_game()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        // Three games, each at its own moment, standing still in its slot as the next begins.
        for (var game = 1; game <= 3; game++)
        {
            if (game > 1)
                _game.StartEmptyGame();
            _game.Run(game.Seconds());
            _game.Do(CmdGamePause.PauseOn());
            _game.Do(new CmdGameAutoSave());
        }
        List<byte[]> Others() => [File.ReadAllBytes(Slot(1)), File.ReadAllBytes(Slot(3))];
        var others = Others();

        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(2)));
        _game.Restart();

        Assert.Equal(others, Others());
        Assert.Equal(3, DeviceConfig.AutoSaveIndex);
    }

    [Fact]
    public void Quitting_writes_over_the_last_auto_save_only_when_it_is_of_the_game_being_left()
    {
        string Slot(int slot) => FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot);
        // Standing still in its slot, the game is not written again as it is left for the next.
        _game.Do(CmdGamePause.PauseOn());
        _game.Do(new CmdGameAutoSave());
        var earlierGame = File.ReadAllBytes(Slot(1));

        // Another game, quit before its first auto-save; then that game again, loaded from what its quitting wrote.
        _game.StartEmptyGame();
        _game.Run(10.Seconds());
        _game.Restart();
        Assert.Equal(earlierGame, File.ReadAllBytes(Slot(1)));
        // The player loads it from the menu. Here the restart begins a game, which a load would keep: lost, it is not.
        _game.Do(new CmdGameOver(CmdGameOver.Reason.LostQuest));
        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(Slot(2)));
        var loaded = File.ReadAllBytes(Slot(2));
        _game.Run(10.Seconds());
        _game.Restart();

        Assert.Equal(["tarvelion_autosave1", "tarvelion_autosave2"], Files);
        Assert.Equal(earlierGame, File.ReadAllBytes(Slot(1)));
        Assert.NotEqual(loaded, File.ReadAllBytes(Slot(2)));
    }

    /// <summary>
    /// The settings hold the note of a named save begun as a line of text: a game's as it always stood, which every
    /// build reads, and a map's marked in front, which a build that knows only games reads as no note at all.
    /// </summary>
    [Theory]
    [InlineData(false, "2048 1700000000 tarvelion_save2")]
    [InlineData(true, "map 2048 1700000000 tarvelion_save2")]
    public void A_named_save_begun_is_noted_in_the_settings_as_a_line_that_the_next_run_reads_back(
        bool inEditor,
        string stored
    )
    {
        var note = new NamedSaveNote("tarvelion_save2", 2048, 1700000000, inEditor);
        DeviceConfig.NamedSaveBegun = note;
        Assert.Equal(stored, Preferences.GetString("NamedSaveBegun", null));

        _game.KillAndRestart();
        Assert.Equal(note, DeviceConfig.NamedSaveBegun);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-2)]
    public void The_first_timed_auto_save_of_a_run_goes_to_the_slot_after_the_stored_one(int stored)
    {
        Preferences.SetInt("AutoSaveIndex", stored);

        _game.Do(new CmdGameAutoSave());

        Assert.Equal(["tarvelion_autosave3"], Files);
        Assert.Equal(3, DeviceConfig.AutoSaveIndex);
    }

    [Fact]
    public void A_damaged_auto_save_slot_in_the_settings_stops_no_save()
    {
        Preferences.SetInt("AutoSaveIndex", int.MinValue);

        _game.Do(new CmdGameAutoSave(), new CmdGameQuickSave());

        Assert.Equal(["tarvelion_autosave1", "tarvelion_quicksave"], Files);
        Assert.Equal(1, DeviceConfig.AutoSaveIndex);
    }

    [Fact]
    public void Every_save_asked_for_in_one_frame_is_written()
    {
        _game.Do(new CmdGameSave("tarvelion_save1", "Mine"), new CmdGameAutoSave(), new CmdGameQuickSave());

        Assert.Equal(["AutoSav\u0435 #1", "QuickSav\u0435", "Mine"], ListSaves().Select(save => save.SaveName));
    }

    [Fact]
    public void Saves_asked_for_in_the_last_frame_are_written_as_the_game_quits()
    {
        _game.Post(new CmdGameQuickSave(), new CmdGameSave("tarvelion_save1", "Mine"));
        _game.Restart();

        Assert.Equal(["tarvelion_autosave1", "tarvelion_quicksave", "tarvelion_save1"], Files);
    }

    /// <summary>A save begun before a loss and still on its way as the game quits writes the lost game nowhere.</summary>
    [Fact]
    public void A_save_of_a_lost_game_asked_for_in_the_last_frame_is_not_written_as_the_game_quits()
    {
        _game.Do(new CmdGameOver(CmdGameOver.Reason.LostCoreAiDestroyed));
        _game.Post(new CmdGameSave("tarvelion_save1", "Mine"));
        _game.Restart();

        Assert.Empty(Files);
    }

    [Fact]
    public void The_games_own_saves_are_listed_in_the_players_language_and_a_typed_name_as_typed()
    {
        _game.Do(new CmdGameAutoSave(), new CmdGameQuickSave(), new CmdGameSave("tarvelion_save1", "AutoSave #1"));
        Lang.Instance.SetLanguage("ru");
        try
        {
            Assert.Equal(
                ["Автосохранение 1", "Быстрое сохранение", "AutoSave #1"],
                ListSaves().Select(save => save.ShownName)
            );
            Assert.Equal("ru", LangUtils.Culture.TwoLetterISOLanguageName);
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <summary>
    /// The game's own saves of a game that the player named say which game they hold: the newest state of "Mine" is in
    /// the quick save, and a list that named only the slot would send the player to the older save called "Mine". The
    /// fixture's game was named "Empty" before.
    /// </summary>
    [Fact]
    public void The_games_own_saves_of_a_named_game_are_listed_with_the_games_name()
    {
        _game.Do(new CmdGameAutoSave());
        _game.Do(new CmdGameSave("tarvelion_save1", "Mine"));
        _game.Do(new CmdGameQuickSave());
        Lang.Instance.SetLanguage("de");
        try
        {
            Assert.Equal(
                ["Autospeicherung 1: Empty", "Schnellspeicherung: Mine", "Mine"],
                ListSaves().Select(save => save.ListedName)
            );
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <summary>
    /// A game saved before it had a name keeps the marker of that in its file, the same in every language; the list
    /// names it in the player's, and so does a slot's save of it.
    /// </summary>
    [Theory]
    [InlineData("en", "No name", "Quick save: No name")]
    [InlineData("de", "Ohne Namen", "Schnellspeicherung: Ohne Namen")]
    [InlineData("ru", "Без названия", "Быстрое сохранение: Без названия")]
    public void A_save_of_a_game_without_a_name_is_listed_so_in_the_players_language(
        string language,
        string listed,
        string slotListed
    )
    {
        _game.ConfigGame.SaveName = null;
        _game.Do(new CmdGameSave("tarvelion_save1", null));
        _game.AwaitGame(() => Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename("tarvelion_save1")));
        _game.Do(new CmdGameQuickSave());
        Lang.Instance.SetLanguage(language);
        try
        {
            var saves = ListSaves().ToDictionary(save => save.SaveName!);
            Assert.Equal(SaveGameHeader.NoName, saves[DeviceConfig.QuickSavePrefix].GameName);
            Assert.Equal(listed, saves[SaveGameHeader.NoName].ListedName);
            Assert.Equal(slotListed, saves[DeviceConfig.QuickSavePrefix].ListedName);
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    [Fact]
    public void Nothing_is_saved_unasked_in_the_editor_or_after_a_loss()
    {
        _game.Do(new CmdGamePause(GamePause.MapEditor, true), new CmdGameAutoSave());
        _game.Do(
            new CmdGamePause(GamePause.MapEditor, false),
            new CmdGameOver(CmdGameOver.Reason.LostQuest),
            new CmdGameQuickSave()
        );
        _game.Restart();

        Assert.Empty(Files);
    }

    [Fact]
    public void Every_save_file_is_a_line_of_its_own_and_a_broken_one_is_unlisted_but_stays_on_disk()
    {
        _game.Run(65.Seconds());
        _game.Do(new CmdGameSave("a", "Mine"), new CmdGameSave("b", "Mine"), new CmdGameQuickSave());
        File.Copy(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix), FileUtils.GetFullSaveFilename("d"));
        File.WriteAllText(FileUtils.GetFullSaveFilename("c"), "Not a save");
        SaveGameUtils.ForgetList();

        var listed = ListSaves().OrderBy(save => save.FileName, StringComparer.Ordinal);
        Assert.Equal(
            [
                ("a", "Mine", true),
                ("b", "Mine", true),
                ("d", DeviceConfig.QuickSavePrefix, false),
                (FileUtils.QuickSaveFilePrefix, DeviceConfig.QuickSavePrefix, false),
            ],
            listed.Select(save => (FileUtils.GetBaseName(save.FileName!), save.SaveName, save.CanBeCloud))
        );

        // Saving into one of two saves of a name, and deleting it, leaves the other as it was.
        _game.Do(new CmdGameSave("b", "Mine"));
        SaveGameUtils.DeleteSave(FileUtils.GetFullSaveFilename("b"), "Mine", deleteAtServer: true);
        Assert.Contains(ListSaves(), save => save.FileName == FileUtils.GetFullSaveFilename("a"));
        Assert.Equal(["a", "c", "d", FileUtils.QuickSaveFilePrefix], Files);
    }

    [Fact]
    public void A_save_written_while_the_folder_is_read_is_listed_as_it_then_is()
    {
        _game.Do(new CmdGameSave("kept", "Kept"));
        SaveGameUtils.ForgetList();
        List<SaveGameHeader>? saves = null;

        // The reading takes the folder's names first, and reads the files a few a frame as the game goes on.
        SaveGameUtils.GetListSavedGames(list => saves = list);
        _game.Do(new CmdGameSave("new", "New"), new CmdGameSave("kept", "Kept later"));
        _game.RunUntil(() => saves is not null);

        Assert.Equal(["Kept later", "New"], saves!.Select(save => save.SaveName).Order());
        Assert.Equal(["Kept later", "New"], ListSaves().Select(save => save.SaveName).Order());
    }

    [Fact]
    public void A_file_far_larger_than_a_save_is_listed_as_damaged_without_being_read()
    {
        _game.Do(new CmdGameSave("a", "Mine"));
        // It begins like the save, and so is told apart by its size alone. Sparse, it takes no room on the disk.
        var huge = FileUtils.GetFullSaveFilename("huge");
        File.Copy(FileUtils.GetFullSaveFilename("a"), huge);
        using (var file = File.OpenWrite(huge))
            file.SetLength(FileUtils.MaxSaveFileBytes + 1L);
        SaveGameUtils.ForgetList();

        var damaged = Assert.Single(ListSaves(), save => save.FileName == huge);
        Assert.True(damaged is { Damaged: true, NotCompatible: true, CanBeCloud: false, CanBeDelete: true });
        Assert.Contains(ListSaves(), save => save.SaveName == "Mine");
        Assert.Equal(FileUtils.GetFullSaveFilename("a"), SaveGameUtils.LastPlayed(ListSaves())?.FileName);
    }

    /// <summary>
    /// Spoilt within its header, the file is still the player's save: listed as damaged by its file, refused with the
    /// reason and deletable, where before it was left out without a word. Another program's file stays unlisted.
    /// </summary>
    [Theory]
    [InlineData(28)] // the banner and a byte of the version
    [InlineData(36)] // within the name
    public void A_save_spoilt_within_its_header_is_listed_as_damaged_and_another_programs_file_is_not(int keptBytes)
    {
        _game.Do(new CmdGameSave("a", "Mine"));
        var spoilt = FileUtils.GetFullSaveFilename("a");
        File.WriteAllBytes(spoilt, File.ReadAllBytes(spoilt)[..keptBytes]);
        File.WriteAllText(FileUtils.GetFullSaveFilename("notes"), string.Concat(Enumerable.Repeat("not a save ", 20)));
        SaveGameUtils.ForgetList();

        var damaged = Assert.Single(ListSaves());
        Assert.True(damaged is { Damaged: true, CanBeCloud: false, CanBeDelete: true }, $"{damaged}");
        Assert.Equal(spoilt, damaged.FileName);
        Assert.Equal(LoadError.BrokenFile, SaveGameUtils.WhyRefused(damaged));
        Assert.Null(SaveGameUtils.LastPlayed(ListSaves()));
    }

    /// <summary>
    /// The game writes its slots only whole, so a slot's file that does not begin like a save is a save damaged since:
    /// emptied or overwritten, it is listed as damaged with the reason, where it was left out without a word. A file
    /// of another name that begins so is another program's, or a copy under way, and stays unlisted. The game's own slots
    /// are named as the game names them, as Continue names the one it cannot go on with; a numbered one by its file.
    /// </summary>
    [Theory]
    [InlineData("tarvelion_save3", 0, null)]
    [InlineData("tarvelion_quicksave", 4096, "Quick save")]
    [InlineData("tarvelion_autosave2", 1, "Autosave 2")]
    [InlineData("tarvelion_autosave_puzzle", 1, "Puzzle autosave")]
    public void A_slots_file_emptied_or_overwritten_is_listed_as_damaged(string slot, int zeros, string? listed)
    {
        var file = FileUtils.GetFullSaveFilename(slot);
        File.WriteAllBytes(file, new byte[zeros]);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("copying"), new byte[zeros]);
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save03"), new byte[zeros]);
        SaveGameUtils.ForgetList();

        var damaged = Assert.Single(ListSaves());
        Assert.True(damaged is { Damaged: true, CanBeDelete: true }, $"{damaged}");
        Assert.Equal(file, damaged.FileName);
        Assert.Equal(LoadError.BrokenFile, SaveGameUtils.WhyRefused(damaged));
        Assert.Equal(listed, damaged.ListedName);
        Assert.Null(SaveGameUtils.LastPlayed(ListSaves()));
    }

    [Fact]
    public void A_slots_file_held_by_another_program_is_listed_by_the_slots_name()
    {
        Play();
        _game.Do(new CmdGameAutoSave());
        _game.Run(2.Seconds());
        var file = FileUtils.GetFullSaveFilename("tarvelion_autosave1");
        SaveGameUtils.ForgetList();

        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal("Autosave 1", Assert.Single(ListSaves(), save => save.NotRead).ListedName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(1000)]
    public void A_save_cut_short_is_listed_as_damaged_and_continue_goes_on_with_a_whole_one(int cutBytes)
    {
        _game.Do(new CmdGameSave("a", "Whole"));
        _game.Run(2.Seconds());
        _game.Do(new CmdGameSave("b", "Cut"));
        var cut = FileUtils.GetFullSaveFilename("b");
        var bytes = File.ReadAllBytes(cut);
        File.WriteAllBytes(cut, bytes[..^cutBytes]);
        SaveGameUtils.ForgetList();

        // Its header still reads: it is listed by its name, to be deleted, but neither continued nor sent up.
        var damaged = Assert.Single(ListSaves(), save => save.FileName == cut);
        Assert.True(damaged is { SaveName: "Cut", Damaged: true, CanBeCloud: false });
        Assert.Contains(ListSaves(), save => save is { SaveName: "Whole", Damaged: false });
        Assert.Equal(FileUtils.GetFullSaveFilename("a"), SaveGameUtils.LastPlayed(ListSaves())?.FileName);
    }

    /// <summary>
    /// A profile that names no game, as a new one, leaves Continue to the dates: a save brought from a computer whose
    /// clock was ahead must not win over the game kept here since, and counts from the time its file was written.
    /// </summary>
    [Fact]
    public void Continue_by_the_dates_counts_a_save_dated_after_its_files_time_from_that_time()
    {
        _game.Do(new CmdGameSave("brought", "Brought"));
        var file = FileUtils.GetFullSaveFilename("brought");
        var brought = GameUtils.ParseSavedGame(File.ReadAllBytes(file), out _)!;
        brought.AAA_Header.UnixTimeUtc += 20L * 365 * 24 * 3600;
        File.WriteAllBytes(file, GameUtils.SaveToBytes(brought)!);
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-5));
        _game.Run(2.Seconds());
        _game.Do(new CmdGameSave("kept", "Kept"));
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();

        Assert.Equal(FileUtils.GetFullSaveFilename("kept"), SaveGameUtils.LastPlayed(ListSaves())?.FileName);
    }

    /// <summary>A file system keeps files' times to a step, so two saves may be written at the same time by it.</summary>
    [Theory]
    [InlineData("first", "second")]
    [InlineData("second", "first")]
    public void Continue_by_the_dates_takes_the_later_dated_of_two_saves_written_at_the_same_time(
        string earlier,
        string later
    )
    {
        _game.Do(new CmdGameSave(earlier, "Earlier"));
        _game.Run(2.Seconds());
        _game.Do(new CmdGameSave(later, "Later"));
        var written = DateTime.UtcNow.AddMinutes(-5);
        foreach (var name in new[] { earlier, later })
            File.SetLastWriteTimeUtc(FileUtils.GetFullSaveFilename(name), written);
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();

        Assert.Equal(FileUtils.GetFullSaveFilename(later), SaveGameUtils.LastPlayed(ListSaves())?.FileName);
    }

    /// <summary>
    /// A save's own date is whole seconds, so two saves of one second are dated alike, as a save and the game left for
    /// the menu right after it; a file system that keeps finer times tells which was written last.
    /// </summary>
    [Theory]
    [InlineData("first", "second")]
    [InlineData("second", "first")]
    public void Continue_by_the_dates_takes_the_later_written_of_two_saves_dated_in_the_same_second(
        string earlier,
        string later
    )
    {
        _game.Do(new CmdGameSave(earlier, "Earlier"));
        _game.Do(new CmdGameSave(later, "Later"));
        var dated = ListSaves().ConvertAll(save => save.UnixTimeUtc);
        Assert.Single(dated.Distinct());
        var second = DateTime.UnixEpoch.AddSeconds(dated[0]);
        File.SetLastWriteTimeUtc(FileUtils.GetFullSaveFilename(earlier), second.AddMilliseconds(200));
        File.SetLastWriteTimeUtc(FileUtils.GetFullSaveFilename(later), second.AddMilliseconds(700));
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();

        Assert.Equal(FileUtils.GetFullSaveFilename(later), SaveGameUtils.LastPlayed(ListSaves())?.FileName);
    }

    [Fact]
    public void A_save_whose_write_the_game_was_ended_in_is_put_in_place_if_whole_and_else_cleared_away()
    {
        _game.Do(
            new CmdGameSave("whole", "Earlier"),
            new CmdGameSave("cut", "Kept"),
            new CmdGameSave("later", "Later")
        );
        _game.Run(2.Seconds());
        _game.Do(new CmdGameSave("newer", "Whole but newer"));
        // As the game leaves them when it is ended after the last byte of a save, or before it.
        var (whole, cut) = (FileUtils.GetFullSaveFilename("whole"), FileUtils.GetFullSaveFilename("cut"));
        File.Move(FileUtils.GetFullSaveFilename("newer"), whole + ".tmp");
        File.WriteAllBytes(cut + ".tmp", File.ReadAllBytes(whole + ".tmp")[..^100]);
        // One of a later build may end otherwise than this build's, and is no business of this build's.
        var later = FileUtils.GetFullSaveFilename("later");
        var laterBytes = File.ReadAllBytes(later);
        var version = System.Text.Encoding.UTF8.GetBytes(AppInfo.Version);
        System.Text.Encoding.UTF8.GetBytes("9.9.9").CopyTo(laterBytes, laterBytes.AsSpan().IndexOf(version));
        File.WriteAllBytes(later + ".tmp", laterBytes[..^100]);
        SaveGameUtils.ForgetList();

        var saves = ListSaves();

        Assert.Equal(
            ["Kept", "Later", "Whole but newer"],
            saves.Select(save => save.SaveName).Order(StringComparer.Ordinal)
        );
        Assert.True(saves.TrueForAll(save => !save.Damaged));
        Assert.Equal(["cut", "later", "whole"], Files);
        Assert.False(File.Exists(whole + ".tmp") || File.Exists(cut + ".tmp"));
        Assert.True(File.Exists(later + ".tmp"));
    }

    [Fact]
    public void A_write_the_system_refuses_tells_the_player_leaves_the_earlier_file_and_reports_no_bug()
    {
        var file = FileUtils.GetFullSaveFilename("a");
        _game.Do(new CmdGameSave("a", "Earlier"));
        Directory.CreateDirectory(file + ".tmp");

        // A refusal of the system is no fault of the game's, and files no bug report: the driver fails on an error line.
        _game.Do(new CmdGameSave("a", "Later"));

        // Trying again changes nothing until the player lets the game write there: the text says where.
        var told = Assert.Single(_game.Pending<CmdUiWinOpenClose>());
        Assert.Equal(WinType.WinQuestion, told.Win);
        Assert.Equal(
            "SaveGame.Error.Refused".Lang(FileUtils.GetDataPath()),
            Assert.IsType<WinQuestion.WinParams>(told.WinParams).Text
        );
        Assert.Equal("Earlier", GameUtils.ParseSavedGame(File.ReadAllBytes(file), out _)!.AAA_Header.SaveName);
        // Nor does the game go on under the name of a save that is nowhere, as its auto-saves and exports would say.
        Assert.Equal("Earlier", _game.ConfigGame.SaveName);
    }

    [Theory]
    [InlineData("save")]
    [InlineData("profile")]
    public void A_write_on_a_full_disk_leaves_no_temporary_file_and_tells_the_player(string what)
    {
        // Only there can a full disk be staged, by a device that is always full.
        if (!OperatingSystem.IsLinux())
            return;

        var path = what == "save" ? FileUtils.GetFullSaveFilename("a") : FileUtils.GetFullUserFilename();
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        if (what == "save")
            _game.Do(new CmdGameSave("a", "Mine"));
        else
        {
            // The profile is written on a worker thread, and its failure told on the game thread once it has ended.
            Share.User!.NeedSave = true;
            _game.Step();
            GameManager.WaitForUserWrites();
        }
        _game.RunUntil(() => _game.Pending<CmdUiWinOpenClose>().Exists(IsDiskFullMessage), 2.Seconds());

        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Writes_of_the_profile_off_the_game_thread_land_in_their_order()
    {
        var user = Share.User!;
        foreach (var value in new[] { "first", "second", "third" })
        {
            user.SetUserData("order", value);
            _game.Step();
        }
        GameManager.WaitForUserWrites();

        var written = UserUtils.LoadUser(File.ReadAllBytes(FileUtils.GetFullUserFilename()), createNewIfNeed: false);
        Assert.Equal("third", written!.GetUserData("order"));
    }

    [Theory]
    [InlineData("../out")]
    [InlineData(@"..\..\out")]
    [InlineData("/out")]
    public void No_name_leads_out_of_its_folder(string name)
    {
        Assert.Equal(FileUtils.GetFullSaveFilename("out"), FileUtils.GetFullSaveFilename(name));
        Assert.True(
            FileUtils.GetStreamingFilePath(name) is var shipped
                && (shipped == "" || System.IO.Path.GetFullPath(shipped).StartsWith(ContentFiles.Root))
        );
        Assert.False(FileUtils.CanBeDelete(FileUtils.GetDataPath() + "/../out"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("404 Not Found", false)]
    public void The_body_of_a_failed_download_is_not_passed_on(string? error, bool passed)
    {
        Host.Http = new FakeHttp((_, _) => new HttpAnswer(200, [1, 2, 3], error));
        var results = new List<byte[]?>();

        Routines.Start(FileUtils.LoadStreamingFile("https://localhost/a.save", results.Add));
        _game.RunUntil(() => results.Count > 0);

        Assert.Equal(passed, results[0] is not null);
    }

    private static bool IsDiskFullMessage(CmdUiWinOpenClose open) =>
        open.WinParams is WinQuestion.WinParams { Text: var text } && text == "SaveGame.Error.DiskFull".Lang();

    private List<SaveGameHeader> ListSaves()
    {
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(list => saves = list);
        _game.RunUntil(() => saves is not null);
        return saves!;
    }
}
