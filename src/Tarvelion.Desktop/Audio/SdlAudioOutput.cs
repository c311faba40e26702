using System.Threading;
using SDL;
using Tarvelion.Runtime.Audio;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>
/// Plays the shared mixer on the default device. A thread of its own keeps a short queue filled, so the sound goes on
/// while the game thread is busy.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int BlockFrames = 480;

    /// <summary>What is kept queued: long enough to ride out a slow frame of the thread, short enough to follow play.</summary>
    private const int QueuedFrames = 2400;

    private const int BytesPerFrame = AudioMixer.Channels * sizeof(float);

    public const string NoDeviceLine = "[SdlAudioOutput] There is no sound device: the game plays without sound.";

    private readonly SDL_AudioStream* _stream;
    private readonly Thread _feeder;
    private volatile bool _running = true;

    private SdlAudioOutput(SDL_AudioStream* stream, string driver)
    {
        _stream = stream;
        Name = driver;
        _feeder = new Thread(Feed) { IsBackground = true, Name = "Audio" };
        _feeder.Start();
    }

    public string Name { get; }

    /// <summary>Null where the machine has no sound device.</summary>
    public static SdlAudioOutput? TryOpen()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Info($"[SdlAudioOutput] no sound device: {SDL_GetError()}");
            return null;
        }

        // A sound server knows its own devices; this driver opens the kernel's itself, and where there is none its
        // library complains on the error output.
        if (SDL_GetCurrentAudioDriver() == "alsa" && SoundCards.NoneOnThisMachine())
        {
            Log.Info(NoDeviceLine);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        var spec = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = AudioMixer.Channels,
            freq = AudioMixer.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream == null)
        {
            Log.Info($"[SdlAudioOutput] the sound device does not open: {SDL_GetError()}");
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        SDL_ResumeAudioStreamDevice(stream);
        var driver = SDL_GetCurrentAudioDriver() ?? "audio";
        Log.Info($"[SdlAudioOutput] playing through {driver}");
        return new SdlAudioOutput(stream, driver);
    }

    public void AfterFrame(double realSeconds) { }

    public void Dispose()
    {
        _running = false;
        _feeder.Join();
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void Feed()
    {
        var block = new float[BlockFrames * AudioMixer.Channels];
        while (_running)
        {
            if (SDL_GetAudioStreamQueued(_stream) >= QueuedFrames * BytesPerFrame)
            {
                Thread.Sleep(2);
                continue;
            }

            try
            {
                AudioMixer.Shared.Render(block);
            }
            catch (Exception failure)
            {
                // A fault in one block must not end the sound for good.
                MainThread.Post(() => Log.Exception(failure));
                Array.Clear(block);
            }
            fixed (float* samples = block)
                SDL_PutAudioStreamData(_stream, (IntPtr)samples, block.Length * sizeof(float));
        }
    }
}
