namespace Tarvelion.Runtime.Tests;

/// <summary>Gives a test a fresh engine and a temporary folder, and fails it on an error line that it did not take.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float FrameSeconds = 0.1f;

    private readonly List<LogEntry> _failures = [];

    protected EngineTest()
    {
        FrameLoop.Reset();
        Host.Display = new HeadlessDisplay(800, 600);
        Host.DataFolder = Folder;
        Chance.Seed(1);
        Log.Written += Record;
    }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("tarvelion-").FullName;

    public void Dispose()
    {
        FrameLoop.Reset();
        Log.Written -= Record;
        Host.DataFolder = Tarvelion.Tests.OwnDataFolder.Path;
        Directory.Delete(Folder, recursive: true);
        Assert.Empty(_failures);
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            FrameLoop.Step(FrameSeconds);
    }

    /// <summary>A library over the given files, each a path and its text.</summary>
    protected ContentLibrary Library(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Folder, path))!);
            File.WriteAllText(Path.Combine(Folder, path), text);
        }
        return new ContentLibrary(Folder);
    }

    protected SceneObject Spawn(string yaml) => Library(("templates/it.yaml", yaml)).Template("it").Copy();

    protected string[] TakeFailures()
    {
        var texts = _failures.Select(entry => entry.Text).ToArray();
        _failures.Clear();
        return texts;
    }

    private void Record(LogEntry entry)
    {
        if (entry.IsFailure)
            _failures.Add(entry);
    }
}
