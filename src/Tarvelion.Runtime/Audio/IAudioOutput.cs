namespace Tarvelion.Runtime.Audio;

/// <summary>A device that plays the shared mixer.</summary>
public interface IAudioOutput : IDisposable
{
    string Name { get; }

    /// <summary>At the end of every frame, with the real time that it took; a device with its own thread ignores it.</summary>
    void AfterFrame(double realSeconds);
}
