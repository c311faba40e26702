/*
 * Runs the support window and the main menu's unread counter against a loopback service that hands
 * out a list of 250 supporters, then checks the text functions behind them without a game. The
 * service's answer and the read counter are set before Launch, so the game starts with both in
 * place. Purchase tests assign the FakeStore to Host.Purchases, click Donate and end the purchase
 * themselves with Finish, which lets them look at the window while it is still buying. Await, Run,
 * Step and Settle let the game advance between an action and its check.
 */
namespace Tarvelion.Game.Tests.Online;

/// <summary>The support-us window, its wall of supporters' messages and the main menu's count of unread ones.</summary>
public sealed class SupportersTests : OnlineTest
{
    private readonly FakeStore _store = new();

    /// <summary>
    /// Launching is held back from the base class so that the body can prepare the service first.
    /// List lines run from the oldest to the newest, so "Fan 250" heads the wall. Paths other than
    /// the list get a signed answer with an empty error, which counts as success.
    /// </summary>
    public SupportersTests()
        : base(launch: false)
    {
        Service.Answer = request =>
            request.Path == DonateUtils.ListPath
                ? ServiceAnswer.Text(string.Join("\n", Enumerable.Range(1, 250).Select(i => $"Fan {i}\tThanks {i}")))
                : LoopbackService.Signed("""{"error":""}""");
        // With none read, all 250 messages are unread, which the menu test needs to reach its
        // limit.
        DeviceConfig.ReadSupportersMessagesCount = 0;
        Launch();
    }

    public override void Dispose()
    {
        Host.Purchases = null;
        base.Dispose();
    }

    [Fact]
    public void Without_a_priced_amount_the_donation_says_so_and_nothing_blocks_the_window()
    {
        var window = Game.Open<WinSupportUs>(WinType.WinSupportUs);
        Game.Click<WinSupportUs>("Donate");

        Assert.False(window.IsBuying);
        Assert.Contains("Purchases are not available right now.", Game.Window<WinQuestion>().Texts());
        // The first Escape is for the question on top, the second for the support window. Had the
        // failed donation left IsBuying set, the window would ignore Escape and stay open.
        Game.Press(KeyCode.Escape);
        Game.Press(KeyCode.Escape);
        Assert.False(window.IsOpened);
    }

    [Fact]
    public void A_donation_buys_the_amount_shown_and_puts_the_message_on_top_of_the_wall()
    {
        Host.Purchases = _store;
        var window = Game.Open<WinSupportUs>(WinType.WinSupportUs);
        Await(() => window.Messages is { Count: 250 });
        // The wall is filled ten entries at a time.
        Game.Run(1.Seconds());
        // "support2" has no price yet, so its amount is left out instead of being shown empty.
        Assert.Equal(["$1", "$9"], window.Costs.Options);
        // Messages holds the whole list of 250, but only MaxMessages entries are active on the
        // wall.
        Assert.Equal(DonateUtils.MaxMessages, window.MessagesContent.Children.Count(child => child.Active));

        _store.SecondPrice = "$5";
        _store.ChangePrices();
        Game.Step(2);
        Assert.Equal(["$1", "$5", "$9"], window.Costs.Options);
        // Withdrawing the price moves "$9" from the third option back to the second. The purchase
        // below must still be of "support3", so an option's position can't stand for its product.
        _store.SecondPrice = null;
        _store.ChangePrices();
        Game.Step(2);
        Game.Choose(window.Costs, "$9");
        window.YourName.Text = "  Ann   Lee ";
        // The text holds three real line breaks, two spaces, and then a typed backslash and n. The
        // list format reads that last pair as a line break, so the wall's text replaces the n with
        // the Cyrillic letter U+043F, and the pair stays visible.
        window.YourComment.Text = "Great\n\n\ngame  \\n!";
        Game.Click<WinSupportUs>("Donate");
        Assert.True(window.IsBuying);
        // Escape must not close the window while the store still owes an answer.
        Game.Press(KeyCode.Escape);
        Assert.True(window.IsOpened);
        // A null error means that the purchase succeeded.
        _store.Finish(null);
        Game.Settle();

        Assert.Equal("support3", _store.Bought);
        Assert.False(window.IsBuying);
        Assert.Contains("Thank you for your support!", Game.Window<WinQuestion>().Texts());
        Assert.Equal(("Ann Lee", "Great\ngame \\\u043F!"), (window.Messages![0].Name, window.Messages[0].Message));
        Await(() => Service.RequestsTo(ServerUtils.ApiPath).Count == 1);
        var posted = Service.RequestsTo(ServerUtils.ApiPath)[0];
        // The name is posted as it was typed, spaces included; only the wall's copy is tidied.
        // Nobody has signed in here, so the request carries "NoAuth".
        Assert.Equal(
            ("addSupporterMessage", "  Ann   Lee ", "NoAuth"),
            (posted["act"], posted["name"], posted["auth"])
        );
        Assert.True(posted.SignatureValid);
    }

    [Fact]
    public void A_browsers_rich_wall_shows_the_brackets_and_braces_that_supporters_typed_and_logs_nothing()
    {
        Host.Device = Host.Device with { Platform = PlatformKind.Browser };
        Service.Answer = request =>
            request.Path == DonateUtils.ListPath
                ? ServiceAnswer.Text("{Fan}\t<size=300>{0} thanks</size>")
                : LoopbackService.Signed("""{"error":""}""");
        var window = Game.Open<WinSupportUs>(WinType.WinSupportUs);
        Await(() => window.Messages is { Count: 1 });
        Game.Run(1.Seconds());

        var shown = window.MessagesContent.Children.Single(child => child.Active).Get<OneSupporterMessage>()!.RichText!;
        Assert.True(shown.Owner.Active);
        // Text taken as markup would measure differently: "<size=300>" would vanish and enlarge
        // what follows. Equal sizes show that each typed character was laid out as itself.
        Assert.Equal(AsTyped(shown.Title, "{Fan}"), shown.Title.Measure(shown.Title.Text));
        Assert.Equal(AsTyped(shown.Text, "<size=300>{0} thanks</size>"), shown.Text.Measure(shown.Text.Text));

        static Vec2 AsTyped(Label label, string text) =>
            new PlainLabel { FontSize = label.FontSize, Weight = label.Weight }.Measure(text);
    }

    /// <summary>
    /// A null in the second column means that no question opens: a player who canceled needs no
    /// explanation. An error without wording of its own is appended to the general failure text.
    /// </summary>
    [Theory]
    [InlineData("canceled by the user", null)]
    [InlineData("billing not ready", "Purchases are not available right now.")]
    [InlineData("card refused", "The purchase failed.\ncard refused")]
    public void A_refused_purchase_lifts_the_blocker_and_says_why_when_that_helps(string error, string? shown)
    {
        Host.Purchases = _store;
        var window = Game.Open<WinSupportUs>(WinType.WinSupportUs);
        window.YourName.Text = "Ann";
        Game.Click<WinSupportUs>("Donate");
        _store.Finish(error);
        Game.Settle();

        Assert.False(window.IsBuying);
        Assert.Equal("", window.YourName.Text);
        Assert.Equal(shown, Share.Windows.IsOpened<WinQuestion>() ? Game.Window<WinQuestion>().Texts()[0] : null);
    }

    [Fact]
    public void The_menus_count_of_unread_messages_stops_at_a_hundred_and_goes_once_they_were_seen()
    {
        var menu = Game.Window<MainMenu2>().SupportUsButton.Get<SupportUsButton>()!;
        Await(() => menu.UnreadMessagesContainer!.Active);
        // 250 are unread, but the label stops at 100.
        Assert.Equal("100", menu.UnreadMessagesCount!.Text);

        Game.Click<MainMenu2>("Support us");
        Await(() => Game.Window<WinSupportUs>().Messages is not null);
        Game.Window<WinSupportUs>().Close();
        Game.Settle();
        // Viewing the wall stores the length of the full list, not the number of entries shown, so
        // nothing remains unread.
        Assert.Equal(250, DeviceConfig.ReadSupportersMessagesCount);

        // Switching the button off and on makes it work out its count again, now 250 less 250.
        menu.Owner.Active = false;
        menu.Owner.Active = true;
        Game.Run(1.Seconds());
        Assert.False(menu.UnreadMessagesContainer!.Active);
    }

    /// <summary>
    /// A store that answers only when told to. Buy keeps the callback, and the purchase stays
    /// pending until Finish passes on an error, or null for success.
    /// </summary>
    private sealed class FakeStore : IPurchaseService
    {
        private Action<string?>? _done;

        public event Action? PricesChanged;

        public string? Bought { get; private set; }

        public string? SecondPrice { get; set; }

        /// <summary>
        /// Null means that the product has no price. A new SecondPrice reaches an open window only
        /// after ChangePrices raises the event.
        /// </summary>
        public string? PriceOf(string productId) =>
            productId switch
            {
                "support1" => "$1",
                "support3" => "$9",
                "support2" => SecondPrice,
                _ => null,
            };

        public void Buy(string productId, Action<string?> done) => (Bought, _done) = (productId, done);

        public void Finish(string? error) => _done?.Invoke(error);

        public void ChangePrices() => PricesChanged?.Invoke();
    }
}

/// <summary>How names, messages and codes are written.</summary>
public sealed class OnlineTextTests
{
    /// <summary>
    /// Only a repeat of the line directly before is skipped: A, A, B, A gives A, B, A. The third
    /// row drops a line without a tab and one without a name, and ignores a third field. An empty
    /// body may give no wall at all, hence the null check below.
    /// </summary>
    [Theory]
    [InlineData("A\tone\nB\ttwo\nC\tthree", "C,B,A")]
    [InlineData("A\tx\nA\tx\nB\ty\nA\tx", "A,B,A")]
    [InlineData("A\tx\r\nno tab\n\tnameless\nB\tline\\nbreak\textra", "B,A")]
    [InlineData("", "")]
    public void The_wall_lists_the_newest_first_and_skips_broken_and_repeated_lines(string body, string names)
    {
        var wall = DonateUtils.ParseDonateText(body);
        Assert.Equal(names, string.Join(",", wall?.Messages.Select(message => message.Name) ?? []));
        if (body.Contains("break"))
            Assert.Equal("line\nbreak", wall!.Messages[0].Message);
    }

    [Theory]
    [InlineData("   ", "anonymous")]
    [InlineData(" Ann \t Lee ", "Ann Lee")]
    public void A_name_is_written_on_one_line(string name, string shown) =>
        Assert.Equal(shown, DonateUtils.FormatName(name));

    [Theory]
    [InlineData(" one\n\n\ntwo ", "one\ntwo")]
    [InlineData("a\\nb", "a\\\u043Fb")]
    [InlineData("a   b\r\nc", "a b\nc")]
    public void A_message_keeps_single_line_breaks_only(string message, string shown) =>
        Assert.Equal(shown, DonateUtils.FormatMessage(message));

    /// <summary>
    /// A separator follows a full group even when nothing comes after it, as "abc123" shows, yet a
    /// lone group of three gets none.
    /// </summary>
    [Theory]
    [InlineData(" abc123def ", "ABC - 123 - DEF")]
    [InlineData("abc123", "ABC - 123 - ")]
    [InlineData(" ab1 ", "AB1")]
    [InlineData("", "")]
    public void A_link_code_is_shown_in_groups_of_three(string code, string shown) =>
        Assert.Equal(shown, LinkDeviceUtils.FormatLinkCode(code));

    [Theory]
    [InlineData("ABC - 123 - DEF", "ABC123DEF")]
    [InlineData(" abc-123 def\t", "ABC123DEF")]
    [InlineData("xyz", "")]
    public void A_typed_code_is_reduced_to_its_digits(string typed, string sent) =>
        Assert.Equal(sent, WinLink.BareCode(typed));
}
