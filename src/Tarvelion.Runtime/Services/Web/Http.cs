/*
 * Sends through the host's HTTP service and wraps the result in an HttpRequest; null limits become
 * the defaults.
 */
namespace Tarvelion.Runtime.Services;

/// <summary>Starts web requests.</summary>
public static class Http
{
    /// <summary>
    /// The null in place of a form is all that tells this call from a POST.
    /// </summary>
    public static HttpRequest Get(string address, HttpLimits? limits = null) =>
        new(Host.Http.Send(address, null, limits ?? HttpLimits.Default));

    public static HttpRequest Post(string address, HttpForm form, HttpLimits? limits = null) =>
        new(Host.Http.Send(address, form, limits ?? HttpLimits.Default));
}
