using System.Text;

namespace Tarvelion.Runtime.Services;

/// <summary>A request under way. A routine yields it, or code polls it; nothing calls back from another thread.</summary>
public sealed class HttpRequest(Task<HttpAnswer> answer) : IWaitable
{
    private static readonly HttpAnswer NoAnswerYet = new(0, [], "The request has not finished");

    public bool IsDone => answer.IsCompleted;

    /// <summary>Null after success. For a refusal it holds the status, as in "500 Internal Server Error".</summary>
    public string? Error => Answer.Error;

    public int StatusCode => Answer.StatusCode;

    public byte[] Bytes => Answer.Bytes;

    public string Text => Encoding.UTF8.GetString(Bytes);

    private HttpAnswer Answer => IsDone ? answer.Result : NoAnswerYet;

    /// <summary>Blocks, for the last request before the application ends.</summary>
    public bool WaitFor(TimeSpan limit) => answer.Wait(limit);
}
