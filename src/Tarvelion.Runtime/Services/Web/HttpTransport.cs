using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;

namespace Tarvelion.Runtime.Services;

/// <summary>The real network, with the system's certificate checks.</summary>
public sealed class HttpTransport : IHttpTransport
{
    private const int ChunkBytes = 64 * 1024;

    // Each request has a time limit of its own, which also covers reading the body.
    private static readonly Lazy<HttpClient> Client = new(() =>
        new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan }
    );

    public Task<HttpAnswer> Send(string address, HttpForm? form) => Send(address, form, HttpLimits.Default);

    public async Task<HttpAnswer> Send(string address, HttpForm? form, HttpLimits limits)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return new HttpAnswer(0, [], "Not a web address");

        using var timeout = new CancellationTokenSource(limits.Timeout);
        try
        {
            using var request = new HttpRequestMessage(form == null ? HttpMethod.Get : HttpMethod.Post, uri);
            request.Content = form == null ? null : Encode(form);
            if (form == null)
                AskForFreshCopy(request);
            using var response = await Client
                .Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            var bytes = await ReadBody(response.Content, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
            if (bytes == null)
                return new HttpAnswer(0, [], $"The answer is larger than {limits.MaxBytes} bytes");

            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {status} {Reason(response)}";
            return new HttpAnswer(status, bytes, error);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new HttpAnswer(0, [], $"No whole answer within {limits.Timeout.TotalSeconds:0} s");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or TaskCanceledException)
        {
            return new HttpAnswer(0, [], exception.Message);
        }
    }

    /// <summary>
    /// A file fetched again, such as a save that has just been replaced at the service, must not come from a cache on the
    /// way.
    /// </summary>
    private static void AskForFreshCopy(HttpRequestMessage request)
    {
        request.Headers.TryAddWithoutValidation("Cache-Control", "max-age=0, no-cache, no-store");
        request.Headers.TryAddWithoutValidation("Pragma", "no-cache");
    }

    /// <summary>Null as soon as the body proves larger than the limit, whether it says so at the start or not.</summary>
    private static async Task<byte[]?> ReadBody(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes)
            return null;

        await using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var collected = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + read > maxBytes)
                return null;
            collected.Write(chunk, 0, read);
        }
        return collected.ToArray();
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
