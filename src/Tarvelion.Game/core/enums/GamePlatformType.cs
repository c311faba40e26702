namespace Core.Enums;

/// <summary>Where the game is running, which decides how the player is identified.</summary>
public enum GamePlatformType
{
    Undefined,
    Odnoklassniki,
    Vkontakte,
    StandaloneUnknown,
    WebGlUnknown,
    AndroidUnknown,
    IosUnknown,
    AndroidGoogle,
    IosApple,
    AndroidHuawei,
    Steam,
    WebGlOurSite,
    YandexWebGl,
    Samsung,
    Amazon,
}
