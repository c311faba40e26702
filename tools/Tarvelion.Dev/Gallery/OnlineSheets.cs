using System.Text;
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The windows of the account, the device link and the supporters' wall, against a made-up service.</summary>
internal sealed class OnlineSheets : ISheets
{
    private const string MadeUpHost = "http://127.0.0.1:9";

    /// <summary>
    /// One supporter per line: the name, a tab, the comment. The doubled backslash leaves a literal
    /// \n inside the comment, so it isn't mistaken for the real line break that joins the entries.
    /// </summary>
    private static readonly string[] Wall =
    [
        "Mira\tThe belts finally click. Thank you!",
        "Tomas K.\tTwo hundred hours in and I still find new layouts.\\nKeep going!",
        "anonymous\tFor the meteor shower music.",
        "Lena\tPlease add more swamp maps :)",
        "Oskar\tBest factory game I have played on a train.",
    ];

    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "online";

    public void Draw(Gallery gallery)
    {
        // These settings are static and outlive this set, so the old values are kept for the
        // finally block.
        var shipped = (WebSettings.Current.Host, WebSettings.Current.SecretKey);
        WebSettings.Current.Host = MadeUpHost;
        Host.Purchases = new Store();
        try
        {
            // Declared inside the try, so the game is disposed before the finally block restores
            // the host and removes the shop.
            using var game = GameDriver.Launch(
                options: Gallery.UsualWindow(frameSeconds: 0.1) with
                {
                    Http = new FakeHttp(Answer),
                }
            );
            (_gallery, _game) = (gallery, game);
            DrawAll();
        }
        finally
        {
            (WebSettings.Current.Host, WebSettings.Current.SecretKey) = shipped;
            Host.Purchases = null;
        }
    }

    /// <summary>
    /// Answers the supporters' list by address and the link code by the form's "act" field.
    /// Anything else, including a request without a form, gets a 404.
    /// </summary>
    private static HttpAnswer Answer(string address, HttpForm? form)
    {
        if (address.Contains(DonateUtils.ListPath, StringComparison.Ordinal))
            return Text(string.Join("\n", Wall));
        if (form?["act"] == "getLinkDeviceCode")
            return Signed("""{"error":"","Code":"7fa29c41d","ExpiredSeconds":900}""");
        return new HttpAnswer(404, [], "404 Not Found");
    }

    /// <summary>
    /// The signature is made from the plain JSON and stands in front of its Base64 form, with
    /// nothing between them.
    /// </summary>
    private static HttpAnswer Signed(string json) =>
        Text(ServerUtils.GetSig(json) + Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    private static HttpAnswer Text(string text) => new(200, Encoding.UTF8.GetBytes(text));

    private void DrawAll()
    {
        Shoot("main-menu");

        var options = _game.Open<WinOptions>(WinType.WinOptions);
        Shoot("options");
        options.Close();

        // The cast throws unless the game starts with its own account manager, so this part has to
        // come before the manager is replaced below.
        var account = (TarvelionAuthManager)Share.SoNet!;
        account.DoLogin();
        _game.Settle();
        var signIn = _game.Window<WinAuthorization>();
        signIn.InputEmail.Text = "ann@example.org";
        signIn.InputPsw.Text = "secret";
        // Opened again with an error text after the fields are filled, so the picture shows both.
        _game.Open<WinAuthorization>(
            WinType.WinAuthorization,
            new WinAuthorization.WinParams { ErrorText = "Wrong e-mail or password." }
        );
        Shoot("sign-in");
        _game.Click<WinAuthorization>("New account");
        Shoot("register");
        signIn.Close();

        // Swaps in a manager with a ready account. The call after it tells the game about the
        // change, and has to come before the link window opens.
        Share.SoNet = new EmptySoNetManager("linkTest_gallery", "Ann");
        Share.OnSoNetAuthUpdated();
        _game.Settle();
        var link = _game.Open<WinLink>(WinType.WinLinkDevice);
        Shoot("link-get");
        // The buttons are found by their English text, so a change of wording or language breaks
        // these clicks.
        _game.Click<WinLink>("Get a link code");
        Shoot("link-code");
        _game.Click<WinLink>("Another device");
        link.InputField.Text = "3B1 - 0C4 - 9EA";
        Shoot("link-input");
        link.Close();

        var support = _game.Open<WinSupportUs>(WinType.WinSupportUs);
        support.YourName.Text = "Ann";
        support.YourComment.Text = "Thank you for the game!";
        Shoot("support-us");
    }

    private void Shoot(string name) => _gallery.SaveUsualScreen(_game, name, 1.Seconds());

    private sealed class Store : IPurchaseService
    {
        /// <summary>
        /// The prices here are fixed, so the event has nothing to report and keeps no subscribers.
        /// </summary>
        public event Action? PricesChanged
        {
            add { }
            remove { }
        }

        public string? PriceOf(string productId) =>
            productId switch
            {
                "support1" => "$2.99",
                "support2" => "$4.99",
                _ => "$9.99",
            };

        /// <summary>
        /// Does nothing and never calls done, so a purchase started here gets no result.
        /// </summary>
        public void Buy(string productId, Action<string?> done) { }
    }
}
