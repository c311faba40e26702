/*
 * Decides which community and store buttons suit the current platform, and opens their pages.
 * Initialize sets the visibility from the platform and from which addresses are filled in. The
 * instance handlers pass on to static methods, which WinRateMe also uses without a menu. Web pages
 * go through OpenTab, while the two store applications are opened through the host's shell.
 */
namespace Ui.Windows;

/// <summary>The main menu's links to the game's community and store pages.</summary>
public sealed class ExternalButtons : UiComponent
{
    public SceneObject VkontakteContainer = null!;
    public SceneObject OdnoklassnikiContainer = null!;
    public SceneObject DiscordContainer = null!;
    public SceneObject AppStoreContainer = null!;
    public SceneObject PlayMarketContainer = null!;
    public SceneObject SteamContainer = null!;

    private static LinkSettings Links => LinkSettings.Current;

    public static void GotoDiscordCommunityWeb() => OpenTab(Links.Discord);

    /// <summary>
    /// The language is added as a query, giving an ending such as "?l=en". An empty address stays
    /// empty, so the query never stands alone.
    /// </summary>
    public static void GotoAppStoreWeb() =>
        OpenTab(Links.AppStore == "" ? "" : $"{Links.AppStore}?l={Lang.Get2LetterIsoCodeFromSystemLanguage()}");

    public static void GotoGooglePlayWeb() => OpenTab(Links.GooglePlay);

    public static void GotoSteamWeb() => OpenTab(Links.Steam);

    public static void GotoTermsOfServiceWeb() => OpenTab(LinkSettings.TermsOfService);

    public static void GotoPlayMarketApp() => Host.Shell.OpenAddress(Links.PlayMarketApp);

    public static void GotoItunesApp() => Host.Shell.OpenAddress(Links.ItunesApp);

    public void Initialize()
    {
        VkontakteContainer.Active = Share.GamePlatform == GamePlatformType.Vkontakte;
        OdnoklassnikiContainer.Active = Share.GamePlatform == GamePlatformType.Odnoklassniki;
        DiscordContainer.Active = !Platform.MobileWithEditor && Links.Discord != "";
        AppStoreContainer.Active = Platform.WebWithEditor && Links.AppStore != "";
        PlayMarketContainer.Active = Platform.WebWithEditor && Links.GooglePlay != "";
        SteamContainer.Active = Platform.WebWithEditor && Links.Steam != "";
        // Has to come after the lines above, since it reads the states they set: the whole block
        // hides when no child is left active.
        Owner.Active =
            Share.GamePlatform != GamePlatformType.YandexWebGl && Owner.Children.Any(button => button.Active);
    }

    public void OnCommunitySocnet()
    {
        if (Share.SoNet is not { } network)
            return;
        // The handler is not told which of the two buttons was pressed, so it releases both, and
        // does so before the new page can take the focus.
        LinkButton.Release(VkontakteContainer);
        LinkButton.Release(OdnoklassnikiContainer);
        if (string.IsNullOrEmpty(network.GroupUrl))
            Log.Error("[MainMenu2] SoNet hasn't group url");
        else
            OpenTab(network.GroupUrl);
    }

    public void OnCommunityDiscord() => GotoDiscordCommunityWeb();

    public void OnAppStoreUrl() => GotoAppStoreWeb();

    public void OnPlayMarketUrl() => GotoGooglePlayWeb();

    public void OnSteamUrl() => GotoSteamWeb();

    private static void OpenTab(string address)
    {
        SoNetWebglWrapper.OpenUrlAtNewTab(address);
    }
}
