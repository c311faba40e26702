namespace Social;

/// <summary>Picks the identity adapter of the platform that the game runs on.</summary>
public static class SoNetFactory
{
    /// <summary>
    /// Null where the platform has none, and where the service that the adapter stands on is missing: the start-up
    /// waits for an adapter to become ready, and one without its service never would.
    /// </summary>
    public static ISoNet? Create(GamePlatformType platform) =>
        platform switch
        {
            GamePlatformType.Odnoklassniki when Host.Browser is not null => new OdnoklassnikiManager(),
            GamePlatformType.Vkontakte when Host.Browser is not null => new VkontakteManager(),
            GamePlatformType.YandexWebGl when Host.Browser is not null => new YandexManager(),
            GamePlatformType.StandaloneUnknown
            or GamePlatformType.WebGlUnknown
            or GamePlatformType.AndroidUnknown
            or GamePlatformType.IosUnknown when DebugMode.IsDebugMode || DebugMode.IsBetaVersion =>
                new TarvelionAuthManager(),
            GamePlatformType.WebGlOurSite => new TarvelionAuthManager(),
            GamePlatformType.AndroidGoogle when Host.GamesService is { } service => new GooglePlaySoNetManager(service),
            _ => null,
        };
}
