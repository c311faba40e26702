/*
 * Runs a TLS server with a self-signed certificate on loopback and sends it a form through
 * HttpTransport. The server task notes whether any request bytes came through; the client must
 * give up before sending them and report a failure without a status.
 */
using System.IO;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading.Tasks;

namespace Tarvelion.Game.Tests.Online;

/// <summary>The client checks the service's certificate as any browser would.</summary>
public sealed class CertificateTests
{
    [Fact]
    public async Task A_service_whose_certificate_nobody_vouches_for_gets_no_request()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The certificate names the address the client calls and is valid today, so the missing
        // trusted issuer is what remains to refuse it for.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);

        // Port 0 lets the system pick a free one, read back below for the address.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Set by the server task and checked after that task is awaited, so the check sees its
        // final value.
        var readRequest = false;
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try
            {
                await tls.AuthenticateAsServerAsync(certificate);
                // A read of zero bytes means the client closed without sending; a broken handshake
                // or connection throws instead, which is equally expected here.
                readRequest = await tls.ReadAsync(new byte[16]) > 0;
            }
            catch (Exception failure)
                when (failure is System.Security.Authentication.AuthenticationException or IOException) { }
        });

        var answer = await new HttpTransport().Send(
            $"https://127.0.0.1:{port}/cgi-bin/api.php",
            new HttpForm().Add("act", "init")
        );
        // Only a server side that never ends comes near this, however busy the machine.
        await serving.WaitAsync(TimeSpan.FromSeconds(60));
        listener.Stop();

        Assert.Equal(0, answer.StatusCode);
        Assert.NotNull(answer.Error);
        Assert.False(readRequest);
    }
}
