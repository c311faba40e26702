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

    private static bool IsSignedIn => Share.SoNet is { IsAuth: true };

    public void Init()
    {
        EnableSyncCloudContainer.Owner.Active = Share.CanServerSync;
        EnableSyncCloud.IsOn = !DeviceConfig.DisableSyncCloud;
        // PENDING: shown for the games-service, game-centre and own-account adapters and in debug mode, with the adapter's text
        (AuthGooglePlayContainer.Active, AuthGooglePlayText.Text) = (false, "WinOptions.AuthTester".Lang());
    }

    public void SetEnableSyncCloud(bool on)
    {
        DeviceConfig.DisableSyncCloud = !on;
        Share.OnServerAuthUpdated(forceUpdateUser: false);
    }

    public void OnClickAccount()
    {
        // PENDING: sign in or out through the adapter
    }

    protected override void EachFrame()
    {
        if (!AuthGooglePlayContainer.Active)
            return;
        AuthGooglePlayCheck.Active = EnableSyncCloud.Interactable = IsSignedIn;
        EnableSyncCloudContainer.Alpha = IsSignedIn ? 1 : SignedOutAlpha;
    }
}
