/*
 * Drives the social-network adapters through two fakes and checks the identity, friends and posts
 * that come out. FakePage records the calls an adapter makes to the page and plays the page's
 * replies back as messages; FakeGamesService holds a sign-in open until the test answers it. The
 * Host statics are shared state: the constructor installs a browser device and page, some tests
 * replace them, and Dispose clears the page and service.
 */
namespace Tarvelion.Game.Tests.Online;

/// <summary>The identity adapters of the stores and the browser portals, on fakes of the services they stand on.</summary>
public sealed class IdentityTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture());
    private readonly FakePage _page = new();

    public IdentityTests()
    {
        // Field initialisers run before this body, so the game driver already exists when the
        // device is switched to a browser.
        Host.Device = Host.Device with { Platform = PlatformKind.Browser };
        Host.Browser = _page;
    }

    public void Dispose()
    {
        Host.Browser = null;
        Host.GamesService = null;
        _game.Dispose();
    }

    /// <summary>
    /// The text up to the first semicolon is the id. Odnoklassniki needs two more parts, so
    /// "501;k1" leaves both id and key null, while "77;" still yields the id with an empty key.
    /// Yandex takes its last part as the language and prefixes the token, giving "YA;tok".
    /// </summary>
    [Theory]
    [InlineData(GamePlatformType.Odnoklassniki, "501;k1;k2", true, "501", "k1;k2")]
    [InlineData(GamePlatformType.Odnoklassniki, "501;k1", false, null, null)]
    [InlineData(GamePlatformType.Vkontakte, "77;", false, "77", "")]
    [InlineData(GamePlatformType.Vkontakte, "77;x", true, "77", "x")]
    [InlineData(GamePlatformType.YandexWebGl, "y9;tok;en", true, "y9", "YA;tok")]
    [InlineData(GamePlatformType.YandexWebGl, "y9;;en", false, "y9", "")]
    public void The_page_hands_over_the_player_and_the_key(
        GamePlatformType platform,
        string inited,
        bool ready,
        string? id,
        string? key
    )
    {
        // Registered before the message is sent, because the error is logged while handling it.
        // The same text is expected for all three platforms.
        if (!ready)
            _game.ExpectError("[OdnoklassnikiManager] Wrong accessToken");
        var soNet = (BrowserSoNetManager)SoNetFactory.Create(platform)!;
        _game.Step();
        Assert.Contains("SocialGetSelf", _page.Calls);

        _page.Send("OnInited", inited);

        Assert.Equal((ready, id, key), (soNet.Ready, soNet.MySocialId, soNet.AuthKey));
        if (platform == GamePlatformType.YandexWebGl)
            Assert.Equal("en", soNet.PreferredLanguage);
        // A key never reaches the log.
        Assert.DoesNotContain(_game.Engine.LogLines, line => line.Text.Contains(inited));
    }

    [Theory]
    [InlineData("""[{"status":"ADMIN"}]""", true)]
    [InlineData("""[{"status":"LEFT"}]""", false)]
    [InlineData("[]", false)]
    [InlineData("[5]", false)]
    public void A_group_answer_of_the_network_says_who_belongs(string answer, bool member)
    {
        var soNet = new OdnoklassnikiManager();
        // Starts as null so that a callback that never came differs from an answer of false.
        bool? heard = null;
        soNet.IsGroupMember("g1", value => heard = value);
        _page.Send("OnGroupMember", answer);
        Assert.Equal(member, heard);
    }

    [Theory]
    [InlineData("photo-12_34", "photo-12_34")]
    [InlineData("photo12", "")]
    public void A_wall_picture_must_be_one_of_the_networks_own(string reference, string posted)
    {
        // A rejected picture logs an error, yet the post still goes out with an empty reference,
        // recorded as "SocialWallPost(text, )".
        if (posted == "")
            _game.ExpectError("Wrong imgUrl");
        new VkontakteManager().DoPostWall("text", "title", reference);
        Assert.Equal($"SocialWallPost(text, {posted})", _page.Calls[^1]);
    }

    [Fact]
    public void Friends_of_the_network_arrive_through_the_page_and_a_gif_is_no_photo()
    {
        var soNet = new VkontakteManager();
        SocialFriend?[]? friends = null;
        soNet.GetFriendsInApp(users => friends = users);
        _page.Send("OnGetAppUsers", "[11, 12]");
        // No space after the comma shows the ids travel as one joined string; FakePage would put
        // ", " between separate arguments.
        Assert.Equal("SocialGetUsers(11,12)", _page.Calls[^1]);
        _page.Send(
            "OnGetUsers",
            """[{"id":11,"first_name":"Ivan","photo_50":"https://x/a.gif"},{"id":12,"first_name":"Olga","photo_50":"https://x/b.jpg"}, 3]"""
        );

        // The stray 3 becomes a null friend and keeps its place in the list.
        Assert.Equal(["Ivan", "Olga", null], friends!.Select(friend => friend?.Name));
        Assert.Equal([null, "https://x/b.jpg"], friends!.Take(2).Select(friend => friend!.PhotoFullUrl));
    }

    [Fact]
    public void A_player_who_refused_the_games_service_at_the_first_start_is_not_asked_again()
    {
        // Replaces the browser platform set by the constructor.
        Host.Device = Host.Device with { Platform = PlatformKind.Android };
        var service = new FakeGamesService { Accepts = false };
        Host.GamesService = service;

        var first = (GooglePlaySoNetManager)SoNetFactory.Create(GamePlatformType.AndroidGoogle)!;
        Assert.False(first.Ready);
        service.Answer();
        // A refusal also makes the adapter ready: Ready means the sign-in question is settled, not
        // that the player is signed in.
        Assert.True(first.Ready);
        Assert.Equal(2, DevicePrefs.GetInt(GooglePlaySoNetManager.LastAuthenticateKey));

        _ = SoNetFactory.Create(GamePlatformType.AndroidGoogle);
        // Creating a second adapter leaves the count at one, so the player was not prompted again.
        Assert.Equal(1, service.SignIns);

        service.Accepts = true;
        // An explicit, non-silent login does ask again despite the stored refusal, and the key is
        // then built from the fake's player id and name.
        first.DoLogin(silent: false, null);
        service.Answer();
        Assert.Equal(("GP;p1;Pat", true), (first.AuthKey, first.UnlockAchievement("ach")));
        Assert.Equal(["ach"], service.Reported);
    }

    [Fact]
    public void A_desktop_picks_no_adapter_that_could_never_become_ready()
    {
        Host.Device = Host.Device with { Platform = PlatformKind.Linux };
        Host.Browser = null;
        // Walks the whole enum, so a newly added platform is covered too: it must give null or an
        // adapter that is ready at once.
        foreach (var platform in Enum.GetValues<GamePlatformType>())
            Assert.True(SoNetFactory.Create(platform) is null or { Ready: true }, $"{platform}");
        Assert.Equal(GamePlatformType.StandaloneUnknown, Main.GetGamePlatform());
    }

    private sealed class FakePage : IBrowserHost
    {
        public List<string> Calls { get; } = [];

        public event Action<string, string, string>? MessageReceived;

        public string PageAddress => "https://example.org/index.html";

        public string? Call(string function, params object?[] arguments)
        {
            // A call without arguments is logged as the bare name, which is why the tests look for
            // "SocialGetSelf" without brackets.
            Calls.Add(arguments.Length == 0 ? function : $"{function}({string.Join(", ", arguments)})");
            return null;
        }

        /// <summary>
        /// Runs the subscribers synchronously, so a test can assert on the next line; with no
        /// subscriber the message is dropped.
        /// </summary>
        public void Send(string method, string text) =>
            MessageReceived?.Invoke(SocialJsReceiver.ObjectName, method, text);
    }

    private sealed class FakeGamesService : IGamesService
    {
        private Action<bool>? _pending;

        public bool Accepts { get; set; }

        public int SignIns { get; private set; }

        public List<string> Reported { get; } = [];

        public bool IsSignedIn { get; private set; }

        public string PlayerId => "p1";

        public string PlayerName => "Pat";

        /// <summary>
        /// Keeps the callback instead of running it, which lets a test observe the adapter while
        /// sign-in is pending.
        /// </summary>
        public void SignIn(Action<bool> done) => (_pending, SignIns) = (done, SignIns + 1);

        public void Answer()
        {
            // Set before the callback runs, so code reacting to the answer already sees the new
            // state.
            IsSignedIn = Accepts;
            _pending?.Invoke(Accepts);
        }

        public void SignOut() => IsSignedIn = false;

        public void ReportProgress(string achievementId, double percent, Action<bool> done)
        {
            Reported.Add(achievementId);
            done(true);
        }

        public void ShowAchievements() { }
    }
}
