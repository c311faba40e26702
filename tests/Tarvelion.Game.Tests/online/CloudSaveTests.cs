using System.IO;
using System.Threading;

namespace Tarvelion.Game.Tests.Online;

/// <summary>Keeping the data folder's saves and the service's copies in step, save by save.</summary>
public sealed class CloudSaveTests : OnlineTest
{
    private readonly Dictionary<string, byte[]> _served = [];
    private bool _slowDownloads;

    /// <summary>While it is set, downloads wait for it to open.</summary>
    private ManualResetEventSlim? _downloadsHeld;
    private int _downloadsAtOnce;
    private int _mostDownloadsAtOnce;
    private ServerAnswer.CloudFile[] _cloud = [];
    private byte[] _template = null!;
    private string _key = LoopbackService.Salt;

    public CloudSaveTests()
    {
        Service.Answer = Answer;
        Game.StartEmptyGame();
        byte[]? bytes = null;
        Game.Do(new CmdGameSave(save => bytes = save));
        _template = bytes!;
    }

    [Fact]
    public void Each_row_of_local_and_cloud_copies_is_settled_as_the_newer_one_says()
    {
        var local = new Dictionary<string, int>
        {
            ["Up new"] = 100,
            ["Deleted"] = 100,
            ["Up older"] = 100,
            ["Down newer"] = 100,
            ["Same"] = 100,
            [DeviceConfig.QuickSavePrefix] = 100,
            [DeviceConfig.AutoSavePrefix + "1"] = 100,
            ["Cut off"] = 100,
        };
        var slot = 1;
        foreach (var (name, seconds) in local)
            Write(
                name.StartsWith("AutoSav", StringComparison.Ordinal) ? "tarvelion_autosave1"
                    : name.StartsWith("Quick", StringComparison.Ordinal) ? FileUtils.QuickSaveFilePrefix
                    : $"tarvelion_save{slot++}",
                name,
                seconds
            );
        _cloud =
        [
            Cloud("Deleted", 300, deleted: true),
            Cloud("Up older", 50),
            Cloud("Down newer", 200),
            Cloud("Same", 100),
            Cloud(DeviceConfig.QuickSavePrefix, 500),
            Cloud(DeviceConfig.AutoSavePrefix + "1", 500, deleted: true),
            Cloud("Cut off", 300, cutOff: true),
            Cloud("Cloud only", 70),
            Cloud("Gone", 70, deleted: true),
            Cloud("Local path", 70, url: "file:///etc/hostname"),
        ];
        // Saved by a build too old to load it here: the later state of its game in the cloud is fetched in its place,
        // rather than deleted there as the copy of a save that must not go up.
        var old = GameUtils.ParseSavedGame(_template, out _)!;
        old.AAA_Header.AppVersion = "0.1.0";
        Write($"tarvelion_save{slot++}", "Old here", 100, old);
        _cloud = [.. _cloud, Cloud("Old here", 300)];
        var before = Snapshot();

        SignIn();
        var saves = ListSaves();

        Assert.Equal(
            ["deleteFile " + DeviceConfig.QuickSavePrefix, "saveFile Up new", "saveFile Up older"],
            Acts(expected: 3).Order()
        );
        Assert.Equal(
            new[]
            {
                "Up new",
                "Up older",
                "Down newer",
                "Same",
                DeviceConfig.QuickSavePrefix,
                DeviceConfig.AutoSavePrefix + "1",
                "Cut off",
                "Cloud only",
                "Old here",
            }.Order(),
            saves.Select(save => save.SaveName!).Order()
        );
        Assert.Equal(200ul, saves.Single(save => save.SaveName == "Down newer").PlaySeconds);
        Assert.Equal(300ul, saves.Single(save => save.SaveName == "Old here").PlaySeconds);
        Assert.Equal(
            _served["Down newer"],
            File.ReadAllBytes(saves.Single(save => save.SaveName == "Down newer").FileName!)
        );
        Assert.Equal(
            FileUtils.GetFullSaveFilename("tarvelion_save2"),
            saves.Single(save => save.SaveName == "Cloud only").FileName
        );

        var after = Snapshot();
        Assert.DoesNotContain(before["Deleted"], after.Values);
        foreach (var unchanged in new[] { "Up new", "Up older", "Same", "Cut off" })
            Assert.Equal(before[unchanged], after[unchanged]);
        // Neither a file address nor a local path is ever opened: only the service's web addresses are fetched.
        Assert.DoesNotContain(Service.Requests, request => request.Path.Contains("Local"));
        Assert.Contains(Game.Engine.LogLines, line => line.Text.Contains("Not a web address for 'Local path'"));
    }

    [Fact]
    public void Sync_replaces_a_save_only_by_a_whole_later_state_of_its_game_and_keeps_what_it_replaces_or_deletes()
    {
        // Signed as the service itself would sign, so that nothing but the game's own checks stand in the way.
        WebSettings.Current.SecretKey = _key = ShippedKey;
        // A landed game, whose save is long enough to lose a stretch in its middle.
        Game.StartGame(GameModeUtils.CampaignCustomSid, seed: 5);
        Game.Do(new CmdGameSave(save => _template = save!));
        var (game, other) = (GameUtils.ParseSavedGame(_template, out _)!, GameUtils.ParseSavedGame(_template, out _)!);
        other.ConfigGame.GameStatistics.StartGameTime += 3600;
        Assert.True(game.IsSameGame(GameUtils.ParseSavedGame(_template, out _)!));
        Assert.False(game.IsSameGame(other));

        Write("tarvelion_save1", "Zeroed", 100);
        Write("tarvelion_save2", "Base", 100, other);
        Write("tarvelion_save3", "Rival", 100, other);
        Write("tarvelion_save4", "Newer", 100);
        Write("tarvelion_save5", "Deleted", 100);
        var zeroed = Bytes("Zeroed", 200);
        Assert.True(zeroed.Length > 3 * 4096, $"a save of {zeroed.Length} bytes");
        Array.Clear(zeroed, zeroed.Length / 2 - 2048, 4096);
        Assert.NotNull(SaveGame.IsCorrectBomHeader(new ByteReader(zeroed)));
        Assert.True(SaveGameUtils.EndsWithEndMarker(zeroed));
        _cloud =
        [
            Cloud("Zeroed", 200, bytes: zeroed),
            // Listed under a name of its own, while the file inside names a local save of another game.
            Cloud("Listed apart", 300, bytes: Bytes("Base", 300)),
            Cloud("Rival", 200),
            Cloud("Newer", 200),
            Cloud("Deleted", 300, deleted: true),
        ];
        var before = Snapshot();
        var exports = SaveExportUtils.GetExportFolder();

        SignIn();
        var saves = ListSaves();

        Assert.Contains(Log, line => line.Text.Contains("Cloud file 'Zeroed' does not read as a game"));
        var after = FileUtils.GetSavedFileNames().ToDictionary(FileUtils.GetBaseName, File.ReadAllBytes);
        foreach (var (file, name) in new[] { (1, "Zeroed"), (2, "Base"), (3, "Rival") })
            Assert.Equal(before[name], after[$"tarvelion_save{file}"]);
        Assert.Equal(_served["Newer"], after["tarvelion_save4"]);
        // The two downloads of other games came in as saves of their own, in the free slots; the damaged one did not.
        var added = new[] { after["tarvelion_save5"], after["tarvelion_save6"] };
        Assert.Contains(_served["Listed apart"], added);
        Assert.Contains(_served["Rival"], added);
        // Besides the auto-save of the game left for the landed one.
        Assert.Equal(6, after.Keys.Count(file => FileUtils.SlotSaveName(file) is null));

        Assert.Equal(
            before["Newer"],
            File.ReadAllBytes(System.IO.Path.Combine(exports, "Newer (before the cloud copy).save"))
        );
        Assert.Equal(
            before["Deleted"],
            File.ReadAllBytes(System.IO.Path.Combine(exports, "Deleted (deleted in the cloud).save"))
        );
        Assert.DoesNotContain(saves, save => save.SaveName == "Deleted");

        // The service lists the same again at the next start: what was kept apart before is not fetched in once more.
        Share.Server!.OnAppStart(forceUpdateUser: true);
        ListSaves();
        Assert.Equal(after.Keys.Order(), FileUtils.GetSavedFileNames().Select(FileUtils.GetBaseName).Order());
        // What was set aside comes back through Import from file, as the load window offers it.
        var back = SaveExportUtils.Import(
            System.IO.Path.Combine(exports, "Deleted (deleted in the cloud).save"),
            saves,
            out var error
        );
        Assert.Null(error);
        Assert.Equal("Deleted (deleted in the cloud)", back!.SaveName);
    }

    [Fact]
    public void A_slow_service_holds_no_window_and_its_saves_join_the_open_list_when_they_come()
    {
        Write("tarvelion_save1", "Here", 100);
        _cloud = [.. Enumerable.Range(1, 12).Select(number => Cloud($"There {number}", 70))];
        _slowDownloads = true;
        SignIn();
        Await(() => Share.Server is { Files: not null });

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Step();
        Game.Step();
        Assert.True(SaveGameUtils.IsCloudSyncing);
        Assert.Contains("Here", list.Texts());

        Await(() => !SaveGameUtils.IsCloudSyncing);
        Game.Settle();
        // A line far below the view is laid out whole only when it comes near, so the lines' saves are read instead.
        Assert.Contains(list.Scroll.Content.AllInChildren<OneSaveLoadLine>(), line =>
            line.Owner.Active && line.Header.SaveName == "There 12"
        );
        Assert.InRange(_mostDownloadsAtOnce, 1, 4);
    }

    [Fact]
    public void A_save_cut_short_here_is_fetched_whole_from_the_cloud_beside_the_damaged_file()
    {
        Write("tarvelion_save1", "Cut", 100);
        var cut = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var damaged = File.ReadAllBytes(cut)[..^200];
        File.WriteAllBytes(cut, damaged);
        _cloud = [Cloud("Cut", 100)];
        SignIn();

        var saves = ListSaves();

        Assert.Contains(saves, save => save is { FileName: var file, Damaged: true } && file == cut);
        var whole = Assert.Single(saves, save => save is { SaveName: "Cut", Damaged: false });
        Assert.Equal(_served["Cut"], File.ReadAllBytes(whole.FileName!));
        Assert.Equal(damaged, File.ReadAllBytes(cut));
        Assert.DoesNotContain(Service.RequestsTo(ServerUtils.ApiPath), request => request["act"] == "saveFile");

        // At the next sign-in the service lists the same copy, which is here whole already: it is not fetched again.
        Share.Server!.OnAppStart(forceUpdateUser: true);
        ListSaves();
        Assert.Single(Service.Requests, request => request.Path == "/files/Cut");
        Assert.Equal(2, FileUtils.GetSavedFileNames().Count);
    }

    [Fact]
    public void A_save_whose_file_will_not_go_keeps_its_line_and_its_cloud_copy_and_the_player_is_told()
    {
        Write("tarvelion_save1", "Kept", 100);
        _cloud = [Cloud("Kept", 100)];
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var bytes = File.ReadAllBytes(file);
        SignIn();
        ListSaves();
        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Game.Click<WinLoadSave>("Kept");

        // In the file's place, a folder: the system refuses to delete it as a file, as it may refuse a file.
        File.Delete(file);
        Directory.CreateDirectory(file);
        Game.Click<WinLoadSave>("Delete");
        Game.Click<WinQuestion>("Delete");

        // Told why, as a refused save is: trying again changes nothing until the folder may be changed.
        Assert.Contains(
            $"“Kept” could not be deleted: the system would not let the game change {FileUtils.GetDataPath()}. "
                + "Another program may be using the file, or the folder may not be written to. It is still among "
                + "your saves.",
            Game.Window<WinQuestion>().Texts()
        );
        Game.Click<WinQuestion>("OK");
        // The player is told, and a refusal of the system files no bug report: no error line, a warning.
        Assert.Contains(Log, line =>
            line is { Level: LogLevel.Warning, Text: var text } && text.Contains("DeleteFile")
        );
        Assert.Contains("Kept", list.Texts());
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(listed => saves = listed);
        Assert.Contains(saves!, save => save.FileName == file);

        // Once the file can go, it goes, and so does the copy at the service: asked once, for this delete only.
        Directory.Delete(file);
        File.WriteAllBytes(file, bytes);
        Game.Click<WinLoadSave>("Delete");
        Game.Click<WinQuestion>("Delete");
        Await(() => Service.RequestsTo(ServerUtils.ApiPath).Exists(request => request["act"] == "deleteFile"));
        Game.Run(1.Seconds());
        Assert.False(File.Exists(file));
        Assert.DoesNotContain("Kept", list.Texts());
        Assert.Single(Service.RequestsTo(ServerUtils.ApiPath), request => request["act"] == "deleteFile");
    }

    /// <summary>
    /// A save held as the list was read is known by its file only: its copy at the service, kept by name, cannot go
    /// with it. Keeping that copy is the safe side, as a guess could take another game away; the player is told before.
    /// </summary>
    [Fact]
    public void Deleting_a_save_held_as_the_list_was_read_keeps_its_cloud_copy_and_says_so_first()
    {
        Write("tarvelion_save1", "Held", 100);
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        _cloud = [Cloud("Held", 100)];
        SignIn();
        Await(() => Share.Server is { Initialized: true });
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
            Game.RunUntil(() => list.Texts().Contains("tarvelion_save1"), 5.Seconds());
            // The sync that opening the list began fetches the copy from another thread; while the file is held it
            // is left for the next sync, but one that landed after the delete would take the freed slot.
            Await(() => !SaveGameUtils.IsCloudSyncing, what: "the sync begun by the list");
            Game.Click<WinLoadSave>("tarvelion_save1");
            Game.Click<WinLoadSave>("Delete");
            Assert.Contains(Game.Window<WinQuestion>().Texts(), text =>
                text.Contains("any copy of it in the cloud is kept", StringComparison.Ordinal)
            );
            Game.Click<WinQuestion>("Delete");
            Game.Run(1.Seconds());
        }

        Assert.DoesNotContain(Service.RequestsTo(ServerUtils.ApiPath), request => request["act"] == "deleteFile");
        // Where the system lets a held file go, as this one does, the copy comes back at the next sign-in.
        Assert.False(File.Exists(file));
        Share.Server!.OnAppStart(forceUpdateUser: true);
        Assert.Single(ListSaves(), save => save.SaveName == "Held");
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// The player deletes a save while its newer copy is on its way in: the copy that lands must not bring it back, in
    /// its slot or another, and the copy at the service goes with it as for any delete.
    /// </summary>
    [Theory]
    [InlineData(false)] // the copy there is fetched to replace the save here
    [InlineData(true)] // saved by a build too old to load it here: the copy there is fetched as a save of its own
    public void A_save_deleted_while_its_cloud_copy_comes_in_stays_deleted(bool oldBuild)
    {
        var doomed = GameUtils.ParseSavedGame(_template, out _)!;
        if (oldBuild)
            doomed.AAA_Header.AppVersion = "0.1.0";
        Write("tarvelion_save1", "Doomed", 100, doomed);
        Write("tarvelion_save2", "Kept", 100);
        _cloud = [Cloud("Doomed", 200), Cloud("Kept", 100), Cloud("New there", 70)];
        using var held = new ManualResetEventSlim();
        _downloadsHeld = held;
        SignIn();
        Await(() => Share.Server is { Files: not null });

        var list = Game.Open<WinLoadSave>(WinType.WinSaveLoad);
        Await(() => Service.Requests.Any(request => request.Path == "/files/Doomed"), what: "the download begun");
        Game.Click<WinLoadSave>("Doomed");
        Game.Click<WinLoadSave>("Delete");
        Game.Click<WinQuestion>("Delete");
        Assert.False(File.Exists(FileUtils.GetFullSaveFilename("tarvelion_save1")));
        held.Set();
        Await(() => !SaveGameUtils.IsCloudSyncing, what: "the sync");
        Game.Run(1.Seconds());

        Assert.Equal(["Kept", "New there"], FileUtils.GetSavedFileNames().Select(file => ReadName(file)).Order());
        Assert.DoesNotContain("Doomed", list.Texts());
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(listed => saves = listed);
        Assert.Equal(["Kept", "New there"], saves!.Select(save => save.SaveName).Order());
        Assert.Equal(["deleteFile Doomed"], Acts(expected: 1));
        Assert.Empty(Game.Errors);

        static string? ReadName(string file) => SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(file)))?.SaveName;
    }

    /// <summary>
    /// A save listed before the sign-in, then written over by another program with another game: the sync goes by the
    /// game the file now holds, and does not send it up under the old name over that name's copy there.
    /// </summary>
    [Fact]
    public void A_save_written_over_by_another_program_is_synced_as_the_game_it_now_holds()
    {
        Write("tarvelion_save1", "Mine", 100);
        _cloud = [Cloud("Mine", 50)];
        SaveGameUtils.GetListSavedGames(_ => { });
        Game.Run(1.Seconds());
        Write("tarvelion_save1", "Copied in", 70);

        SignIn();
        var saves = ListSaves();

        Assert.Equal(["saveFile Copied in"], Acts(expected: 1));
        Assert.Equal(["Copied in", "Mine"], saves.Select(save => save.SaveName).Order());
        Assert.Equal(_served["Mine"], File.ReadAllBytes(saves.Single(save => save.SaveName == "Mine").FileName!));
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData("tarvelion_save1", true)] // held as the folder is read: listed by its file only, its name unknown
    [InlineData("tarvelion_save1", false)] // listed whole, then held when its newer copy comes in
    [InlineData("tarvelion_autosave1", true)] // never read, but its slot gives every save there one name
    public void A_save_held_by_another_program_keeps_its_slot_and_its_cloud_copy_is_fetched_once_it_is_let_go(
        string slot,
        bool heldWhenListed
    )
    {
        var auto = slot.StartsWith(FileUtils.AutoSaveFilePrefix, StringComparison.Ordinal);
        var name = auto ? DeviceConfig.AutoSavePrefix + "1" : "Held";
        Write(slot, name, 100);
        var file = FileUtils.GetFullSaveFilename(slot);
        var kept = File.ReadAllBytes(file);
        _cloud = [Cloud(name, 200), Cloud("Other", 50)];
        if (!heldWhenListed)
            SaveGameUtils.GetListSavedGames(_ => { });
        Game.Run(1.Seconds());

        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            SignIn();
            var saves = ListSaves();
            Assert.Single(saves, save => save.FileName == file);
            // A numbered file never read may hold any game, and keeps every download waiting; one read before, or one
            // whose slot names its save, only the download of that name.
            var waitsAll = heldWhenListed && !auto;
            Assert.Equal(waitsAll ? 1 : 2, FileUtils.GetSavedFileNames().Count);
            Assert.Equal(!waitsAll, saves.Exists(save => save.SaveName == "Other"));
            Assert.DoesNotContain(saves, save => save.SaveName == name && save.FileName != file);
        }
        Assert.Equal(kept, File.ReadAllBytes(file));
        Assert.Empty(Game.Errors);

        // At the next sign-in the file reads, and the later state of its game takes its place; an auto-save's copy,
        // which the service is not to keep, is taken away there instead.
        Share.Server!.OnAppStart(forceUpdateUser: true);
        var again = ListSaves();
        Assert.Equal(2, FileUtils.GetSavedFileNames().Count);
        Assert.Equal(auto ? 100ul : 200ul, again.Single(save => save.FileName == file).PlaySeconds);
        Assert.Equal(auto ? kept : _served[name], File.ReadAllBytes(file));
        Assert.Single(again, save => save.SaveName == "Other");
        Assert.Equal(auto ? ["deleteFile " + name] : [], Acts(expected: auto ? 1 : 0));
    }

    /// <summary>
    /// Of the saves planned to go up, one whose file is gone, and one whose file another program has written over with
    /// another game since: neither is sent, least of all that game under the planned save's name.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_read_or_is_written_over_since_the_sync_began_is_not_uploaded()
    {
        SignIn();
        Await(() => Share.Server is { Initialized: true });
        var missing = new SaveGameHeader
        {
            SaveName = "Lost",
            PlaySeconds = 40,
            FileName = FileUtils.GetFullSaveFilename("tarvelion_save9"),
        };
        Write("tarvelion_save1", "Mine", 100);
        var planned = SaveGame.ReadHeader(
            new ByteReader(File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")))
        )!;
        planned.FileName = FileUtils.GetFullSaveFilename("tarvelion_save1");
        Write("tarvelion_save1", "Copied in", 70);

        var done = false;
        Routines.Start(Done(SaveGameUtils.DoUploadToCloud([missing, planned], Share.Server!)));
        Await(() => done);
        Game.Run(1.Seconds());

        Assert.DoesNotContain(Service.RequestsTo(ServerUtils.ApiPath), request => request["act"] == "saveFile");
        Assert.Contains(Game.Engine.LogLines, line => line.Text.Contains("Cannot read 'Lost'"));
        Assert.Empty(Game.Errors);

        IEnumerator Done(IEnumerator upload)
        {
            yield return upload;
            done = true;
        }
    }

    [Fact]
    public void A_download_replaces_a_save_of_its_name_only_when_played_longer_whatever_the_list_said()
    {
        Write("tarvelion_save1", "Base", 100);
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var kept = File.ReadAllBytes(file);
        var local = SaveGame.ReadHeader(new ByteReader(kept))!;
        local.FileName = file;
        List<SaveGameHeader> saves = [local];

        // Listed as newer, but the file holds an earlier state: a save of its own, and the local one as it was.
        var earlier = Bytes("Base", 50);
        SaveGameUtils.OnCloudFileLoaded(earlier, saves, saves[0]);
        Assert.Equal(kept, File.ReadAllBytes(file));
        Assert.Equal(earlier, File.ReadAllBytes(Assert.Single(saves, save => save.PlaySeconds == 50).FileName!));

        // Fetched for no listed save, the header's name finds the save that the later state replaces.
        var later = Bytes("Base", 300);
        SaveGameUtils.OnCloudFileLoaded(later, saves);
        Assert.Equal(later, File.ReadAllBytes(file));
        Assert.Equal(file, Assert.Single(saves, save => save.PlaySeconds == 300).FileName);
        Assert.Equal(
            kept,
            File.ReadAllBytes(
                System.IO.Path.Combine(SaveExportUtils.GetExportFolder(), "Base (before the cloud copy).save")
            )
        );
        Assert.Equal(2, saves.Count);
        Assert.DoesNotContain(Log, line =>
            line.Level is LogLevel.Warning or LogLevel.Error && line.Text.Contains("Cloud")
        );
    }

    [Fact]
    public void A_download_that_cannot_be_written_leaves_the_saves_and_their_lines_as_they_were()
    {
        // Only there can a full disk be staged, by a device that is always full.
        if (!OperatingSystem.IsLinux())
            return;
        Write("tarvelion_save1", "Base", 100);
        var file = FileUtils.GetFullSaveFilename("tarvelion_save1");
        var kept = File.ReadAllBytes(file);
        var local = SaveGame.ReadHeader(new ByteReader(kept))!;
        local.FileName = file;
        List<SaveGameHeader> saves = [local];

        // A later state of the same game, and a game that is new here, both met by a full disk.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");
        SaveGameUtils.OnCloudFileLoaded(Bytes("Base", 300), saves, saves[0]);
        var slot = FileUtils.GetFullSaveFilename("tarvelion_save2");
        File.CreateSymbolicLink(slot + ".tmp", "/dev/full");
        SaveGameUtils.OnCloudFileLoaded(Bytes("New here", 50), saves);

        Assert.Equal(kept, File.ReadAllBytes(file));
        Assert.Same(local, Assert.Single(saves));
        Assert.False(File.Exists(slot));
        Assert.Empty(Directory.EnumerateFiles(SaveExportUtils.GetExportFolder()));
    }

    [Fact]
    public void A_newer_copy_of_a_save_listed_from_outside_the_data_folder_lands_in_the_data_folder()
    {
        var outside = Directory.CreateTempSubdirectory("tarvelion-shipped-").FullName;
        try
        {
            var shipped = System.IO.Path.Combine(outside, "test1.save");
            File.WriteAllBytes(shipped, Bytes("Shipped", 10));
            List<SaveGameHeader> saves = [new() { SaveName = "Shipped", FileName = shipped }];

            SaveGameUtils.OnCloudFileLoaded(Bytes("Shipped", 90), saves, saves[0]);

            Assert.Equal(Bytes("Shipped", 10), File.ReadAllBytes(shipped));
            Assert.Equal(FileUtils.GetFullSaveFilename("test1"), Assert.Single(saves).FileName);
            Assert.Equal(90ul, SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(saves[0].FileName!)))!.PlaySeconds);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    private ServiceAnswer Answer(ServiceRequest request)
    {
        if (request.Path.StartsWith("/files/", StringComparison.Ordinal))
            _downloadsHeld?.Wait(TimeSpan.FromSeconds(20));
        if (request.Path.StartsWith("/files/", StringComparison.Ordinal) && _slowDownloads)
        {
            var atOnce = Interlocked.Increment(ref _downloadsAtOnce);
            InterlockedMax(ref _mostDownloadsAtOnce, atOnce);
            Thread.Sleep(150);
            Interlocked.Decrement(ref _downloadsAtOnce);
        }
        if (request.Path.StartsWith("/files/", StringComparison.Ordinal))
            return _served.TryGetValue(Uri.UnescapeDataString(request.Path[7..]), out var bytes)
                ? ServiceAnswer.Bytes(bytes)
                : ServiceAnswer.Text("", 404);
        return request["act"] switch
        {
            "init" => Signed(
                Json.Write(
                    new ServerAnswer.User
                    {
                        id = 3,
                        Files = _cloud,
                        Achievements = [],
                    }
                )
            ),
            _ => Signed("""{"error":""}"""),
        };
    }

    private ServiceAnswer Signed(string json) =>
        ServiceAnswer.Text(
            LoopbackService.Md5Hex(json + _key) + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json))
        );

    private ServerAnswer.CloudFile Cloud(
        string name,
        ulong seconds,
        bool deleted = false,
        bool cutOff = false,
        string? url = null,
        byte[]? bytes = null
    )
    {
        bytes ??= Bytes(name, seconds);
        _served[name] = cutOff ? bytes[..(bytes.Length / 2)] : bytes;
        return new()
        {
            name = name,
            playedTime = seconds,
            deleted = deleted,
            url = url ?? $"{Service.Address}/files/{Uri.EscapeDataString(name)}",
        };
    }

    private byte[] Bytes(string name, ulong seconds, SaveGame? of = null)
    {
        var save = of ?? GameUtils.ParseSavedGame(_template, out _)!;
        save.AAA_Header.SaveName = name;
        save.AAA_Header.PlaySeconds = seconds;
        return GameUtils.SaveToBytes(save)!;
    }

    private void Write(string file, string name, int seconds, SaveGame? of = null) =>
        File.WriteAllBytes(FileUtils.GetFullSaveFilename(file), Bytes(name, (ulong)seconds, of));

    private static void InterlockedMax(ref int most, int value)
    {
        for (var seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
            if (Interlocked.CompareExchange(ref most, value, seen) == seen)
                return;
    }

    private static Dictionary<string, byte[]> Snapshot() =>
        FileUtils
            .GetSavedFileNames()
            .ToDictionary(
                file => SaveGame.ReadHeader(new ByteReader(File.ReadAllBytes(file)))!.SaveName!,
                File.ReadAllBytes
            );

    /// <summary>
    /// The uploads and deletes that the service has been asked for, once the expected number of them has come in. The
    /// game posts them from its routines, but they reach the service on its own threads, in real time: a machine under
    /// load can take longer over that than the frames the game has run, so they are awaited, not assumed.
    /// </summary>
    private List<string> Acts(int expected)
    {
        Await(() => Asked().Count >= expected, what: $"{expected} uploads and deletes at the service");
        return Asked();

        List<string> Asked() =>
            [
                .. Service
                    .RequestsTo(ServerUtils.ApiPath)
                    .Where(request => request["act"] is "saveFile" or "deleteFile")
                    .Select(request => $"{request["act"]} {request["name"]}"),
            ];
    }

    /// <summary>The list once the service's has been compared with it.</summary>
    private List<SaveGameHeader> ListSaves()
    {
        Await(() => Share.Server is { Files: not null });
        SaveGameUtils.GetListSavedGames(_ => { });
        Await(() => Share.Server!.Files is null && !SaveGameUtils.IsCloudSyncing);
        // The uploads go on one after another, beside the list.
        Game.Run(2.Seconds());
        List<SaveGameHeader>? saves = null;
        SaveGameUtils.GetListSavedGames(list => saves = list);
        Await(() => saves is not null);
        return saves!;
    }
}
