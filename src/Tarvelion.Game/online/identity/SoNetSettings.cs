namespace Social;

/// <summary>The addresses of the providers' pages. Kept as settings, since the providers move them now and then.</summary>
public sealed class SoNetSettings
{
    public string SteamProfileUrl = "";
    public string OdnoklassnikiProfileUrl = "";
    public string OdnoklassnikiGroupUrl = "";
    public string VkontakteProfileUrl = "";
    public string VkontakteGroupUrl = "";
    public string YandexUserUrl = "";

    /// <summary>The network's photo addresses as they come, and the secure form to write them in.</summary>
    public string VkontaktePhotoPattern = "";
    public string VkontaktePhotoSecure = "";
    public string VkontaktePhotoPattern2 = "";
    public string VkontaktePhotoSecure2 = "";

    /// <summary>The picture the network gives people without a photo; it is dropped.</summary>
    public string VkontaktePlaceholderPhoto = "";

    public static SoNetSettings Current => ContentLibrary.Shipped.Record<SoNetSettings>("social-networks");
}
