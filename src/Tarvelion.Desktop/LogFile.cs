namespace Tarvelion.Desktop;

/// <summary>Keeps the log of this run and of the one before in the data folder, and shows failures on the console.</summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>An error that repeats every frame must not fill the disk.</summary>
    private const long MaxBytes = 16 * 1024 * 1024;

    private StreamWriter? _writer;

    public LogFile(string folder)
        : this(Open(Path.Combine(folder, "game.log"))) { }

    /// <summary>Keeps the log in this writer, which it then owns.</summary>
    internal LogFile(StreamWriter? writer)
    {
        _writer = writer;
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
            Console.Error.WriteLine($"[LogFile] Running without a log file: {exception.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= WriteCrash;
        Log.Written -= Write;
        // A full disk refuses the last lines too; the game has ended as it should all the same.
        Close(tell: true);
    }

    private void WriteCrash(object sender, UnhandledExceptionEventArgs crash) =>
        Write(new LogEntry(LogLevel.Exception, $"{crash.ExceptionObject}", "", null));

    private void Write(LogEntry entry)
    {
        if (entry.IsFailure)
            Console.Error.WriteLine(entry);
        if (_writer is not { BaseStream.Position: < MaxBytes } writer)
            return;
        try
        {
            writer.WriteLine(FormattableString.Invariant($"{Time.RealTime, 9:F2} {entry}"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // On a full disk every later line would fail as well, each with its trace on the console; the game goes
            // on without the file, and says so once.
            Console.Error.WriteLine($"[LogFile] The log file is written no further: {exception.Message}");
            Close(tell: false);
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
