namespace Core;

/// <summary>Where the makers' web service is. Shipped empty, and with no host nothing is ever sent.</summary>
public sealed class WebSettings
{
    /// <summary>The scheme and host, such as "https://example.org".</summary>
    public string Host = "";

    /// <summary>The salt of the signatures that the service checks; it must hold the same one.</summary>
    public string SecretKey = "";

    /// <summary>The game's id on the partner's web portal.</summary>
    public string PartnerAppId = "";

    public static WebSettings Current => ContentLibrary.Shipped.Record<WebSettings>("web");

    /// <summary>The address of a script on the host, or the empty text when there is no host.</summary>
    public string AddressOf(string path) => Host == "" ? "" : Host.TrimEnd('/') + path;
}
