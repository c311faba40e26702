/*
 * Shows the state of the current account adapter and lets the player sign in or out and switch
 * cloud saves on or off. Init sets the rows from the configuration, and clicks act on the adapter
 * in Share.SoNet. As that adapter and its sign-in state can change outside these rows, EachFrame
 * compares them with what was last shown and calls Refresh on a difference.
 */
namespace Ui.Windows;

/// <summary>The rows of the options that sign the player in and keep the saves in the cloud.</summary>
public sealed class AccountControls : UiComponent
{
    private const float SignedOutAlpha = 0.5f;

    public Toggle EnableSyncCloud = null!;
    public CanvasGroup EnableSyncCloudContainer = null!;
    public SceneObject AuthGooglePlayContainer = null!;
    public Label AuthGooglePlayText = null!;
    public SceneObject AuthGooglePlayCheck = null!;

    /// <summary>
    /// The adapter and name that the row's text was made from, kept so that EachFrame rewrites it
    /// only when one of them changes.
    /// </summary>
    private ISoNet? _shownSoNet;
    private string? _shownName;

    private static bool IsSignedIn => Share.SoNet is { Authenticated: true };

    /// <summary>What the account row says for the current adapter.</summary>
    public static string AccountText(ISoNet? soNet) =>
        soNet switch
        {
            GooglePlaySoNetManager => "WinOptions.AuthGooglePlay".Lang(),
            GameCenterSoNetManager => "WinOptions.AuthGameCenter".Lang(),
            TarvelionAuthManager { MyInfo.Name: { Length: > 0 } name } => $"{"WinOptions.Auth".Lang()} ({name})",
            TarvelionAuthManager => "WinOptions.Auth".Lang(),
            EmptySoNetManager test =>
                $"{"WinOptions.AuthTester".Lang()} ({RemovePrefix(test.MySocialId, EmptySoNetManager.TestIdPrefix)})",
            _ => "WinOptions.AuthTester".Lang(),
        };

    public void Init()
    {
        EnableSyncCloudContainer.Owner.Active = Share.CanServerSync;
        // The setting is stored as a refusal, so it is inverted here and again in
        // SetEnableSyncCloud.
        EnableSyncCloud.IsOn = !DeviceConfig.DisableSyncCloud;
        Refresh();
    }

    public void SetEnableSyncCloud(bool on)
    {
        DeviceConfig.DisableSyncCloud = !on;
        Share.OnServerAuthUpdated(forceUpdateUser: false);
    }

    public void OnClickAccount()
    {
        // For each adapter the case guarded by Authenticated must come before the bare one, which
        // then means signed out. A test account is only ever logged out here, and with no known
        // adapter a test one is created.
        switch (Share.SoNet)
        {
            case GooglePlaySoNetManager games when games.Authenticated:
                games.Logout();
                break;
            case GooglePlaySoNetManager games:
                // This login reports back through a callback; for the others EachFrame picks up
                // the result.
                games.DoLogin(silent: false, _ => Refresh());
                break;
            case GameCenterSoNetManager centre when centre.Authenticated:
                centre.Logout();
                break;
            case GameCenterSoNetManager centre:
                centre.DoLogin();
                break;
            case TarvelionAuthManager account when account.Authenticated:
                account.Logout();
                break;
            case TarvelionAuthManager account:
                account.DoLogin();
                break;
            case EmptySoNetManager test:
                test.Logout();
                break;
            default:
                LinkDeviceUtils.CreateTestAuth(Share.GameManager?.CurrentWorld);
                break;
        }
        Refresh();
    }

    protected override void EachFrame()
    {
        if (!AuthGooglePlayContainer.Active)
            return;
        // The name is compared too, because it can change while the adapter object stays the same.
        if (Share.SoNet != _shownSoNet || Share.SoNet?.MyInfo?.Name != _shownName)
            Refresh();
        // The cloud switch can be used only while signed in, and its row is dimmed otherwise.
        AuthGooglePlayCheck.Active = EnableSyncCloud.Interactable = IsSignedIn;
        EnableSyncCloudContainer.Alpha = IsSignedIn ? 1 : SignedOutAlpha;
    }

    /// <summary>
    /// With the prefix "T-", "T-42" becomes "42"; a text without the prefix is returned whole, and
    /// null becomes empty.
    /// </summary>
    private static string RemovePrefix(string? text, string prefix) =>
        text?.StartsWith(prefix, StringComparison.Ordinal) == true ? text[prefix.Length..] : text ?? "";

    private void Refresh()
    {
        // In debug mode the row is shown with any adapter or none, which makes the test account
        // reachable.
        AuthGooglePlayContainer.Active =
            DebugMode.IsDebugMode
            || Share.SoNet is GooglePlaySoNetManager or GameCenterSoNetManager or TarvelionAuthManager;
        (_shownSoNet, _shownName) = (Share.SoNet, Share.SoNet?.MyInfo?.Name);
        AuthGooglePlayText.Text = AccountText(Share.SoNet);
        AuthGooglePlayCheck.Active = IsSignedIn;
    }
}
