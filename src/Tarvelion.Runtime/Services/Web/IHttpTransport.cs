namespace Tarvelion.Runtime.Services;

/// <summary>An answer, or with status 0 the failure to get one. The error is null on success.</summary>
public sealed record HttpAnswer(int StatusCode, byte[] Bytes, string? Error = null);

/// <summary>Carries requests to the network.</summary>
public interface IHttpTransport
{
    /// <summary>A GET without a form, else a POST. Failures, a refused answer among them, are answers, never exceptions.</summary>
    Task<HttpAnswer> Send(string address, HttpForm? form, HttpLimits limits);
}
