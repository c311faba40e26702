namespace Tarvelion.Testing;

/// <summary>How an <see cref="EngineDriver"/> sets up the world around the engine.</summary>
public sealed record DriverOptions
{
    /// <summary>Opens the real window, which needs a display. Only then are there screenshots.</summary>
    public bool InWindow { get; init; }

    public Vec2Int ScreenSize { get; init; } = new(1280, 720);

    public double FrameSeconds { get; init; } = 1.0 / 60;

    /// <summary>A folder that outlasts the driver, for a second run on the same data; else a temporary one.</summary>
    public string? DataFolder { get; init; }

    public DeviceInfo Device { get; init; } = new() { Language = "en" };

    /// <summary>A sound device for the run; without one the game has no sound. Give the device HasAudio with it.</summary>
    public Tarvelion.Runtime.Audio.IAudioOutput? Audio { get; init; }

    /// <summary>Without one, every request fails at once: no test reaches the network by accident.</summary>
    public IHttpTransport? Http { get; init; }
}
