/*
 * Serves HTTP on a loopback port so that the game's web client can be tested over real sockets. A
 * background loop accepts connections and hands each to its own task, which reads the body, parses
 * the fields and files, checks the signature, records the request and then asks the Answer
 * delegate what to do. The result can be a normal body, a connection that hangs, one that is
 * dropped, or an endless stream. Tests read the recorded requests from their own thread, and
 * Dispose ends the loop and any answer still held open.
 */
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Tarvelion.Game.Tests.Online;

/// <summary>One request as the service saw it: its path, its text fields and its files.</summary>
public sealed record ServiceRequest(
    string Path,
    string Query,
    Dictionary<string, string> Fields,
    Dictionary<string, byte[]> Files,
    string ContentType,
    bool SignatureValid
)
{
    /// <summary>
    /// A missing field reads as an empty string, so tests can compare directly; to tell missing
    /// from empty, look in Fields.
    /// </summary>
    public string this[string field] => Fields.GetValueOrDefault(field, "");
}

/// <summary>What the service does with a request.</summary>
public sealed record ServiceAnswer(int Status, byte[] Body, bool Hang = false, bool Drop = false, bool Endless = false)
{
    /// <summary>Sends chunk after chunk, for as long as anyone takes them.</summary>
    public static readonly ServiceAnswer NeverEnds = new(200, new byte[64 * 1024], Endless: true);

    public static ServiceAnswer Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    public static ServiceAnswer Bytes(byte[] bytes) => new(200, bytes);

    public static readonly ServiceAnswer Hangs = new(0, [], Hang: true);

    public static readonly ServiceAnswer Drops = new(0, [], Drop: true);
}

/// <summary>
/// A stand-in for the makers' web service on the loopback address. It checks the signatures of requests and signs its
/// answers with digest code of its own, so a fault in the game's digest shows as a refused request.
/// </summary>
public sealed class LoopbackService : IDisposable
{
    public const string Salt = "loopSalt";

    /// <summary>
    /// Failures one to four lead to another port; the fifth passes the exception filter by and
    /// reaches the caller.
    /// </summary>
    private const int StartAttempts = 5;

    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public LoopbackService(Func<ServiceRequest, ServiceAnswer>? answer = null)
        : this(answer, FreePort) { }

    /// <summary>Listens on the first port of <paramref name="ports"/> that it can take.</summary>
    internal LoopbackService(Func<ServiceRequest, ServiceAnswer>? answer, Func<int> ports)
    {
        Answer = answer ?? (_ => ServiceAnswer.Text("", 404));
        // Another process can take the free port before the listener does; tests run in several at once. A listener
        // that failed to start is closed for good, so each attempt takes a new one.
        for (var attempt = 1; ; attempt++)
        {
            Port = ports();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < StartAttempts)
            {
                _listener.Close();
            }
        }
        // Starts only once the listener is running and Answer is set, as the loop uses both from
        // another thread.
        _serving = Task.Run(Serve);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Called on pool threads, possibly several at once, so a delegate that changes state must
    /// guard it. Replacing it affects requests not yet answered.
    /// </summary>
    public Func<ServiceRequest, ServiceAnswer> Answer { get; set; }

    public ConcurrentQueue<ServiceRequest> Requests { get; } = new();

    /// <summary>
    /// Returns a snapshot in order of arrival; requests that come later do not appear in it.
    /// </summary>
    public List<ServiceRequest> RequestsTo(string path) => [.. Requests.Where(request => request.Path == path)];

    /// <summary>An answer of the API: the digest of the JSON, then the JSON in Base64.</summary>
    public static ServiceAnswer Signed(string json) =>
        ServiceAnswer.Text(Md5Hex(json + Salt) + Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// Each byte gives two lowercase digits, so 16 bytes make 32 characters and a byte such as 0x0a
    /// keeps its leading zero.
    /// </summary>
    public static string Md5Hex(string text)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
        var hex = new StringBuilder(digest.Length * 2);
        foreach (var value in digest)
            hex.Append(value.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        return hex.ToString();
    }

    /// <summary>A port on which nobody listens.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe must stop before the port can be used, which
        // leaves a moment for another process to take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first, so that hanging and endless answers let go and the loop sees the
        // stop; closing the listener then breaks the pending wait for a connection.
        _stop.Cancel();
        _listener.Close();
        try
        {
            // Waits for the accepting loop alone, and for two seconds at most; handlers still
            // running are not awaited.
            _serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException) { }
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener surfaces as one of these exceptions, which is the normal
                // way out of the loop.
                return;
            }
            // Not awaited, so one hanging answer does not keep other requests from being accepted.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
        var contentType = context.Request.ContentType ?? "";
        var (fields, files) = Parse(contentType, body.ToArray());
        var request = new ServiceRequest(
            context.Request.Url!.AbsolutePath,
            context.Request.Url.Query,
            fields,
            files,
            contentType,
            fields.TryGetValue("sig", out var sig) && sig == Signature(fields)
        );
        // Recorded before the answer is worked out, so a test can see a request whose answer hangs
        // or is dropped.
        Requests.Enqueue(request);

        var answer = Answer(request);
        if (answer.Hang)
        {
            try
            {
                // Holds the connection open without sending anything until Dispose cancels the
                // token.
                await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
            }
            catch (TaskCanceledException) { }
            context.Response.Abort();
            return;
        }
        if (answer.Drop)
        {
            context.Response.Abort();
            return;
        }

        context.Response.StatusCode = answer.Status;
        if (answer.Endless)
        {
            await SendForever(context.Response, answer.Body).ConfigureAwait(false);
            return;
        }
        // The length is set before the first write, because the headers leave with it.
        context.Response.ContentLength64 = answer.Body.Length;
        await context.Response.OutputStream.WriteAsync(answer.Body).ConfigureAwait(false);
        context.Response.Close();
    }

    private async Task SendForever(HttpListenerResponse response, byte[] chunk)
    {
        // No length can be announced for an endless body, so it goes out in chunks.
        response.SendChunked = true;
        try
        {
            while (!_stop.IsCancellationRequested)
                await response.OutputStream.WriteAsync(chunk, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is HttpListenerException or IOException or OperationCanceledException)
        {
            // The reader gave up, as it should.
        }
        response.Abort();
    }

    /// <summary>
    /// Joins the decoded fields in ordinal key order with no separator, leaves out sig, and appends
    /// the salt. Fields b=2 and a=1 give the digest of "a=1b=2loopSalt". Files take no part in it.
    /// </summary>
    private static string Signature(Dictionary<string, string> fields)
    {
        var text = new StringBuilder();
        foreach (var key in fields.Keys.Where(key => key != "sig").OrderBy(key => key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(fields[key]);
        return Md5Hex(text + Salt);
    }

    /// <summary>
    /// Any other content type, or none, yields two empty dictionaries. When a name occurs twice,
    /// the last value wins.
    /// </summary>
    private static (Dictionary<string, string>, Dictionary<string, byte[]>) Parse(string contentType, byte[] body)
    {
        var fields = new Dictionary<string, string>();
        var files = new Dictionary<string, byte[]>();
        if (contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal))
        {
            foreach (var pair in Encoding.UTF8.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                // Splits at the first equals sign only: "a=b=c" gives a the value "b=c", and a
                // bare "a" gets an empty value.
                var parts = pair.Split('=', 2);
                fields[WebUtility.UrlDecode(parts[0])] = WebUtility.UrlDecode(parts.Length > 1 ? parts[1] : "");
            }
        }
        else if (contentType.StartsWith("multipart/form-data", StringComparison.Ordinal))
        {
            ParseMultipart(contentType, body, fields, files);
        }
        return (fields, files);
    }

    private static void ParseMultipart(
        string contentType,
        byte[] body,
        Dictionary<string, string> fields,
        Dictionary<string, byte[]> files
    )
    {
        var boundary = "--" + contentType.Split("boundary=")[1].Trim('"');
        // The line break before a boundary belongs to the separator, not to the content, so file
        // bytes come out exactly as sent.
        var separator = Encoding.ASCII.GetBytes("\r\n" + boundary);
        var span = body.AsSpan();
        var start = span.IndexOf(Encoding.ASCII.GetBytes(boundary)) + boundary.Length;
        // On each turn start lies just behind a boundary. Two hyphens there mark the end of the
        // body; otherwise a line break and another part follow.
        while (start > 0 && start < span.Length && !span[start..].StartsWith("--"u8))
        {
            // Skips that line break. With boundary=B the marker "--B" is 3 bytes long, so in a
            // body that opens with it the first headers begin at offset 5.
            start += 2;
            var headerEnd = span[start..].IndexOf("\r\n\r\n"u8);
            var headers = Encoding.UTF8.GetString(span.Slice(start, headerEnd));
            var contentStart = start + headerEnd + 4;
            // The search result is relative to contentStart, so it is added back. An empty part
            // finds the separator at once and gives zero bytes.
            var contentEnd = contentStart + span[contentStart..].IndexOf(separator);
            var name = Between(headers, "name=", ";").Trim('"');
            var content = span[contentStart..contentEnd].ToArray();
            // A file name in the headers is what makes a part a file; other parts are decoded as
            // text and so count towards the signature.
            if (headers.Contains("filename=", StringComparison.Ordinal))
                files[name] = content;
            else
                fields[name] = Encoding.UTF8.GetString(content);
            start = contentEnd + separator.Length;
        }
    }

    /// <summary>
    /// Returns what follows the first match of from, up to to or the end of that line. For
    /// name="data"; filename="x" it yields "data" with its quotes, which the caller trims.
    /// </summary>
    private static string Between(string text, string from, string to)
    {
        var start = text.IndexOf(from, StringComparison.Ordinal) + from.Length;
        var line = text[start..].Split("\r\n")[0];
        var end = line.IndexOf(to, StringComparison.Ordinal);
        return end < 0 ? line : line[..end];
    }
}
