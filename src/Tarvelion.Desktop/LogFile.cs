namespace Tarvelion.Desktop;

/// <summary>Keeps the log of this run and of the one before in the data folder, and shows failures on the console.</summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>An error that repeats every frame must not fill the disk.</summary>
    private const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Lines kept while the file cannot be written, to be written once it can: the newest are kept.</summary>
    private const int MaxWaitingLines = 200;

    /// <summary>How often a file that could not be written is tried again, once room may have been made.</summary>
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(1);

    private readonly System.Threading.Lock _lock = new();
    private readonly string? _path;
    private readonly Queue<string> _waiting = new();
    private readonly Func<long> _now;
    private StreamWriter? _writer;
    private long _retryAt;
    private int _dropped;

    public LogFile(string folder)
        : this(Open(Path.Combine(folder, "game.log")), Path.Combine(folder, "game.log")) { }

    /// <summary>Keeps the log in this writer, which it then owns, and in the file again should the writer fail.</summary>
    /// <param name="now">The milliseconds that tell when to try the file again: the machine's uptime unless given.</param>
    internal LogFile(StreamWriter? writer, string? path = null, Func<long>? now = null)
    {
        (_writer, _path, _now) = (writer, path, now ?? (() => Environment.TickCount64));
        _retryAt = _now() + (long)RetryEvery.TotalMilliseconds;
        Log.Written += Write;
        AppDomain.CurrentDomain.UnhandledException += WriteCrash;
    }

    private static StreamWriter? Open(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, "game.previous.log"), overwrite: true);
            return new StreamWriter(path) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(
                $"[LogFile] Running without a log file until it can be written: {exception.Message}"
            );
            return null;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= WriteCrash;
        Log.Written -= Write;
        // A full disk refuses the last lines too; the game has ended as it should all the same.
        lock (_lock)
            Close(tell: true);
    }

    private void WriteCrash(object sender, UnhandledExceptionEventArgs crash) =>
        Write(new LogEntry(LogLevel.Exception, $"{crash.ExceptionObject}", "", null));

    private void Write(LogEntry entry)
    {
        if (entry.IsFailure)
            Console.Error.WriteLine(entry);
        lock (_lock)
        {
            // A file at its limit takes nothing more, and an error that repeats every frame is not even written out.
            if (_writer is { BaseStream.Position: >= MaxBytes })
                return;
            var line = FormattableString.Invariant($"{Time.RealTime, 9:F2} {entry}");
            if (_writer is null && !TryReopen())
            {
                Wait(line);
                return;
            }
            if (_writer is not { BaseStream.Position: < MaxBytes } writer)
                return;
            try
            {
                writer.WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // On a full disk every later line would fail as well, each with its trace on the console: the game goes
                // on without the file, says so once, and tries it again from time to time, for room may be made.
                Console.Error.WriteLine(
                    $"[LogFile] The log file is written no further until it can be: {exception.Message}"
                );
                Close(tell: false);
                _retryAt = _now() + (long)RetryEvery.TotalMilliseconds;
                Wait(line);
            }
        }
    }

    /// <summary>Keeps a line that the file could not take, dropping the oldest kept beyond the limit.</summary>
    private void Wait(string line)
    {
        if (_path is null)
            return;
        _waiting.Enqueue(line);
        if (_waiting.Count > MaxWaitingLines)
        {
            _waiting.Dequeue();
            _dropped++;
        }
    }

    /// <summary>
    /// Opens the file again, at its end, once the time to try has come, and writes into it what waited: a log that gave
    /// up for good would hide every error after it.
    /// </summary>
    private bool TryReopen()
    {
        if (_path is null || _now() < _retryAt)
            return false;
        _retryAt = _now() + (long)RetryEvery.TotalMilliseconds;
        StreamWriter? writer = null;
        try
        {
            writer = new StreamWriter(_path, append: true) { AutoFlush = true };
            writer.WriteLine(
                FormattableString.Invariant(
                    $"{Time.RealTime, 9:F2} Info: [LogFile] The log file is written again; lines left out while it could not be: {_dropped}"
                )
            );
            while (_waiting.TryPeek(out var line))
            {
                writer.WriteLine(line);
                _waiting.Dequeue();
            }
            (_writer, _dropped) = (writer, 0);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception stillFull) when (stillFull is IOException or UnauthorizedAccessException)
            {
                // The lines it could not take stay waiting, and the console was told as the file first failed.
            }
            return false;
        }
    }

    /// <summary>Lets go of the file. What it could not take in is dropped, as the file can take nothing more.</summary>
    /// <param name="tell">Whether to say so: not after the console was told that the file is written no further.</param>
    private void Close(bool tell)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (tell)
                Console.Error.WriteLine(
                    $"[LogFile] The last lines of the log are not in the file: {exception.Message}"
                );
        }
    }
}
