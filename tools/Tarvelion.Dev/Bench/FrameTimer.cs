using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// The longest frame since it was made, each frame whole as the window would run it: the update, the drawing systems,
/// the interface and the draw list, but not the graphics driver. In processor time of the thread that runs the frames.
/// </summary>
internal sealed class FrameTimer : IDisposable
{
    private readonly EngineDriver _engine;
    private readonly ThreadClock _clock = new();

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

    private void Start() => _clock.Restart();

    private void Stop()
    {
        _engine.Draw();
        _clock.Stop();
        Longest = Math.Max(Longest, _clock.ElapsedMilliseconds);
    }
}
