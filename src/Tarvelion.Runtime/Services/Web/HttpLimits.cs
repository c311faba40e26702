namespace Tarvelion.Runtime.Services;

/// <summary>
/// How much of an answer a request takes, and how long it waits for all of it. A host that sends more, or keeps
/// sending, has failed the request.
/// </summary>
public sealed record HttpLimits(long MaxBytes, TimeSpan Timeout)
{
    /// <summary>Enough for a form's answer or a small file.</summary>
    public static readonly HttpLimits Default = new(4 * 1024 * 1024, TimeSpan.FromSeconds(30));
}
