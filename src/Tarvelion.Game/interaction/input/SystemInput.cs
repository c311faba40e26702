namespace Systems;

/// <summary>
/// Gives each gesture to the highest pointer state that wants it, and zooms with the wheel. It works once a frame
/// rather than once a step, so the pointer stays lively at any game speed and in a pause.
/// </summary>
public sealed class SystemInput(InputStateBase? defInput) : SystemBase
{
    public const float MouseWheelZoomStep = 0.4f;

    /// <summary>For this long after a choice in the build panel, a finger on the panel counts as on the map.</summary>
    public const float HandOverSeconds = 0.5f;

    private readonly InputController _controller = new();
    private readonly PressedFingers _pressed = new();
    private readonly List<InputStateBase> _stack = [];
    private readonly List<Touch> _touches = [];
    private readonly List<Touch> _offered = [];

    /// <summary>Fingers that went down while a script moved the view; they do nothing on the map until they lift.</summary>
    private readonly HashSet<int> _unaimed = [];
    private InputStateBase? _current;
    private SystemCamera? _camera;
    private bool _resetAllPressed;
    private bool _resetController;
    private bool _setTouchOverUiDelay;
    private bool _carriesRelease;
    private bool _lockRequested;

    private bool CanLockScreen =>
        Platform.Mobile
        && Share.Windows?.IsOpened(WinType.WinInput) != true
        && (World.ConfigGame.SystemTickPaused & (GamePause.WinSettings | GamePause.WinLock)) == 0;

    public override IEnumerable<float> Init()
    {
        EngineEvents.Instance.OnAppPause -= OnAppPause;
        EngineEvents.Instance.OnAppPause += OnAppPause;
        _stack.Clear();
        _camera = null;
        if (defInput is not null)
            AddInputState(defInput);
        yield break;
    }

    /// <summary>Among states of one priority, the earlier is asked first.</summary>
    public void AddInputState(InputStateBase state)
    {
        state.World = World;
        var index = _stack.BinarySearch(state);
        _stack.Insert(index >= 0 ? index : ~index, state);
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in World.GetCommands<CmdUiResetInput>())
            (_setTouchOverUiDelay, _carriesRelease) = (true, _carriesRelease || command.CarriesRelease);
        _resetController |= _setTouchOverUiDelay || World.HasCommand<CmdGameSave>();
        _resetAllPressed |= World.HasCommand<CmdUiMode>() || World.HasCommand<CmdDialog>();

        foreach (var command in World.GetCommands<CmdInputState>())
        {
            _stack.Remove(command.InputState);
            if (command.Add)
                AddInputState(command.InputState);
        }
    }

    public override void OnDraw(double currentTick)
    {
        _lockRequested = false;
        SampleTouches();
        DropUnaimed();
        DoTouch();
        DoScroll(InputController.ScrollWheel);
        _resetAllPressed = _resetController = _setTouchOverUiDelay = _carriesRelease = false;
    }

    public override void Clear()
    {
        EngineEvents.Instance.OnAppPause -= OnAppPause;
        _current?.Done();
        _current = null;
        _stack.Clear();
        _controller.Reset();
        _pressed.Clear();
        _unaimed.Clear();
    }

    private void SampleTouches()
    {
        _touches.Clear();
        if (_resetAllPressed)
            _pressed.CollectTouches(TouchPhase.Cancelled, _touches);
        else
            _controller.GetAllTouch(_touches);

        if (_resetAllPressed || _resetController)
            _controller.Reset();
        if (_setTouchOverUiDelay)
            _controller.TouchOverUiTill(Time.RealTime + HandOverSeconds, _carriesRelease);
    }

    private void DropUnaimed()
    {
        // Looked up once: the search walks every system, and this runs every frame.
        _camera ??= World.GetSystem<SystemCamera>();
        var held = _camera?.HoldsClicks == true;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var touch = _touches[i];
            if (touch.Phase == TouchPhase.Began && held)
                _unaimed.Add(touch.Finger);
            if (!_unaimed.Contains(touch.Finger))
            {
                // A press that began before the move lets go somewhere else than where it was aimed: no click.
                if (touch.Phase == TouchPhase.Ended && held)
                    _touches[i] = touch with { Phase = TouchPhase.Cancelled };
                continue;
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                _unaimed.Remove(touch.Finger);
            _touches.RemoveAt(i);
        }
    }

    private void DoTouch()
    {
        var countBefore = _pressed.Count;
        _pressed.SetPressed(_touches);

        // With the last finger gone the state stays current, so that it hears of the release.
        if (_pressed.Count > 0 && (_pressed.Count != countBefore || _current is null))
        {
            var found = FindInput();
            if (found != _current)
                _current?.Done();
            _current = found;
        }

        if (_current is not null)
            Dispatch(_current);
    }

    private InputStateBase? FindInput()
    {
        _offered.Clear();
        _pressed.CollectTouches(TouchPhase.Began, _offered);
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i].TestBegin(_offered))
                return _stack[i];
        }
        return null;
    }

    private void Dispatch(InputStateBase state)
    {
        foreach (var touch in _touches)
        {
            if (touch.Phase == TouchPhase.Stationary)
                state.OnStay(touch);
            else if (touch.Phase == TouchPhase.Moved)
                state.OnMove(touch);
        }

        foreach (var click in _pressed.Clicks)
            state.OnClick(click);
        foreach (var release in _pressed.LoneReleases)
            state.OnLoneRelease(release);

        foreach (var touch in _touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                state.OnEnd(touch);
        }
    }

    private void DoScroll(float wheel)
    {
        var game = World.ConfigGame;
        if (MathF.Abs(wheel) < InputController.WheelDeadZone || game.IsCutScene || !game.CameraHotkeysEnabled)
            return;

        var scale = 1 - MouseWheelZoomStep * wheel;
        World.AddCommand(new CmdCameraZoom(scale, fixedWorldPosition: InputController.MouseWorldPosition));
    }

    private void OnAppPause(bool paused)
    {
        _resetAllPressed = true;
        if (_lockRequested || !CanLockScreen)
            return;

        _lockRequested = true;
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinLock));
    }
}
