namespace Common;

/// <summary>Passes frames and application notices on to code that is not a component, and hosts its routines.</summary>
public sealed class EngineEvents : Component
{
    private static EngineEvents? _instance;

    public event Action? OnUpdate;

    /// <summary>Raised with true when the application is paused or loses the focus; both may be reported.</summary>
    public event Action<bool>? OnAppPause;

    public event Action? OnAppQuit;

    public static EngineEvents Instance =>
        _instance.IsAlive() ? _instance : _instance = new SceneObject(nameof(EngineEvents)).Add<EngineEvents>();

    protected override void WhenWoken()
    {
        if (_instance.IsAlive() && _instance != this)
            Owner.Destroy();
        else
            _instance = this;
    }

    protected override void EachFrame() => OnUpdate?.Invoke();

    protected override void WhenAppPaused(bool paused) => OnAppPause?.Invoke(paused);

    protected override void WhenAppFocused(bool focused) => OnAppPause?.Invoke(!focused);

    protected override void WhenAppQuits() => OnAppQuit?.Invoke();
}
