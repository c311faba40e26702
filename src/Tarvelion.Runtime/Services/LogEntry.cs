namespace Tarvelion.Runtime.Services;

/// <summary>The numbers are part of a bug report.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Information = 3,
    Exception = 4,
}

/// <summary>One line of the log, with the stack trace of a failure and the object that it concerns.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, string Trace, object? Context)
{
    public bool IsFailure => Level is LogLevel.Error or LogLevel.Assert or LogLevel.Exception;

    public override string ToString() => Trace.Length == 0 ? $"{Level}: {Text}" : $"{Level}: {Text}\n{Trace}";
}
