namespace Tarvelion.Runtime.Services;

/// <summary>Starts web requests.</summary>
public static class Http
{
    public static HttpRequest Get(string address) => new(Host.Http.Send(address, null));

    public static HttpRequest Post(string address, HttpForm form) => new(Host.Http.Send(address, form));
}
