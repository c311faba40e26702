/*
 * Checks that the loopback service moves on to another port when the first one offered is already
 * in use, and that it then really answers there.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading.Tasks;

namespace Tarvelion.Game.Tests.Online;

public sealed class LoopbackServiceTests
{
    [Fact]
    public async Task A_port_that_another_process_took_first_is_passed_over_for_the_next()
    {
        // What another test process does between the probe for a free port and the listener's start.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            // The queue hands out the occupied port first and a free one second. The second is
            // read before the constructor starts dequeuing.
            var ports = new Queue<int>([((IPEndPoint)taken.LocalEndpoint).Port, LoopbackService.FreePort()]);
            var second = ports.Last();
            using var service = new LoopbackService(_ => ServiceAnswer.Text("here"), ports.Dequeue);

            Assert.Equal(second, service.Port);
            using var client = new HttpClient();
            Assert.Equal("here", await client.GetStringAsync(new Uri(service.Address + "/ping")));
        }
        finally
        {
            taken.Stop();
        }
    }
}
