using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Tarvelion.Runtime.Tests.Services;

public sealed class HttpTests
{
    /// <summary>One kilobyte of a chunked answer.</summary>
    private static readonly byte[] Chunk = [.. "400\r\n"u8, .. new byte[1024], .. "\r\n"u8];

    [Fact]
    public async Task A_form_is_posted_and_a_refusal_names_its_status()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();

        var sending = new HttpTransport().Send($"http://{listener.LocalEndpoint}/", new HttpForm().Add("a b", "c&d"));
        using var client = await listener.AcceptTcpClientAsync();
        await Receive(client, until: text => text.EndsWith("a+b=c%26d", StringComparison.Ordinal));
        await client.GetStream().WriteAsync("HTTP/1.1 500 Oops\r\nContent-Length: 2\r\n\r\nno"u8.ToArray());
        await sending;

        var request = new HttpRequest(sending);
        Assert.Contains("500 Internal Server Error", request.Error);
        Assert.Equal("no", request.Text);
    }

    [Fact]
    public async Task A_file_is_asked_for_past_every_cache()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();

        var sending = new HttpTransport().Send($"http://{listener.LocalEndpoint}/a.save", null);
        using var client = await listener.AcceptTcpClientAsync();
        var received = await Receive(client, until: text => text.Contains("\r\n\r\n"));
        await client.GetStream().WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        await sending;

        Assert.Contains("\r\nCache-Control: max-age=0, no-cache, no-store\r\n", received);
        Assert.Contains("\r\nPragma: no-cache\r\n", received);
    }

    [Theory]
    [InlineData("declared", "larger than 1000 bytes")]
    [InlineData("endless", "larger than 1000 bytes")]
    [InlineData("slow", "within 1 s")]
    [InlineData("fits", null)]
    public async Task An_answer_too_large_or_too_slow_is_refused_as_soon_as_it_shows(string kind, string? error)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var stop = new CancellationTokenSource();
        var watch = System.Diagnostics.Stopwatch.StartNew();

        // Only the slow answer meets its time limit. The others have time to spare however busy the machine is, so
        // that a refusal by size shows in its message: an answer read to its end before its size was looked at would
        // run into the limit, the endless one above all.
        var sending = new HttpTransport().Send(
            $"http://{listener.LocalEndpoint}/",
            null,
            new HttpLimits(1000, TimeSpan.FromSeconds(kind == "slow" ? 1 : 30))
        );
        var serving = Answer(await listener.AcceptTcpClientAsync(), kind, stop.Token);
        var answer = await sending;
        await stop.CancelAsync();
        await serving;

        if (error == null)
            Assert.Null(answer.Error);
        else
            Assert.Contains(error, answer.Error);
        Assert.Equal(error == null ? 1000 : 0, answer.Bytes.Length);
        // The slow answer would take five minutes to end: refused at its limit, and not at its end.
        if (kind == "slow")
            Assert.InRange(watch.Elapsed.TotalSeconds, 1, 10);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/cgi-bin/api.php")]
    [InlineData("file:///etc/hosts")]
    public async Task What_is_no_web_address_fails_without_an_exception(string address) =>
        Assert.NotNull((await new HttpTransport().Send(address, null)).Error);

    /// <summary>What the client has sent, read until the test has enough of it or the client stops.</summary>
    private static async Task<string> Receive(
        TcpClient client,
        Func<string, bool> until,
        CancellationToken stop = default
    )
    {
        var (received, buffer) = ("", new byte[1024]);
        while (!until(received) && await client.GetStream().ReadAsync(buffer, stop) is > 0 and var count)
            received += Encoding.ASCII.GetString(buffer, 0, count);
        return received;
    }

    /// <summary>Reads the request, then answers in the given way until the answer is whole or the test ends.</summary>
    private static async Task Answer(TcpClient client, string kind, CancellationToken stop)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = kind switch
        {
            "declared" => "Content-Length: 3000000000",
            "endless" => "Transfer-Encoding: chunked",
            "slow" => "Content-Length: 1000",
            _ => "Content-Length: 1000",
        };
        // On a busy machine the client can give up before its request has even been read: the test's end then stops
        // the reading too.
        try
        {
            await Receive(client, until: text => text.Contains("\r\n\r\n"), stop);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{head}\r\n\r\n"), stop);
            if (kind == "fits")
                await stream.WriteAsync(new byte[1000], stop);
            while (kind != "fits" && !stop.IsCancellationRequested)
            {
                if (kind == "endless")
                    await stream.WriteAsync(Chunk, stop);
                else if (kind == "declared")
                    await stream.WriteAsync(new byte[1024], stop);
                else
                {
                    await stream.WriteAsync(new byte[1], stop);
                    await Task.Delay(300, stop);
                }
            }
        }
        catch (Exception failure) when (failure is IOException or OperationCanceledException) { }
    }
}
