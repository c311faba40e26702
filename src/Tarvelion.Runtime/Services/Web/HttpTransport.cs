using System.Net.Http;
using System.Net.Http.Headers;

namespace Tarvelion.Runtime.Services;

/// <summary>The real network, with the system's certificate checks.</summary>
public sealed class HttpTransport : IHttpTransport
{
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    public async Task<HttpAnswer> Send(string address, HttpForm? form)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return new HttpAnswer(0, [], "Not a web address");

        try
        {
            using var request = new HttpRequestMessage(form == null ? HttpMethod.Get : HttpMethod.Post, uri);
            request.Content = form == null ? null : Encode(form);
            using var response = await Client.Value.SendAsync(request).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {status} {Reason(response)}";
            return new HttpAnswer(status, bytes, error);
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or TaskCanceledException)
        {
            return new HttpAnswer(0, [], exception.Message);
        }
    }

    // The standard phrase, whatever the server wrote: callers look for it in the error.
    private static string? Reason(HttpResponseMessage response)
    {
        using var standard = new HttpResponseMessage(response.StatusCode);
        return standard.ReasonPhrase ?? response.ReasonPhrase;
    }

    private static HttpContent Encode(HttpForm form)
    {
        if (form.Files.Count == 0)
            return new FormUrlEncodedContent(form.Fields);

        var parts = new MultipartFormDataContent();
        foreach (var (field, value) in form.Fields)
            parts.Add(new StringContent(value), field);
        foreach (var (field, bytes, fileName) in form.Files)
        {
            var file = new ByteArrayContent(bytes);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            parts.Add(file, field, fileName);
        }
        return parts;
    }
}
