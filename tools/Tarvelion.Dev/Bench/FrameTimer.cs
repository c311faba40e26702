using System.Diagnostics;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// The longest frame since it was made, each frame whole as the window would run it: the update, the drawing systems,
/// the interface and the draw list, but not the graphics driver.
/// </summary>
internal sealed class FrameTimer : IDisposable
{
    private readonly EngineDriver _engine;
    private readonly Stopwatch _watch = new();

    public FrameTimer(EngineDriver engine)
    {
        _engine = engine;
        _engine.FrameStarting += Start;
        _engine.FrameEnded += Stop;
    }

    public double Longest { get; private set; }

    public void Dispose()
    {
        _engine.FrameStarting -= Start;
        _engine.FrameEnded -= Stop;
    }

    private void Start() => _watch.Restart();

    private void Stop()
    {
        _engine.Draw();
        Longest = Math.Max(Longest, _watch.Elapsed.TotalMilliseconds);
    }
}
