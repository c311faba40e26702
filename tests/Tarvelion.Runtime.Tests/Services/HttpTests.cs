using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarvelion.Runtime.Tests.Services;

public sealed class HttpTests
{
    [Fact]
    public async Task A_form_is_posted_and_a_refusal_names_its_status()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();

        var sending = new HttpTransport().Send($"http://{listener.LocalEndpoint}/", new HttpForm().Add("a b", "c&d"));
        using var client = await listener.AcceptTcpClientAsync();
        var (received, buffer) = ("", new byte[1024]);
        while (!received.EndsWith("a+b=c%26d") && await client.GetStream().ReadAsync(buffer) is > 0 and var count)
            received += Encoding.ASCII.GetString(buffer, 0, count);
        await client.GetStream().WriteAsync("HTTP/1.1 500 Oops\r\nContent-Length: 2\r\n\r\nno"u8.ToArray());
        await sending;

        var request = new HttpRequest(sending);
        Assert.Contains("500 Internal Server Error", request.Error);
        Assert.Equal("no", request.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/cgi-bin/api.php")]
    [InlineData("file:///etc/hosts")]
    public async Task What_is_no_web_address_fails_without_an_exception(string address) =>
        Assert.NotNull((await new HttpTransport().Send(address, null)).Error);
}
