/*
 * Drives the sign-in window against an account service played on loopback, from the typed fields
 * to the request sent, the text shown and what stays on disk. Requests reach Answer, which judges
 * the credentials or, when _errorCode is set, refuses or garbles its reply. Tests open the window
 * through OpenSignIn, fill it in and await the outcome, since an answer takes real time to arrive.
 * The field checks swap in a service that hangs, so they count requests instead of outcomes.
 */
using System.IO;

namespace Tarvelion.Game.Tests.Online;

/// <summary>Our own account: the sign-in window, the account service, and what is remembered of a sign-in.</summary>
public sealed class AccountTests : OnlineTest
{
    private const string Email = "ann@example.org";
    private const string Password = "s3cret-Pass";
    private const string Session = "SESSION-7f3a";

    /// <summary>
    /// Zero lets Answer judge the credentials, a positive value is sent back as the error code, and
    /// -1 to -3 pick replies that are broken in different ways. Set it before the click that sends
    /// the request.
    /// </summary>
    private int _errorCode;

    public AccountTests()
        : base(launch: false)
    {
        // The base constructor cannot be handed an instance method, so it is told not to launch;
        // the answer is in place before the game starts and can send anything.
        Service.Answer = Answer;
        Launch();
    }

    private static TarvelionAuthManager Account => Assert.IsType<TarvelionAuthManager>(Share.SoNet);

    /// <summary>
    /// The password followed by the salt, hashed: the form in which a later login sends it, while
    /// registering sends the password itself.
    /// </summary>
    private static string Digest => LoopbackService.Md5Hex(Password + LoopbackService.Salt);

    [Fact]
    public void A_new_account_signs_in_by_itself_after_a_restart_and_no_secret_is_written_anywhere()
    {
        var window = OpenSignIn();
        Game.Click<WinAuthorization>("New account");
        Assert.True(window.InputName.Owner.IsActiveInScene);
        (window.InputEmail.Text, window.InputPsw.Text, window.InputPsw2.Text, window.InputName.Text) = (
            Email,
            Password,
            Password,
            "Ann"
        );
        Game.Click<WinAuthorization>("Create account");
        Await(() => Account.Authenticated);
        Game.Settle();

        Assert.False(window.IsOpened);
        Assert.Equal("TV;42;" + Session, Account.AuthKey);
        Assert.Equal(Password, Service.RequestsTo(TarvelionAuthManager.AuthPath).Single()["password"]);
        Assert.Equal("tv_42", Share.User!.Id);

        Game.Restart();
        Await(() => Account.Authenticated);
        // The registration went to this same path before the restart, so the newest request is the
        // one to look at.
        var login = Service.RequestsTo(TarvelionAuthManager.AuthPath).Last();
        Assert.Equal(("login", Email, Digest), (login["act"], login["login"], login["password"]));

        var reported = false;
        Share.BugReport!.SendBugReport("BugReport", "by hand", true, null, false, _ => reported = true);
        Await(() => reported);
        var report = string.Join("\n", Service.RequestsTo("/cgi-bin/bugreport.php").Select(request => request["body"]));
        // Shows that the report's text really was captured; with an empty string the searches for
        // secrets below would pass without proving anything.
        Assert.Contains("by hand", report);
        var preferences = File.ReadAllText(System.IO.Path.Combine(DataFolder, Preferences.FileName));
        foreach (var secret in new[] { Password, Digest, Session })
        {
            Assert.DoesNotContain(Game.Engine.LogLines, line => line.Text.Contains(secret));
            Assert.DoesNotContain(secret, report);
            Assert.DoesNotContain(secret, preferences);
        }
        var kept = System.IO.Path.Combine(DataFolder, PrivatePrefs.FileName);
        Assert.Contains(Digest, File.ReadAllText(kept));
        // An exact match, so a single permission bit for the group or for others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
    }

    [Theory]
    [InlineData(2, "Wrong e-mail or password.")]
    [InlineData(6, "An account with this e-mail already exists.")]
    [InlineData(7, "Error code #7")]
    [InlineData(-1, "The account service cannot be reached. Please try again later.")]
    [InlineData(
        -2,
        "ErrorParseAnswer '<' is an invalid start of a value. Path: $ | LineNumber: 0 | BytePositionInLine: 0."
    )]
    [InlineData(-3, "WrongAnswer: ")]
    public void A_refused_sign_in_reopens_the_window_with_the_reason_and_forgets_the_last_one(int code, string shown)
    {
        Game.ExpectError("[TarvelionAuthManager] Wrong user data");
        // Planted so that the empty remembered login checked at the end shows that the refusal
        // cleared it, not that there was none.
        DevicePrefs.SetString(TarvelionAuthManager.LoginKey, "old@example.org");
        _errorCode = code;
        var window = OpenSignIn();
        (window.InputEmail.Text, window.InputPsw.Text) = (Email, "x");
        Game.Click<WinAuthorization>("Sign in");
        Await(() => !window.IsSending && window.ErrorText.Text != "");

        Assert.True(window.IsOpened);
        Assert.Equal(shown, window.ErrorText.Text);
        Assert.False(Account.Authenticated);
        Assert.Equal("", TarvelionAuthManager.RememberedLogin);
        // The answer holds the session, so even a debug build shows none of it.
        Assert.DoesNotContain(Game.Engine.LogLines, line => line.Text.Contains(Session));
    }

    [Theory]
    [InlineData(0, "ann@example.org", "p", "", "", "")]
    [InlineData(
        1,
        "ann@example.org",
        "pw",
        "pw",
        "Ann",
        "Please fill in every field. A password needs at least 3 characters."
    )]
    [InlineData(1, "ann@example.org", "pwd", "pwx", "Ann", "The two passwords differ.")]
    [InlineData(0, "ann@example", "pwd", "", "", "That does not look like an e-mail address.")]
    [InlineData(0, "ann @example.org", "pwd", "", "", "That does not look like an e-mail address.")]
    [InlineData(
        0,
        "ann@example.org",
        " ",
        "",
        "",
        "Please fill in every field. A password needs at least 3 characters."
    )]
    public void The_fields_are_checked_before_anything_is_sent(
        int tab,
        string email,
        string password,
        string repeated,
        string name,
        string error
    )
    {
        // An answer never comes, so a second Enter falls while the first is being sent.
        Service.Answer = _ => ServiceAnswer.Hangs;
        var window = OpenSignIn();
        if (tab == 1)
            Game.Click<WinAuthorization>("New account");
        (window.InputEmail.Text, window.InputPsw.Text, window.InputPsw2.Text, window.InputName.Text) = (
            email,
            password,
            repeated,
            name
        );
        Game.Press(KeyCode.Return);
        Game.Press(KeyCode.Return);

        // An empty error marks fields that must pass. Signing in accepts the one-character "p",
        // whereas the two-character "pw" is too short for a new account; a lone space counts as an
        // empty field on either count.
        Assert.Equal(error, window.ErrorText.Text);
        if (error == "")
            Await(() => Service.RequestsTo(TarvelionAuthManager.AuthPath).Count > 0);
        // Gives a request that should not exist, a second one or one for refused fields, time to
        // arrive before the count.
        Game.Run(1.Seconds());
        Assert.Equal(error == "" ? 1 : 0, Service.RequestsTo(TarvelionAuthManager.AuthPath).Count);
    }

    private WinAuthorization OpenSignIn()
    {
        Account.DoLogin();
        Game.Settle();
        return Game.Window<WinAuthorization>();
    }

    private ServiceAnswer Answer(ServiceRequest request)
    {
        // The bug report of the restart test ends here too; its callback ignores the result, so a
        // 404 is enough.
        if (request.Path != TarvelionAuthManager.AuthPath)
            return ServiceAnswer.Text("", 404);
        // The negative codes must be handled before the general non-zero case, which would
        // otherwise send them out as ordinary error numbers.
        if (_errorCode == -3)
            return ServiceAnswer.Text("");
        // The leading '<' makes JSON parsing fail at byte 0, and the session in the body would
        // show up in the log if the raw answer were written there.
        if (_errorCode == -2)
            return ServiceAnswer.Text($"<html>ses={Session}</html>");
        // Reports no error but carries id 0, which the window must show as an unreachable service.
        if (_errorCode == -1)
            return ServiceAnswer.Text($$"""{"error":0,"ses":"{{Session}}","id":0}""");
        if (_errorCode != 0)
            return ServiceAnswer.Text($$"""{"error":{{_errorCode}}}""");
        // Registering must bring the plain password and any other act the digest; a mismatch gives
        // error 2. A match gives id 42 and the session, hence the key "TV;42;SESSION-7f3a".
        var known = request["act"] == "register" ? request["password"] == Password : request["password"] == Digest;
        return ServiceAnswer.Text(
            known ? $$"""{"error":0,"name":"Ann","ses":"{{Session}}","id":42}""" : """{"error":2}"""
        );
    }
}
