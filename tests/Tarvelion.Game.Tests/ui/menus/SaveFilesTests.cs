using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace Tarvelion.Game.Tests.Windows;

public sealed class SaveFilesTests : MenuTest
{
    public SaveFilesTests()
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    private static string Exported(string name) =>
        System.IO.Path.Combine(SaveExportUtils.GetExportFolder(), name + FileUtils.SaveFileExtension);

    /// <summary>
    /// The second half of a double click on a menu button lands beside the window that the first half opened, where
    /// the button was: it leaves that window open, and a click beside it made once it is in sight closes it.
    /// </summary>
    [Fact]
    public void A_double_click_on_load_game_leaves_the_saves_open_and_a_later_click_beside_them_closes_them()
    {
        LeaveForMenu();
        var loadGame = Game.Window<MainMenu2>().ButtonCampaign.Owner.Parent!.Find("LoadGame")!;
        var at = loadGame.Get<UiRect>()!.WorldRect.Center;

        Game.Input.Click(at);
        Game.RunUntil(IsOpen<WinLoadSave>, 1.Seconds());
        Game.Input.Click(at);
        Game.Settle();
        Assert.True(IsOpen<WinLoadSave>(), "the second half of the double click closed the saves");

        Game.Input.Click(at);
        Game.Settle();
        Assert.False(IsOpen<WinLoadSave>());
    }

    [Fact]
    public void A_profile_that_cannot_be_written_as_a_save_loads_is_told_in_the_game_that_the_load_opens()
    {
        SaveAs("Base");
        SaveAs("Later");
        LeaveForMenu();
        // Loading another game than the last one played notes it in the profile, whose file the system refuses: a
        // folder stands where it is written before it takes its name.
        var inTheWay = FileUtils.GetFullUserFilename() + ".tmp";
        Directory.CreateDirectory(inTheWay);
        try
        {
            Game.Click<MainMenu2>("Load game");
            Game.Run(1.Seconds());
            Game.Click<WinLoadSave>("Base");
            PlayBy(() => Tap(Game.Window<WinLoadSave>().BtnLoadSave));
            Game.RunUntil(IsOpen<WinQuestion>, 5.Seconds());
            Assert.Equal(
                "Profile.NotSaved.Refused".Lang(FileUtils.GetDataPath()),
                Game.Window<WinQuestion>().Text.Text
            );
        }
        finally
        {
            Directory.Delete(inTheWay);
        }
    }

    [Fact]
    public void An_exported_save_is_a_file_of_its_own_that_import_brings_back_under_a_free_name_and_that_loads()
    {
        SaveAs("Base");
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        var asked = Game.Watch<CmdGameSave, bool>(save => save.WriteFile != null && save.WithoutScreenShot);
        foreach (var expected in new[] { Exported("Base"), Exported("Base (2)") })
        {
            Game.Click<WinLoadSave>("Export to file");
            Game.RunUntil(IsOpen<WinQuestion>);
            Assert.Contains(Game.Window<WinQuestion>().Texts(), text =>
                text.Contains(expected, StringComparison.Ordinal)
            );
            Game.Click<WinQuestion>("OK");
        }
        // The game hands over its bytes without a picture; a second export keeps the first.
        Assert.Equal([true, true], asked);
        Assert.True(File.Exists(Exported("Base")));
        Assert.Equal("Base", ReadHeader(Exported("Base (2)")).SaveName);
        Share.Windows.CloseAll();
        Game.Settle();

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Click<WinLoadSave>("Import from file");
        Assert.Contains("Import a save", list.Texts());
        Assert.Contains("Base", list.Texts());
        Assert.Contains("Base (2)", list.Texts());
        Game.Click<WinLoadSave>("Base");
        Game.Click<WinLoadSave>("Import");
        Assert.Contains("“Base (2)” is now among your saves.", Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("OK");
        Assert.Equal(2, FileUtils.GetSavedFileNames().Count);
        Assert.Equal("Base (2)", Lines(list).Single(line => line.Selected).Header.SaveName);

        Game.AwaitGame(() => Tap(list.BtnLoadSave));
        Assert.Equal("Base (2)", Game.ConfigGame.SaveName);
    }

    /// <summary>
    /// The saving sign says that an export is saved only once its file is written. One that the system refuses says
    /// why, and no Saved beside it tells the player that a file holds the game.
    /// </summary>
    [Fact]
    public void An_export_says_saved_only_once_its_file_is_written()
    {
        SaveAs("Base");
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        var sign = Game.Window<WinGameSaving>();
        var saidSaved = false;
        bool SaysSaved() => saidSaved |= sign.IsOpened && sign.Text.Text == "Saved".Lang();

        // A file stands where the export folder goes.
        File.WriteAllText(SaveExportUtils.GetExportFolder(), "in the way");
        try
        {
            Game.Click<WinLoadSave>("Export to file");
            Game.RunUntil(() => SaysSaved() | IsOpen<WinQuestion>());
            for (var frame = 0; frame < 10; frame++, Game.Step())
                SaysSaved();
            Assert.Contains(
                "SaveGame.Error.Refused".Lang(RichText.Escape(SaveExportUtils.GetExportFolder())),
                Game.Window<WinQuestion>().Texts()
            );
            Assert.False(saidSaved, "the sign said Saved for an export that no file holds");
            Game.Click<WinQuestion>("OK");
        }
        finally
        {
            File.Delete(SaveExportUtils.GetExportFolder());
        }

        Game.Click<WinLoadSave>("Export to file");
        Game.RunUntil(SaysSaved);
        Assert.True(File.Exists(Exported("Base")));
    }

    /// <summary>A save and 29 copies of it: more lines than the list shows at once.</summary>
    private void SaveThirtyCopies()
    {
        SaveAs("Base");
        var first = FileUtils.GetFullSaveFilename("tarvelion_save1");
        for (var slot = 2; slot <= 30; slot++)
            File.Copy(first, FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + slot));
    }

    [Fact]
    public void A_save_imported_below_a_screen_of_others_is_scrolled_into_view_and_is_the_one_that_loads()
    {
        SaveThirtyCopies();
        // Saved long before the others, it is listed below them all.
        var old = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        old.AAA_Header.UnixTimeUtc = 1;
        Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
        File.WriteAllBytes(Exported("Old"), GameUtils.SaveToBytes(old)!);
        SaveGameUtils.ForgetList();

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Click<WinLoadSave>("Import from file");
        Game.Click<WinLoadSave>("Old");
        Game.Click<WinLoadSave>("Import");
        Game.Click<WinQuestion>("OK");
        Game.Run(1.Seconds());

        var lines = Lines(list);
        Assert.Equal(31, lines.Count);
        var chosen = lines.Single(line => line.Selected);
        Assert.Equal(("Old", lines[^1]), (chosen.Header.SaveName, chosen));
        var (view, rect) = (list.Scroll.Viewport.WorldRect, chosen.Rect.WorldRect);
        Assert.True(view.YMin <= rect.YMin && rect.YMax <= view.YMax, $"the chosen line {rect} is not within {view}");
        Assert.True(chosen.TextContainer.IsActiveInScene);

        Game.AwaitGame(() => Tap(list.BtnLoadSave));
        Assert.Equal("Old", Game.ConfigGame.SaveName);
    }

    [Fact]
    public void Saves_of_one_second_keep_their_order_in_the_list_also_when_one_of_them_is_deleted()
    {
        SaveThirtyCopies();
        SaveGameUtils.ForgetList();
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(2.Seconds());
        List<string> Files() => [.. Lines(list).Select(line => FileUtils.GetBaseName(line.Header.FileName!))];
        var before = Files();
        Assert.Equal(30, before.Count);

        Tap(Lines(list)[1]);
        Game.Click<WinLoadSave>("Delete");
        Game.Click<WinQuestion>("Delete");
        Game.Run(2.Seconds());

        Assert.Equal([.. before.Where((_, index) => index != 1)], Files());
    }

    [Fact]
    public void A_list_the_player_has_scrolled_away_from_the_chosen_save_stays_where_it_is_when_the_saves_come_in_again()
    {
        SaveThirtyCopies();
        SaveGameUtils.ForgetList();
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(1.Seconds());
        Tap(Lines(list)[1]);
        Game.Input.MoveMouse(list.Scroll.Viewport.WorldRect.Center);
        for (var notch = 0; notch < 40; notch++)
            Game.Input.Scroll(-1);
        Game.Run(0.5.Seconds());
        Assert.Equal(0, list.Scroll.VerticalPosition, 0.01f);

        // As when the service's copies come in: the same saves are listed again, the same line chosen.
        var changed = typeof(SaveGameUtils).GetField(
            nameof(SaveGameUtils.ListChanged),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;
        ((Action)changed.GetValue(null)!).Invoke();
        Game.Run(1.Seconds());

        Assert.Equal(Lines(list)[1], Lines(list).Single(line => line.Selected));
        Assert.Equal(0, list.Scroll.VerticalPosition, 0.01f);
    }

    [Fact]
    public void A_file_that_is_not_a_whole_playable_save_is_refused_with_the_reason_and_adds_no_save()
    {
        SaveAs("Kept");
        var save = Game.Save();
        (string File, byte[] Bytes, string Reason)[] cases =
        [
            (
                "notes",
                "Just some text, not a game at all. "u8.ToArray().Concat(new byte[200]).ToArray(),
                "LoadGame.BrokenFile"
            ),
            ("empty", [], "LoadGame.BrokenFile"),
            ("cut short", save[..(save.Length / 2)], "LoadGame.BrokenFile"),
            ("ancient", WithVersion(save, "0.1.0"), "LoadGame.OldVersion"),
            // Whole and of this build, but of a mission that this build has not: no load of it could start.
            ("other mission", WithMode(save, "from.the.future"), "LoadGame.UnknownMode"),
            ("garbled mission", WithMode(save, "\u0001\n"), "LoadGame.BrokenMode"),
        ];
        Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
        foreach (var (name, bytes, _) in cases)
        {
            File.WriteAllBytes(Exported(name), bytes);
            // Listed by their file times, later than any save: their lines are the ones that the list of saves takes back.
            File.SetLastWriteTimeUtc(Exported(name), DateTime.UtcNow.AddYears(100));
        }

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Click<WinLoadSave>("Import from file");
        foreach (var (name, _, reason) in cases)
        {
            var line = Lines(list).Single(line => line.Header.FileName == Exported(name));
            // More files than the list shows at once: the last ones are scrolled to.
            if (!MenuDriver.IsInReach(line))
            {
                list.Scroll.VerticalPosition = 0;
                Game.Settle();
            }
            Game.Click(line);
            Game.Click<WinLoadSave>("Import");
            Assert.Contains(reason.Lang(), Game.Window<WinQuestion>().Texts());
            Game.Click<WinQuestion>("OK");
        }
        Assert.Single(FileUtils.GetSavedFileNames());
        Assert.Empty(Game.Errors);

        Game.Click<WinLoadSave>("Back to saves");
        Assert.Contains(list.Texts(), text => text.StartsWith("Time played: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A file that goes between the listing of the folder and its reading leaves the import list, where it once came
    /// back as damaged and dated by the system's time of no file at all; one that stays is dated by its file.
    /// </summary>
    [Fact]
    public void A_file_gone_from_the_export_folder_before_it_is_read_leaves_the_import_list()
    {
        Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
        var written = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var name in (string[])["gone", "notes"])
        {
            File.WriteAllText(Exported(name), "Just some text, not a game at all.");
            File.SetLastWriteTimeUtc(Exported(name), written);
        }

        var listed = SaveExportUtils.ListExportFiles();
        File.Delete(Exported("gone"));

        Assert.Contains(Exported("gone"), listed);
        Assert.Null(SaveExportUtils.ReadListed(Exported("gone")));
        var kept = SaveExportUtils.ReadListed(Exported("notes"));
        Assert.Equal((true, new DateTimeOffset(written).ToUnixTimeSeconds()), (kept?.Damaged, kept?.UnixTimeUtc));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_file_gone_from_the_export_folder_after_it_is_listed_leaves_the_import_list_when_it_is_imported()
    {
        Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
        foreach (var name in (string[])["Gone", "Kept"])
            File.WriteAllBytes(Exported(name), Game.Save());
        var saved = FileUtils.GetSavedFileNames().Count;
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Click<WinLoadSave>("Import from file");
        var line = Lines(list).Single(line => line.Header.FileName == Exported("Gone"));
        Game.Click(line);
        File.Delete(Exported("Gone"));

        Game.Click<WinLoadSave>("Import");
        Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("OK");
        Game.Settle();

        Assert.DoesNotContain(Lines(list), line => line.Header.FileName == Exported("Gone"));
        Assert.Single(Lines(list), line => line.Header.FileName == Exported("Kept"));
        Assert.False(list.NoImportsContainer.Active);

        // The last file gone leaves the list saying that there is nothing to import, as a new reading would.
        Game.Click(Lines(list).Single());
        File.Delete(Exported("Kept"));
        Game.Click<WinLoadSave>("Import");
        Game.Click<WinQuestion>("OK");
        Game.Settle();
        Assert.Empty(Lines(list));
        Assert.True(list.NoImportsContainer.Active);
        Assert.Equal(saved, FileUtils.GetSavedFileNames().Count);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_file_held_by_another_program_is_listed_for_import_as_not_readable_now_and_imports_once_let_go()
    {
        SaveAs("Kept");
        Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
        File.WriteAllBytes(Exported("Held"), Game.Save());
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);

        using (new FileStream(Exported("Held"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Game.Click<WinLoadSave>("Import from file");
            var line = Lines(list).Single(line => line.Header.FileName == Exported("Held"));
            Assert.Contains("LoadSave.NotRead".Lang(), line.TextDate.Text);
            Assert.DoesNotContain(LoadError.BrokenFile.Lang(), line.TextDate.Text);
            Game.Click(line);
            Game.Click<WinLoadSave>("Import");
            Assert.Contains(LoadError.NotRead.Lang(), Game.Window<WinQuestion>().Texts());
            Game.Click<WinQuestion>("OK");
            Assert.Single(FileUtils.GetSavedFileNames());
        }

        // The other program has let go: the same line, chosen still, imports.
        Game.Click<WinLoadSave>("Import");
        Assert.Contains("“Held” is now among your saves.", Game.Window<WinQuestion>().Texts());
        Assert.Equal(2, FileUtils.GetSavedFileNames().Count);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_pipe_or_a_device_among_the_saves_is_passed_over_without_reading_it()
    {
        SaveAs("Kept");
        var pipe = FileUtils.GetFullSaveFilename("pipe");
        using (var made = Process.Start("mkfifo", [pipe])!)
            made.WaitForExit();
        // The writer gets through each time someone opens the pipe to read it, and closes it at once, so that a
        // reader waits for nothing; it tells whether the game was one of them.
        var (readByGame, done) = (false, false);
        var writer = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                using (new FileStream(pipe, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                    Volatile.Write(ref readByGame, readByGame || !Volatile.Read(ref done));
            }
        });
        writer.Start();

        Game.Restart();
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Settle();
        Volatile.Write(ref done, true);
        using (new FileStream(pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            writer.Join();

        Assert.False(readByGame);
        Assert.Contains("Kept", list.Texts());

        // Behind a link, a device that never ends is passed over as well.
        var endless = FileUtils.GetFullSaveFilename("endless");
        File.CreateSymbolicLink(endless, "/dev/zero");
        Assert.Empty(FileUtils.ReadLocalFile(endless) ?? [0]);
    }

    [Fact]
    public void No_name_from_outside_leads_out_of_its_folder()
    {
        string?[][] names =
        [
            ["Base", "Base"],
            ["../../etc/passwd", "_._etc_passwd"],
            ["a\\b:c*d", "a_b_c_d"],
            ["  ..  ", "Tarvelion"],
            [null, "Tarvelion"],
            ["con", "con_"],
            ["COM7", "COM7_"],
            ["nul.old", "nul_.old"],
            ["lpt\u00b9 .x", "lpt\u00b9 _.x"],
            ["Console", "Console"],
            [new string('x', 200), new string('x', 80)],
            [new string('x', 79) + "\U0001F680\U0001F680", new string('x', 79)],
        ];
        foreach (var pair in names)
            Assert.Equal(pair[1], SaveExportUtils.ToFileName(pair[0]));

        // A save outside the export folder is not taken, however its path is written.
        var save = Game.Save();
        var outside = FileUtils.GetFullSaveFilename("elsewhere");
        File.WriteAllBytes(outside, save);
        var sneaky = System.IO.Path.Combine(SaveExportUtils.GetExportFolder(), "..", "elsewhere.save");
        Assert.Null(SaveExportUtils.Import(sneaky, [], out var reason));
        Assert.Equal(LoadError.BrokenFile, reason);
        Assert.Single(FileUtils.GetSavedFileNames());
    }

    /// <summary>
    /// A quick save or an auto-save between the player's save and the export does not rename the game, nor does going
    /// on from it with Continue: the slot's save keeps the game's name for the game, its next quick save and its export.
    /// </summary>
    [Theory]
    [InlineData("quick save", false)]
    [InlineData("auto-save", false)]
    [InlineData("quick save", true)]
    [InlineData("auto-save", true)]
    public void An_export_is_named_after_the_players_save_also_after_a_save_of_the_games_own(
        string between,
        bool continued
    )
    {
        SaveAs("New save");
        Game.Do(between == "quick save" ? new CmdGameQuickSave() : new CmdGameAutoSave());
        Game.Run(1.Seconds());
        if (continued)
        {
            Game.Open<WinSettings>(WinType.WinSettings);
            Game.Click<WinSettings>("Main menu");
            if (IsOpen<WinQuestion>())
                Game.Click<WinQuestion>("Yes");
            Game.RunUntil(IsOpen<MainMenu2>, 5.Seconds());
            Game.Settle();
            Game.AwaitGame(() => Tap(Game.Window<MainMenu2>().ButtonContinue));
            Game.Settle();
            Assert.True(SaveGameHeader.IsSlotName(Game.ConfigGame.FileHeader?.SaveName), "went on from a slot");
            Assert.Equal("New save", Game.ConfigGame.SaveName);

            Game.Do(new CmdGameQuickSave());
            Game.Run(1.Seconds());
            Game.AwaitGame(() =>
                Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix))
            );
            Game.Settle();
        }

        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        Game.Click<WinLoadSave>("Export to file");
        Game.RunUntil(IsOpen<WinQuestion>);
        Assert.Contains(Game.Window<WinQuestion>().Texts(), text =>
            text.Contains(Exported("New save"), StringComparison.Ordinal)
        );
        Assert.Equal("New save", ReadHeader(Exported("New save")).SaveName);
        Assert.Equal("New save", Game.ConfigGame.SaveName);
    }

    /// <summary>
    /// An export is named after the game, never after the slot it was kept in on this computer: a game the player named
    /// by that name, an unnamed one by its mission; imported, it comes back under that name as typed. A file renamed
    /// like an auto-save comes back under its file's name, as a save of its own beside this computer's auto-save.
    /// </summary>
    [Fact]
    public void An_export_is_named_after_its_game_not_its_slot_and_a_file_named_like_an_auto_save_imports_as_a_save()
    {
        var mission = EntityUtils.GetScenarioName(Game.ConfigGame.ConfigMap.GameModeSid);
        Assert.False(string.IsNullOrEmpty(mission));
        var autoSave = DeviceConfig.AutoSavePrefix + "1";
        (string? Game, string Saved, string File)[] cases =
        [
            ("Base", "Base", "Base"),
            ("Base", autoSave, "Base"),
            ("Base", DeviceConfig.QuickSavePrefix, "Base"),
            (null, autoSave, mission),
            (null, DeviceConfig.QuickSavePrefix, mission),
            ("Фабрика/Юг", "Фабрика/Юг", "Фабрика_Юг"),
            ("../a\\b:c*d?e\"f<g>h|i ..", "../a\\b:c*d?e\"f<g>h|i ..", "_a_b_c_d_e_f_g_h_i"),
            (new string('W', 100), new string('W', 100), new string('W', 80)),
        ];
        foreach (var (game, saved, file) in cases)
        {
            Game.ConfigGame.SaveName = game;
            byte[]? bytes = null;
            Game.World.DoSaveGameNextUpdate((made, _) => bytes = made, saved, withScreenShot: false);
            var path = SaveExportUtils.Export(bytes!);
            Assert.Equal(Exported(file), path);
            // Brought back, the save bears the game's name as the player typed it, which its file's name could not.
            Assert.Equal(game ?? mission, SaveExportUtils.Import(path!, [], out _)?.SaveName);
            File.Delete(path!);
        }

        Game.ConfigGame.SaveName = autoSave;
        var renamed = SaveExportUtils.Export(Game.Save());
        File.Move(renamed!, Exported("Autosave 1"));
        var imported = SaveExportUtils.Import(
            Exported("Autosave 1"),
            [new SaveGameHeader { SaveName = autoSave }],
            out _
        );
        Assert.Equal("Autosave 1 (2)", imported?.SaveName);
        Assert.False(imported!.IsAutoSave);
    }

    /// <summary>
    /// Another program writes a listed file over while the game runs, as a copy of another game put in its place: what
    /// the player chose on the old line is not done to the game that the file now holds, and the list shows that game.
    /// </summary>
    [Theory]
    [InlineData("Load")]
    [InlineData("Delete")]
    [InlineData("Save")]
    [InlineData("Import")]
    public void A_file_written_over_by_another_program_is_shown_as_it_now_is_before_anything_is_done_with_it(string act)
    {
        SaveAs("Mine");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        if (act == "Import")
        {
            Directory.CreateDirectory(SaveExportUtils.GetExportFolder());
            File.Copy(file, file = Exported("Mine"));
        }
        var other = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        (other.AAA_Header.SaveName, other.AAA_Header.PlaySeconds) = ("From elsewhere", 4321);
        var copied = GameUtils.SaveToBytes(other)!;

        if (act == "Save")
        {
            Game.Open<WinSettings>(WinType.WinSettings);
            Game.Click<WinSettings>("Save game");
        }
        else
            Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        var list = Game.Window<WinLoadSave>();
        if (act == "Import")
            Game.Click<WinLoadSave>("Import from file");
        Game.Click(Lines(list).Single(line => line.Header.FileName == file));
        File.WriteAllBytes(file, copied);
        Game.Click<WinLoadSave>(act);

        Assert.Contains(
            "This file has been written since the list was read. The list now shows what it holds.",
            Game.Window<WinQuestion>().Texts()
        );
        Game.Click<WinQuestion>("OK");
        Game.Run(2.Seconds());
        Assert.Equal(
            ("From elsewhere", 4321ul),
            Lines(list).Single(line => line.Selected) is { Header: var shown }
                ? (shown.SaveName, shown.PlaySeconds)
                : default
        );
        if (act != "Import")
            Assert.Contains("From elsewhere", list.Texts());
        Assert.Equal(copied, File.ReadAllBytes(file));
        Assert.Equal("Mine", Game.ConfigGame.SaveName);
        Assert.Single(FileUtils.GetSavedFileNames());
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// Another program writes another game into the file that this game was saved in, before the save list opens or
    /// while it is open: that file is no longer this game's own, so it is not chosen for it, and saving over it asks,
    /// naming the game that would be lost.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_of_this_game_written_over_by_another_program_is_replaced_only_when_the_player_says_so(
        bool whileOpen
    )
    {
        SaveAs("Mine");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var other = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        (other.AAA_Header.SaveName, other.AAA_Header.PlaySeconds) = ("From elsewhere", 4321);
        var copied = GameUtils.SaveToBytes(other)!;
        if (!whileOpen)
            File.WriteAllBytes(file, copied);

        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Save game");
        var list = Game.Window<WinLoadSave>();
        if (whileOpen)
        {
            Assert.Equal(file, Lines(list).Single(line => line.Selected).Header.FileName);
            File.WriteAllBytes(file, copied);
            Game.Click<WinLoadSave>("Save");
            Game.Click<WinQuestion>("OK");
            Game.Run(2.Seconds());
        }
        else
        {
            Assert.DoesNotContain(Lines(list), line => line.Selected);
            Game.Click<WinLoadSave>("From elsewhere");
        }
        Game.Click<WinLoadSave>("Save");

        Assert.StartsWith("Replace “From elsewhere” (", Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Cancel");
        Game.Run(2.Seconds());
        Assert.Equal(copied, File.ReadAllBytes(file));
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// A file brought in from elsewhere may name no mission: the question about replacing it leaves the mission out, in
    /// every language, rather than showing an empty place for it.
    /// </summary>
    [Fact]
    public void Replacing_a_save_that_names_no_mission_is_asked_without_an_empty_place_for_one()
    {
        SaveAs("Mine");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var other = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        (other.AAA_Header.SaveName, other.AAA_Header.GameMode, other.AAA_Header.PlaySeconds) = ("Kept map", null, 300);
        File.WriteAllBytes(file, GameUtils.SaveToBytes(other)!);
        (string Language, string Question)[] asked =
        [
            ("en", "Replace “Kept map” ({0} played)?"),
            ("es", "¿Reemplazar «Kept map» ({0} de juego)?"),
            ("de", "„Kept map“ ersetzen ({0} gespielt)?"),
            ("ru", "Заменить «Kept map» (сыграно {0})?"),
        ];
        try
        {
            foreach (var (language, question) in asked)
            {
                Lang.Instance.SetLanguage(language);
                var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true });
                Game.Click<WinLoadSave>("Kept map");
                Tap(list.BtnLoadSave);
                Game.Settle();
                Assert.Equal(
                    question.Replace("{0}", TimeUtils.SecondsToString(300), StringComparison.Ordinal),
                    Game.Window<WinQuestion>().Text.Text
                );
                Share.Windows.CloseAll();
                Game.Settle();
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// A save's time is written in this computer's time zone, with the month's name in the player's language and the
    /// parts in one order for every language. The build date under the version is one text in every language.
    /// </summary>
    [Fact]
    public void A_save_is_dated_with_the_months_name_in_each_language_and_the_build_date_in_one_form()
    {
        var save = GameUtils.ParseSavedGame(Game.Save(), out _)!;
        var savedAt = new DateTime(2027, 1, 2, 14, 5, 0, DateTimeKind.Local).ToUniversalTime();
        (save.AAA_Header.SaveName, save.AAA_Header.UnixTimeUtc) = ("Dated", savedAt.ToUnixTime());
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1"), GameUtils.SaveToBytes(save)!);
        (string Language, string Date, string Built)[] dated =
        [
            ("es", "02 ene 2027 14:05", "Compilada"),
            ("de", "02 Jan. 2027 14:05", "Erstellt"),
            ("ru", "02 янв. 2027 14:05", "Дата сборки"),
            ("en", "02 Jan 2027 14:05", "Built"),
        ];
        Assert.Equal(Lang.KnownLanguages.Order(), dated.Select(language => language.Language).Order());
        var builtAt = AppInfo.Date.ToLocalTime().ToString("dd MMM yyyy HH:mm", CultureInfo.InvariantCulture);
        var beta = DebugMode.IsBetaVersion;
        DebugMode.IsBetaVersion = true;
        try
        {
            foreach (var (language, date, built) in dated)
            {
                Lang.Instance.SetLanguage(language);
                Assert.EndsWith($"\n{built}: {builtAt}", Game.Window<MainMenu2>().AppVersionText.Text);
                var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
                var line = Lines(list).Single(line => line.Header.SaveName == "Dated");
                Assert.Equal($"{date} (v. {AppInfo.Version})", line.TextDate.Text);
                Share.Windows.CloseAll();
                Game.Settle();
            }
        }
        finally
        {
            DebugMode.IsBetaVersion = beta;
            Lang.Instance.SetLanguage("en");
        }
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_save_written_over_while_the_list_is_kept_is_listed_anew_when_the_list_is_asked_again()
    {
        SaveAs("Mine");
        SaveAs("Newer");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        Assert.Equal(["Mine", "Newer"], Listed().Select(save => save.SaveName).Order());

        var other = GameUtils.ParseSavedGame(File.ReadAllBytes(file), out _)!;
        (other.AAA_Header.SaveName, other.AAA_Header.UnixTimeUtc) = (
            "From elsewhere",
            other.AAA_Header.UnixTimeUtc + 99
        );
        File.WriteAllBytes(file, GameUtils.SaveToBytes(other)!);

        Assert.Equal(["From elsewhere", "Newer"], Listed().Select(save => save.SaveName).Order());
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_save_copied_into_the_folder_while_the_list_is_kept_is_listed_in_its_place_when_the_list_is_asked_again()
    {
        SaveAs("Mine");
        Assert.Equal(["Mine"], Listed().Select(save => save.SaveName));

        // A game brought from another computer, under a name that sorts before this game's own; a copy of it still
        // being written; another program's file; and the game's own save half written, beside the file it replaces.
        var brought = GameUtils.ParseSavedGame(
            File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")),
            out _
        )!;
        brought.AAA_Header.SaveName = "Brought";
        var bytes = GameUtils.SaveToBytes(brought)!;
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("a game"), bytes);
        var copying = FileUtils.GetFullSaveFilename("copying");
        File.WriteAllBytes(copying, bytes[..20]);
        File.WriteAllText(FileUtils.GetFullSaveFilename("notes"), "not a save");
        File.WriteAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1") + ".tmp", bytes[..20]);

        using var log = new LogRecorder();
        Assert.Equal(["Brought", "Mine"], Listed().Select(save => save.SaveName));
        Assert.Equal(FileUtils.GetFullSaveFilename("a game"), Listed()[0].FileName);
        // The files that are no saves are told of once, not at every asking, and stay on disk.
        Assert.Equal(2, log.Warnings.Count(line => line.Contains("Error parse", StringComparison.Ordinal)));
        Assert.True(File.Exists(copying));

        // The copy once finished is a save like the others, and the game it holds loads.
        brought.AAA_Header.SaveName = "Copied";
        File.WriteAllBytes(copying, GameUtils.SaveToBytes(brought)!);
        Assert.Equal(["Brought", "Copied", "Mine"], Listed().Select(save => save.SaveName));
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// A save copied byte for byte into the folder while the game runs, as a backup put back under a name of its own:
    /// its line and the first one would show the same, so both name their files, as the questions about them do. The
    /// name is long enough to fill its row, where the file's name would be cut off.
    /// </summary>
    [Fact]
    public void Two_lines_of_one_name_name_their_files_also_in_the_questions_about_them()
    {
        const string mine = "The colony by the long river, second try, with the northern mines";
        SaveAs(mine);
        SaveAs("Other");
        File.Copy(FileUtils.GetFullSaveFilename("tarvelion_save1"), FileUtils.GetFullSaveFilename("backup"));

        Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(0.5.Seconds());
        var list = Game.Window<WinLoadSave>();
        var mines = Lines(list).Where(line => line.Header.SaveName == mine).ToList();
        Assert.Equal(2, mines.Count);
        foreach (var line in mines)
        {
            var file = FileUtils.GetBaseName(line.Header.FileName!);
            Assert.EndsWith($" — file {file}", line.TextDate.Text, StringComparison.Ordinal);
            Assert.False(line.TextDate.IsCut, $"'{line.TextDate.Text}' is cut off");
        }
        Assert.DoesNotContain(Lines(list), line =>
            line.TextDate.Text.Contains(" — file ", StringComparison.Ordinal) && line.Header.SaveName == "Other"
        );

        Game.Click(Lines(list).Single(line => line.Header.FileName == FileUtils.GetFullSaveFilename("backup")));
        Game.Click<WinLoadSave>("Delete");
        Assert.Equal($"Delete “{mine} — file backup”? This cannot be undone.", Game.Window<WinQuestion>().Text.Text);
        Game.Click<WinQuestion>("Delete");
        Game.Run(1.Seconds());

        // The one left of that name is known by its name alone again.
        Assert.DoesNotContain(Lines(list), line => line.TextDate.Text.Contains(" — file ", StringComparison.Ordinal));
        Assert.Equal(["Other", mine], Lines(list).Select(line => line.TextSaveName.Text).Order(StringComparer.Ordinal));
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// A file system keeps a file's time only to a step: a save written over within it, to the same length, keeps
    /// the stamp that the list read it with, and the list must still show what the file now holds.
    /// </summary>
    [Fact]
    public void A_save_written_over_to_the_same_length_within_the_step_of_its_time_is_listed_anew()
    {
        SaveAs("Mine");
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        // Written, by the game's clock, a moment before the list is read; beside it another program's file.
        var written = Time.UtcNow;
        File.SetLastWriteTimeUtc(file, written);
        var notes = FileUtils.GetFullSaveFilename("notes");
        File.WriteAllText(notes, "not a save");
        File.SetLastWriteTimeUtc(notes, written);
        using var log = new LogRecorder();
        Assert.Equal(["Mine"], Listed().Select(save => save.SaveName));

        var other = GameUtils.ParseSavedGame(File.ReadAllBytes(file), out _)!;
        other.AAA_Header.SaveName = "Ours";
        var bytes = GameUtils.SaveToBytes(other)!;
        Assert.Equal(new FileInfo(file).Length, bytes.Length);
        File.WriteAllBytes(file, bytes);
        File.SetLastWriteTimeUtc(file, written);

        Assert.Equal(["Ours"], Listed().Select(save => save.SaveName));
        // Read again within the step and after it, the file that is no save is told of once.
        Game.Run(3.Seconds());
        Assert.Equal(["Ours"], Listed().Select(save => save.SaveName));
        Assert.Equal(["Ours"], Listed().Select(save => save.SaveName));
        Assert.Equal(1, log.Warnings.Count(line => line.Contains("Error parse", StringComparison.Ordinal)));
        Assert.Empty(Game.Errors);
    }

    private List<SaveGameHeader> Listed()
    {
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(list => saves = list);
        Game.RunUntil(() => saves is not null, 2.Seconds());
        return saves!;
    }

    private static SaveGameHeader ReadHeader(string path) =>
        SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(path)))!;

    private static byte[] WithVersion(byte[] bytes, string version)
    {
        var save = GameUtils.ParseSavedGame(bytes, out _)!;
        save.AAA_Header.AppVersion = version;
        return GameUtils.SaveToBytes(save)!;
    }

    /// <summary>
    /// Names in letters that the font lacks show as boxes, and two of them look alike: each such line names its file
    /// and says why, and so does the question about it, while a name the font draws is left as it is.
    /// </summary>
    [Fact]
    public void A_name_the_font_cannot_draw_is_told_by_its_file_and_says_why()
    {
        SaveAs("北の工場");
        SaveAs("南の工場");
        SaveAs("Фабрика");

        Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(0.5.Seconds());
        var list = Game.Window<WinLoadSave>();
        foreach (
            var line in Lines(list).Where(line => line.Header.SaveName!.EndsWith("の工場", StringComparison.Ordinal))
        )
        {
            var file = FileUtils.GetBaseName(line.Header.FileName!);
            Assert.EndsWith(
                $" — file {file}. The font cannot draw some letters of its name.",
                line.TextDate.Text,
                StringComparison.Ordinal
            );
            Assert.False(line.TextDate.IsCut, $"'{line.TextDate.Text}' is cut off");
        }
        Assert.DoesNotContain(" — file ", Lines(list).Single(line => line.Header.SaveName == "Фабрика").TextDate.Text);

        var north = Lines(list).Single(line => line.Header.SaveName == "北の工場");
        Game.Click(north);
        Game.Click<WinLoadSave>("Delete");
        Assert.Contains(
            $"— file {FileUtils.GetBaseName(north.Header.FileName!)}",
            Game.Window<WinQuestion>().Text.Text
        );
    }

    /// <summary>
    /// A name as long as the player may type is read whole in its line, also as an auto-save of that game names it:
    /// cut at its end, two saves whose names differ only there would show as one game.
    /// </summary>
    [Fact]
    public void A_long_save_name_is_read_whole_in_the_list_so_that_names_differing_at_their_end_are_told_apart()
    {
        const string name =
            "The factory in the north valley with four furnaces, the long belts and the first research, attempt 2";
        Assert.Equal(100, name.Length);
        SaveAs(name);
        Game.Do(new CmdGameAutoSave());
        SaveGameUtils.ForgetList();
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(1.Seconds());

        var shown = Lines(list).Select(line => line.TextSaveName).ToList();
        Assert.Contains(shown, label => label.Text == name);
        Assert.Contains(shown, label => label.Text == "LoadSave.SlotOfGame".Lang(name, "LoadSave.AutoSave".Lang("1")));
        foreach (var label in shown)
            Assert.False(label.IsCut, $"'{label.Text}' is cut off");
    }

    private static byte[] WithMode(byte[] bytes, string gameModeSid)
    {
        var save = GameUtils.ParseSavedGame(bytes, out _)!;
        save.AAA_Header.GameMode = save.ConfigGame.ConfigMap.GameModeSid = gameModeSid;
        return GameUtils.SaveToBytes(save)!;
    }

    /// <summary>
    /// Two saves of one second, as a save and the game left for the menu right after it, are dated alike: the list puts
    /// first the one written later, which Continue goes on with when the profile names no game.
    /// </summary>
    [Theory]
    [InlineData("first", "second")]
    [InlineData("second", "first")]
    public void Of_two_saves_dated_in_the_same_second_the_list_puts_first_the_one_that_continue_takes(
        string earlier,
        string later
    )
    {
        Game.Do(new CmdGameSave(earlier, "Earlier"), new CmdGameSave(later, "Later"));
        Game.Run(1.Seconds());
        var dated = Listed().ConvertAll(save => save.UnixTimeUtc);
        Assert.Single(dated.Distinct());
        var second = DateTime.UnixEpoch.AddSeconds(dated[0]);
        File.SetLastWriteTimeUtc(FileUtils.GetFullSaveFilename(earlier), second.AddMilliseconds(200));
        File.SetLastWriteTimeUtc(FileUtils.GetFullSaveFilename(later), second.AddMilliseconds(700));
        Share.User!.SetUserData(SaveGameUtils.LastGameKey, null);
        SaveGameUtils.ForgetList();

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Run(0.5.Seconds());
        Assert.Equal(["Later", "Earlier"], Lines(list).Select(line => line.Header.SaveName));
        Assert.Equal(FileUtils.GetFullSaveFilename(later), SaveGameUtils.LastPlayed(Listed())?.FileName);
    }

    private static List<OneSaveLoadLine> Lines(WinLoadSave list)
    {
        var lines = list.Scroll.Content.AllInChildren<OneSaveLoadLine>();
        return lines.FindAll(line => line.Owner.Active);
    }
}
