/*
 * Drives the device link window inside the running game by clicking its buttons and reading the
 * texts of the windows that open. The base class launches the game and the loopback service, and
 * FakeAccounts then answers the requests. Tests run either signed out or after SignIn with a
 * made-up identity. The debug build's test identity and the account button of the options are
 * covered here too.
 */
namespace Tarvelion.Game.Tests.Online;

/// <summary>The device link window and the debug build's made-up identity for trying it.</summary>
public sealed class LinkWindowTests : OnlineTest
{
    private readonly FakeAccounts _accounts = new();

    /// <summary>
    /// The base constructor has launched the game by now, so a request sent during the launch would
    /// have met the service's default 404 instead of these accounts.
    /// </summary>
    public LinkWindowTests() => Service.Answer = _accounts.Answer;

    [Fact]
    public void Without_an_identity_both_buttons_ask_for_a_sign_in_and_send_nothing()
    {
        Share.SoNet = null;
        var window = Game.Open<WinLink>(WinType.WinLinkDevice);
        Game.Click<WinLink>("Get a link code");
        Assert.Contains("Sign in first: a device is linked through its account.", Game.Window<WinQuestion>().Texts());
        Game.Press(KeyCode.Escape);
        Game.Click<WinLink>("Another device");
        window.InputField.Text = "ABC123";
        Game.Click<WinLink>("Link");
        Assert.Contains("Sign in first: a device is linked through its account.", Game.Window<WinQuestion>().Texts());
        Assert.Empty(Service.RequestsTo(ServerUtils.ApiPath));
    }

    [Fact]
    public void An_expired_code_gives_way_to_the_button_and_the_own_code_is_refused()
    {
        SignIn("first");
        Await(() => Share.Server is { Initialized: true });
        var window = Game.Open<WinLink>(WinType.WinLinkDevice);
        Game.Click<WinLink>("Get a link code");
        Await(() => window.ContainerShowCode.Active);

        Game.Click<WinLink>("Copy");
        Assert.Equal("abc123def", Host.Shell.Clipboard);
        Assert.Contains("The code is on the clipboard.", Game.Window<WinQuestion>().Texts());
        Game.Press(KeyCode.Escape);

        // Moving the end of validity into the past replaces a real wait; a single frame must then
        // swap the two containers.
        Share.User!.LinkDeviceUntil = Time.UtcNow.AddSeconds(-1);
        Game.Step();
        Assert.True(window.ContainerGetCode.Active);
        Assert.False(window.ContainerShowCode.Active);

        // The extra half second is slack: a little time passes before the text is written, and
        // whole seconds still read 1:00:05.
        Share.User.LinkDeviceUntil = Time.UtcNow.AddHours(1).AddSeconds(5.5);
        Game.Step();
        Assert.EndsWith("1:00:05", window.TextCodeValidUntil.Text);

        Game.Click<WinLink>("Another device");
        // This is the copied code abc123def with spaces and hyphens put in, so the own code must
        // be recognised however it is grouped.
        window.InputField.Text = "abc - 123 - def";
        Game.Click<WinLink>("Link");
        Assert.Contains(
            "That is this device's own code. Type it on the other device.",
            Game.Window<WinQuestion>().Texts()
        );
        // The refusal has to happen in the game itself, so the service must not have seen an
        // attempt to link.
        Assert.DoesNotContain(Service.RequestsTo(ServerUtils.ApiPath), request =>
            request["act"] == "setLinkDeviceCode"
        );
    }

    [Fact]
    public void A_debug_build_can_make_up_an_identity_and_take_it_away_again()
    {
        Share.SoNet = null;
        LinkDeviceUtils.CreateTestAuth(Share.GameManager.CurrentWorld);
        Game.Settle();
        var input = Game.Window<WinInput>();
        Assert.Equal("Test account id", input.Text.Text);
        input.InputField.Text = "42";
        Game.Click<WinInput>("OK");

        var test = Assert.IsType<EmptySoNetManager>(Share.SoNet);
        // The typed 42 becomes the social id linkTest_42, and the user id puts the prefix tt_
        // before that.
        Assert.Equal(("linkTest_42", "tt_linkTest_42"), (test.MySocialId, Share.User!.Id));
        Assert.Equal("Test account (42)", AccountControls.AccountText(test));
        test.Logout();
        Assert.Null(Share.SoNet);

        // With debug mode off, the same input callback must leave the game without an identity.
        // The flag is shared by the whole process, hence its return in the finally block.
        DebugMode.IsDebugMode = false;
        try
        {
            LinkDeviceUtils.OnInputDebugAuthId("43");
            Assert.Null(Share.SoNet);
        }
        finally
        {
            DebugMode.IsDebugMode = true;
        }
    }

    [Fact]
    public void The_options_account_button_opens_the_sign_in_window_while_signed_out()
    {
        Assert.IsType<TarvelionAuthManager>(Share.SoNet);
        Game.Open<WinOptions>(WinType.WinOptions);
        Game.Click<WinOptions>("Account");
        Assert.True(Share.Windows.IsOpened<WinAuthorization>());
    }
}
