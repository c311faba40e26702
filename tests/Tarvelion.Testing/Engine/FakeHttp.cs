using System.Threading.Tasks;

namespace Tarvelion.Testing;

/// <summary>Answers requests from a function and remembers them. Without a function it is offline.</summary>
public sealed class FakeHttp(Func<string, HttpForm?, HttpAnswer>? answer = null) : IHttpTransport
{
    public List<(string Address, HttpForm? Form)> Requests { get; } = [];

    public Task<HttpAnswer> Send(string address, HttpForm? form, HttpLimits limits)
    {
        Requests.Add((address, form));
        return Task.FromResult(answer?.Invoke(address, form) ?? new HttpAnswer(0, [], "No network"));
    }
}
