namespace Tarvelion.Desktop;

/// <summary>Keeps the log of this run and of the one before in the data folder, and shows failures on the console.</summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>An error that repeats every frame must not fill the disk.</summary>
    private const long MaxBytes = 16 * 1024 * 1024;

    private readonly StreamWriter? _writer;

    public LogFile(string folder)
    {
        var path = Path.Combine(folder, "game.log");
        try
        {
            if (File.Exists(path))
                File.Move(path, Path.Combine(folder, "game.previous.log"), overwrite: true);
            _writer = new StreamWriter(path) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[LogFile] Running without a log file: {exception.Message}");
        }
        Log.Written += Write;
        AppDomain.CurrentDomain.UnhandledException += WriteCrash;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= WriteCrash;
        Log.Written -= Write;
        _writer?.Dispose();
    }

    private void WriteCrash(object sender, UnhandledExceptionEventArgs crash) =>
        Write(new LogEntry(LogLevel.Exception, $"{crash.ExceptionObject}", "", null));

    private void Write(LogEntry entry)
    {
        if (entry.IsFailure)
            Console.Error.WriteLine(entry);
        if (_writer?.BaseStream.Position < MaxBytes)
            _writer.WriteLine(FormattableString.Invariant($"{Time.RealTime, 9:F2} {entry}"));
    }
}
