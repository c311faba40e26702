namespace Ui.Windows;

/// <summary>The addresses of the game's pages. A button whose address is empty is hidden.</summary>
public sealed class LinkSettings
{
    public string Discord = "";
    public string AppStore = "";
    public string GooglePlay = "";
    public string Steam = "";

    /// <summary>The addresses that open the phones' store applications.</summary>
    public string PlayMarketApp = "";
    public string ItunesApp = "";

    public static LinkSettings Current => ContentLibrary.Shipped.Record<LinkSettings>("external-links");

    public static string TermsOfService => WebSettings.Current.AddressOf("/terms_of_service");
}
