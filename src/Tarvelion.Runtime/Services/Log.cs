/*
 * Turns each message into a LogEntry and passes it to the subscribers on the calling thread,
 * before the call returns. Failures also carry a trace, taken from the current stack or from the
 * exception. Guard runs a callback and logs what it throws instead of letting it reach the caller.
 */
using System.Diagnostics;

namespace Tarvelion.Runtime.Services;

/// <summary>The log. It only tells its subscribers; where the lines go is the host's business.</summary>
public static class Log
{
    public static event Action<LogEntry>? Written;

    public static void Info(string text, object? context = null) => Write(LogLevel.Information, text, "", context);

    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, "", context);

    /// <summary>
    /// Skipping one frame leaves out this method, so the trace starts at its caller.
    /// </summary>
    public static void Error(string text, object? context = null) =>
        Write(LogLevel.Error, text, new StackTrace(skipFrames: 1).ToString(), context);

    public static void Assert(bool condition, string text, object? context = null)
    {
        if (!condition)
            Write(LogLevel.Assert, text, new StackTrace(skipFrames: 1).ToString(), context);
    }

    public static void Exception(Exception exception, object? context = null)
    {
        // The inner exception's full text goes ahead of the outer stack trace, so the trace opens
        // with the cause.
        var cause = exception.InnerException is { } inner ? $"{inner}\n" : "";
        var text = $"{exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, text, cause + exception.StackTrace, context);
    }

    /// <summary>Runs a callback whose failure must not stop the caller.</summary>
    public static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Write(LogLevel level, string text, string trace, object? context)
    {
        var entry = new LogEntry(level, text, trace, context);
        // Calling subscribers one by one keeps a throwing one from cutting off the rest; without
        // subscribers the loop does nothing.
        foreach (var subscriber in Delegate.EnumerateInvocationList(Written))
        {
            try
            {
                subscriber(entry);
            }
            catch (Exception exception)
            {
                // Logging this would call the same subscriber again.
                Console.Error.WriteLine($"[Log] A subscriber failed: {exception}");
            }
        }
    }
}
