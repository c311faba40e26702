/*
 * Hooks a list onto the log's event; entries stay readable after disposal, filtered anew at each
 * read.
 */
namespace Tarvelion.Testing;

/// <summary>Collects the log lines written until it is disposed.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogRecorder() => Log.Written += _entries.Add;

    public string[] Errors => [.. _entries.Where(entry => entry.IsFailure).Select(entry => entry.Text)];

    public string[] Warnings =>
        [.. _entries.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Text)];

    /// <summary>
    /// Removes the constructor's handler, since delegates of the same list and method are equal.
    /// </summary>
    public void Dispose() => Log.Written -= _entries.Add;
}
