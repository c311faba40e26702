using System.Diagnostics;

namespace Tarvelion.Dev.Bench;

/// <summary>The longest frame since it was made: from the start of the engine's update to its end.</summary>
internal sealed class FrameTimer : IDisposable
{
    private readonly Stopwatch _watch = new();

    public FrameTimer()
    {
        FrameLoop.BeforeUpdate += Start;
        FrameLoop.AfterUpdate += Stop;
    }

    public double Longest { get; private set; }

    public void Dispose()
    {
        FrameLoop.BeforeUpdate -= Start;
        FrameLoop.AfterUpdate -= Stop;
    }

    private void Start() => _watch.Restart();

    private void Stop() => Longest = Math.Max(Longest, _watch.Elapsed.TotalMilliseconds);
}
