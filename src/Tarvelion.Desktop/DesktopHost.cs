namespace Tarvelion.Desktop;

/// <summary>The window and its graphics device, which serve as the engine's <see cref="Host"/> until they are disposed.</summary>
public sealed class DesktopHost : IDisposable
{
    public static readonly Vec2Int DefaultSize = new(1440, 900);

    private readonly GameWindow _window;
    private readonly WindowEvents _events;
    private readonly GlDevice _device;
    private readonly DrawList _list = new();
    private readonly SdlAudioOutput? _audio;

    /// <exception cref="StartupException">There is no display or no OpenGL 3.3.</exception>
    public DesktopHost(Vec2Int size)
    {
        _window = new GameWindow(size);
        _events = new WindowEvents(_window);
        _device = new GlDevice(GameWindow.FindGlFunction, _window.ShareContext);

        Host.Display = _window;
        Host.Shell = new DesktopShell();
        Host.Graphics = _device;
        Host.Device = _device.Describe(_window.Describe(Host.Device));

        // A sound device that was put in place before, as by a test, stays.
        if (Host.Audio == null && (_audio = SdlAudioOutput.TryOpen()) != null)
        {
            Host.Audio = _audio;
            Host.Device = Host.Device with { HasAudio = true };
        }
    }

    public bool IsMinimized => _window.IsMinimized;

    /// <summary>Takes the window's events, steps the engine and shows the result. The last frame gives the quit notice.</summary>
    public void RunFrame(double realSeconds, bool draw = true)
    {
        _events.Pump();
        FrameLoop.Step(realSeconds);
        if (App.IsQuitRequested)
            App.NotifyQuit();
        if (!draw || IsMinimized || Time.Frame % Math.Max(1, Quality.RenderInterval) != 0)
            return;

        try
        {
            Draw();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public void Dispose()
    {
        Host.Graphics = null;
        if (_audio != null)
        {
            Host.Audio = null;
            _audio.Dispose();
        }
        Host.Shell = new HeadlessShell();
        Host.Display = new HeadlessDisplay();

        // The graphics objects go with the window's context.
        _device.Dispose();
        _window.Dispose();
    }

    private void Draw()
    {
        for (var i = 0; i < Camera.Running.Count; i++)
        {
            if (Camera.Running[i].Target is not { } target)
                continue;

            SceneDrawer.Draw(_list, Camera.Running[i], target.Width, target.Height, withInterface: false);
            _device.RenderInto(target, _list);
        }

        SceneDrawer.Draw(_list, Camera.Main, _window.Width, _window.Height);
        _device.RenderToWindow(_list);
        _window.Present();
        Graphics.CountShownFrame();
    }
}
