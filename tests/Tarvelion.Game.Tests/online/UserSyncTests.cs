/*
 * Checks how the profile is merged with the account that the service holds, when that exchange is
 * refused, repeated or switched off, and how a second device takes over the first one's account.
 * Most tests fill the profile and the FakeAccounts entry, call SignIn to start the exchange, and
 * wait for its effects in Share.Server, the log or the recorded requests. The merging rules are
 * also tested without the network, by handing an answer straight to OnGetUser. Both sides have to
 * be filled before SignIn, because the exchange reads them from then on.
 */
using System.IO;

namespace Tarvelion.Game.Tests.Online;

/// <summary>Keeping the profile in step with the service, and sharing one account between two devices.</summary>
public sealed class UserSyncTests : OnlineTest
{
    /// <summary>
    /// Outlives a single launch: the linking test starts a second game against the same accounts,
    /// which is how it finds the first device's save.
    /// </summary>
    private readonly FakeAccounts _accounts = new();

    public UserSyncTests()
    {
        _accounts.Address = Service.Address;
        Service.Answer = _accounts.Answer;
    }

    /// <summary>
    /// Looked up at each use, so it is the profile of whichever game is running.
    /// </summary>
    private static User Profile => Share.User!;

    [Fact]
    public void Counters_are_raised_to_the_services_and_achievements_united_and_then_sent_back_once()
    {
        // Each side is ahead somewhere. The service leads on "tutorial" with 7 against 5, the
        // profile on "rescue" with 9 against 7, and each has an achievement that the other lacks.
        // The empty achievement must be dropped.
        var account = _accounts.Of("player7");
        account.Missions["tutorial"] = new()
        {
            sid = "tutorial",
            countStart = 7,
            countWin = 2,
        };
        account.Missions["rescue"] = new() { sid = "rescue", countStart = 7 };
        account.Achievements = ["a", "b", ""];
        Profile.GetMissionInfo("tutorial", true)!.Count = 5;
        Profile.GetMissionInfo("rescue", true)!.Count = 9;
        Profile.Achievements = ["b", "c"];

        SignIn();
        Await(() => Share.Server is { Initialized: true });
        Await(() => Service.RequestsTo(ServerUtils.ApiPath).Any(request => request["act"] == "setUser"));
        // The answers come over the network, which a busy machine slows: wait for the united counters to arrive on
        // both sides, then play on, so that a second sending would show.
        Await(
            () => account.Missions["rescue"].countStart == 9 && Profile.Achievements.Contains("a"),
            what: "the counters united on both sides"
        );
        Game.Run(2.Seconds());

        Assert.Equal(
            (7, 2),
            (Profile.GetMissionInfo("tutorial", false)!.Count, Profile.GetMissionInfo("tutorial", false)!.WinCount)
        );
        Assert.Equal(9, Profile.GetMissionInfo("rescue", false)!.Count);
        // The profile's own achievements keep their order, and the service's new ones are
        // appended.
        Assert.Equal(["b", "c", "a"], Profile.Achievements);
        // One sending is enough: after it both sides agree, and a further one would mean that the
        // merge keeps marking the profile as changed.
        Assert.Single(Service.RequestsTo(ServerUtils.ApiPath), request => request["act"] == "setUser");
        Assert.Equal((7, 9), (account.Missions["tutorial"].countStart, account.Missions["rescue"].countStart));
        Assert.Equal(["b", "c", "a"], account.Achievements);
        Assert.All(Service.RequestsTo(ServerUtils.ApiPath), request =>
            Assert.Equal(("KEY-player7", "player7"), (request["auth"], request["socialUserId"]))
        );
    }

    [Fact]
    public void An_answer_changed_on_the_way_is_refused_and_changes_nothing()
    {
        _accounts.Of("player7").Missions["tutorial"] = new() { sid = "tutorial", countStart = 40 };
        Service.Answer = request =>
        {
            var answer = _accounts.Answer(request);
            if (request["act"] != "init")
                return answer;
            // An answer is a digest of 32 characters followed by its JSON in Base64. The count is
            // changed from 40 to 90 inside the JSON while the old digest is kept, so the two no
            // longer match.
            var text = System.Text.Encoding.UTF8.GetString(answer.Body);
            var json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(text[32..])).Replace("40", "90");
            return ServiceAnswer.Text(text[..32] + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json)));
        };
        Profile.GetMissionInfo("tutorial", true)!.Count = 5;

        SignIn();
        Await(() =>
            Game.Engine.LogLines.Any(line =>
                line.Text.StartsWith("[Server] DoGetFullUser error=WrongSig", StringComparison.Ordinal)
            )
        );

        Assert.Equal(5, Profile.GetMissionInfo("tutorial", false)!.Count);
        // A refused answer also leaves the exchange open, so it is not mistaken for a completed
        // one.
        Assert.False(Share.Server!.Initialized);
        Assert.Null(Share.Server.Files);
    }

    /// <summary>
    /// The larger count wins, limited to what a ushort holds: 70000 becomes 65535, where a plain
    /// cast would give 4464. The lower counts -4 and 2 leave the local 3 alone.
    /// </summary>
    [Theory]
    [InlineData(70000, 3, 65535)]
    [InlineData(-4, 3, 3)]
    [InlineData(2, 3, 3)]
    public void A_counter_is_never_lowered_and_never_overflows(int remote, int local, int expected)
    {
        Profile.GetMissionInfo("tutorial", true)!.Count = (ushort)local;
        // Cleared after the set-up, so that only OnGetUser can have set it again.
        Profile.NeedSave = false;
        new Server().OnGetUser(
            new() { Missions = [new() { sid = "tutorial", countStart = remote }], Achievements = [] }
        );

        Assert.Equal(expected, Profile.GetMissionInfo("tutorial", false)!.Count);
        // Holds for the lower remote counts too: the profile is unchanged there, but the service
        // is behind and has to be sent the count.
        Assert.True(Profile.NeedSave);
    }

    /// <summary>
    /// The counterpart of the counter test: without a difference on either side there is nothing to
    /// save or send, and a mark here would cause needless requests.
    /// </summary>
    [Fact]
    public void An_answer_that_agrees_with_the_profile_marks_nothing()
    {
        Profile.Achievements = ["a"];
        Profile.NeedSave = false;
        new Server().OnGetUser(new() { Missions = [], Achievements = ["a"] });
        Assert.False(Profile.NeedSave);
    }

    [Fact]
    public void A_failed_first_exchange_is_asked_again_by_the_next_start()
    {
        Game.ExpectError("[Server] FATAL");
        var fail = true;
        // The lambda reads the variable at each request, so clearing it later mends the service
        // without replacing the answer.
        Service.Answer = request =>
            request["act"] == "init" && fail ? ServiceAnswer.Text("", 500) : _accounts.Answer(request);

        SignIn();
        Await(() =>
            Game.Engine.LogLines.Any(line =>
                line.Text.StartsWith("[Server] DoGetFullUser error", StringComparison.Ordinal)
            )
        );
        Assert.False(Share.Server!.Initialized);

        fail = false;
        // The update is not forced, so it is the unfinished first exchange alone that makes this
        // start ask again.
        Assert.True(Share.Server.OnAppStart(forceUpdateUser: false));
        Await(() => Share.Server.Initialized);
        // One failed and one successful request: the fault was not retried in between.
        Assert.Equal(2, Service.RequestsTo(ServerUtils.ApiPath).Count(request => request["act"] == "init"));
    }

    [Theory]
    [InlineData("unavailable player identification", "WrongMySocialId")]
    [InlineData("0", "WrongMySocialId")]
    [InlineData("p1", "")]
    public void The_identity_is_checked_before_anything_is_sent(string socialId, string expected)
    {
        Share.SoNet = new TestIdentity(socialId);
        var parameters = new Dictionary<string, string>();
        // Only the error is of interest: an empty one means that the identity was accepted. The
        // placeholder text and "0" are both refused as identities.
        Server.AddUserAuthParam(parameters, out var error);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void With_cloud_sync_off_nothing_is_sent_and_nothing_is_logged()
    {
        // Has to be set before signing in, which otherwise creates the server and starts the
        // exchange.
        DeviceConfig.DisableSyncCloud = true;
        SignIn();
        // Share.Server stays null, so a server is made here to show that a direct save request is
        // held back as well.
        new Server().SaveGame([1], "Mine", 10);
        Game.Run(1.Seconds());

        Assert.Null(Share.Server);
        Assert.Empty(Service.RequestsTo(ServerUtils.ApiPath));
        Assert.DoesNotContain(Game.Engine.LogLines, line => line.Text.Contains("[Server]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_device_links_by_code_and_then_downloads_the_first_ones_save()
    {
        SignIn("first");
        Await(() => Share.Server is { Initialized: true });
        Game.StartEmptyGame();
        Game.Do(new CmdGameSave("tarvelion_save1", "Mine"));
        Await(() => _accounts.Of("first").Saves.ContainsKey("Mine"));
        var upload = Service.RequestsTo(ServerUtils.ApiPath).Single(request => request["act"] == "saveFile");
        Assert.StartsWith("multipart/form-data", upload.ContentType);
        // The upload must be the save file byte for byte, since the second device will write it
        // back to disk as it is.
        Assert.Equal(File.ReadAllBytes(FileUtils.GetFullSaveFilename("tarvelion_save1")), upload.Files["file_body"]);

        var window = Game.Open<WinLink>(WinType.WinLinkDevice);
        Game.Click<WinLink>("Get a link code");
        Await(() => window.TextCode.Owner.IsActiveInScene);
        Game.Step();
        Assert.Equal("ABC - 123 - DEF", window.TextCode.Text);
        // The code's life is its seconds less one, counted from the answer.
        Assert.Matches("^Valid for 09:5[89]$", window.TextCodeValidUntil.Text);

        // Ends the first device before the second starts in an empty data folder of its own. The
        // service and its accounts carry on, so whatever save turns up later can only have come
        // from there.
        Game.Dispose();
        var second = Directory.CreateTempSubdirectory("tarvelion-second-").FullName;
        try
        {
            Launch(second);
            SignIn("second");
            Await(() => Share.Server is { Initialized: true });
            Assert.Empty(FileUtils.GetSavedFileNames());

            window = Game.Open<WinLink>(WinType.WinLinkDevice);
            Game.Click<WinLink>("Another device");
            // Spaces, the hyphen and lower case are typed on purpose: the request must carry the
            // bare code in capitals.
            window.InputField.Text = " abc - 123 def ";
            Game.Click<WinLink>("Link");
            Await(() => !window.IsOpened);
            Assert.Equal(
                "ABC123DEF",
                Service.RequestsTo(ServerUtils.ApiPath).Last(request => request["act"] == "setLinkDeviceCode")[
                    "linkDeviceCode"
                ]
            );
            // Linking changes the account, so the server has to complete a new exchange, which
            // also brings the list of the first device's files.
            Await(() => Share.Server is { Initialized: true, Files: not null });

            // The data folder's saves come at once, and the service's when they have been compared.
            List<SaveGameHeader>? saves = null;
            // The first call sets off the comparison and the download, and its list may still be
            // without the service's saves. The second call, made once Files is used up and syncing
            // has ended, sees the downloaded one.
            SaveGameUtils.GetListSavedGames(list => saves = list);
            Await(() => saves is not null && Share.Server!.Files is null && !SaveGameUtils.IsCloudSyncing);
            SaveGameUtils.GetListSavedGames(list => saves = list);
            Assert.Equal("Mine", Assert.Single(saves!).SaveName);
            Assert.Equal(_accounts.Of("first").Saves["Mine"].Bytes, File.ReadAllBytes(saves![0].FileName!));
        }
        finally
        {
            // The game goes first, because its data folder is the one being deleted.
            Game.Dispose();
            Directory.Delete(second, recursive: true);
        }
    }
}
