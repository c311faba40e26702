namespace Systems;

/// <summary>
/// Owns the main camera: moves, zooms, follows and shakes it on command, keeps it over the opened map, and switches
/// to the mini-map when it is far enough out. A size is half the visible height, in cells.
/// </summary>
public sealed partial class SystemCamera(Camera camera) : SystemBase
{
    /// <summary>The least speed, in cells a second, at which the camera chases an entity.</summary>
    public const float FollowSpeed = 40;

    /// <summary>From this speed scale on, a move or a zoom is a jump.</summary>
    private const float ImmediateSpeedScale = 100;

    /// <summary>How long after a scripted move the map still takes no click, in real seconds.</summary>
    public const float ClickGuardSeconds = 0.5f;

    private readonly float _zPosition = camera.Owner.LocalPosition.Z;
    private float _lastDrawTime;
    private Glide<Vec2>? _move;
    private bool _movingImportant;
    private bool _movingScripted;
    private float _scriptedMoveEnd = float.NegativeInfinity;
    private EntityBase? _follow;
    private IntRect _boundingOpenedMap;
    private int _boundingOpenedMapHashCode = -1;

    static SystemCamera() => FrameLoop.Resetting += RestoreDefaults;

    /// <summary>When off, the camera's animations follow the game's speed and pause.</summary>
    public static bool UseRealTime { get; set; } = true;

    public Camera Camera { get; } = camera;

    /// <summary>Where the camera would be if it did not shake.</summary>
    public Vec2 CameraPos
    {
        get => Camera.Owner.LocalPosition.XY - _shakeOffset;
        set => Camera.Owner.LocalPosition = (value + _shakeOffset).WithZ(_zPosition);
    }

    public bool IsMoving => _move is not null;

    /// <summary>
    /// A script is moving the view, or did so a moment ago: a click on the map now would land on something other than
    /// what the player aimed at.
    /// </summary>
    public bool HoldsClicks =>
        (_move is not null && _movingScripted) || Time.RealTime < _scriptedMoveEnd + ClickGuardSeconds;

    private static float Now => UseRealTime ? Time.RealTime : Time.ScaledTime;

    private ConfigGame Game => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        UpdateMaxOrthographicSize();
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in World.GetCommands<CmdCameraFollow>())
        {
            // A chase takes over from a glide under way, which would otherwise count as moving for as long as it lasts.
            _follow = command.TargetEntity;
            if (_follow is not null)
                StopMove();
        }
        foreach (var command in World.GetCommands<CmdCameraZoom>())
            OnZoom(command);
        foreach (var command in World.GetCommands<CmdCameraMove>())
            OnMove(command);
        foreach (var command in World.GetCommands<CmdCameraShake>())
            OnShake(command);
        foreach (var command in World.GetCommands<CmdMiniMap>())
            Game.MiniMapEnabled = _miniMapVisible = !command.Hide;
        foreach (var command in World.GetCommands<CmdGamePause>())
        {
            if (command.Owner == GamePause.MapEditor)
                UpdateMaxOrthographicSize();
        }
        Publish();
    }

    public override void OnDraw(double currentTick)
    {
        var seconds = Now - _lastDrawTime;
        _lastDrawTime = Now;

        AnimateShake(seconds);
        if (_follow is not null)
            Follow(_follow, seconds);
        else
            AnimateMove();
        AnimateZoom();
        Publish();
    }

    public override void Clear()
    {
        StopMove();
        StopZooming();
        StopShaking();
        _miniMapVisible = false;
        _follow = null;
        _lastDrawTime = 0;
        _scriptedMoveEnd = float.NegativeInfinity;
        _boundingOpenedMapHashCode = -1;
        CameraDistance = StartOrthographicSize;
    }

    public void StopMove()
    {
        if (_move is not null && _movingScripted)
            _scriptedMoveEnd = Time.RealTime;
        _move = null;
    }

    private static bool IsEased(float speedScale) => speedScale is > 0 and < ImmediateSpeedScale;

    private static void RestoreDefaults()
    {
        UseRealTime = true;
        MaxOrthographicSizeDesktop = DefaultMaxOrthographicSizeDesktop;
    }

    private void Publish()
    {
        Game.CameraDistance = CameraDistance;
        Game.VisibleRect = Camera.GetRectOrthographic();
        Game.SteadyVisibleRect = FloatRect.FromCenter(
            Game.VisibleRect.Center - Camera.GetJolt(),
            Game.VisibleRect.Size
        );
    }

    private void OnMove(CmdCameraMove command)
    {
        if (IsMoving && _movingImportant && !command.VeryImportant)
            return;

        if (float.IsNaN(command.Move.X) || float.IsNaN(command.Move.Y))
        {
            Log.Warning($"[SystemCamera] Skip wrong command {command}");
            return;
        }

        _follow = null;
        var target = LimitInsideVisibleRect(GetTarget(command));
        // Whatever a scene does with the view is its own doing, whoever asked for the scene.
        var scripted = command.Scripted || Game.IsCutScene;
        StopMove();
        if (IsEased(command.SpeedScale))
        {
            _move = new(CameraPos, target, Now, command.SpeedScale);
            (_movingImportant, _movingScripted) = (command.VeryImportant, scripted);
        }
        else
        {
            CameraPos = target;
            if (scripted)
                _scriptedMoveEnd = Time.RealTime;
        }

        if (
            command.NormalizeCameraDistance
            && CameraDistance is < NormalOrthographicSizeMin or > NormalOrthographicSizeMax
        )
            Zoom((NormalOrthographicSizeMin + NormalOrthographicSizeMax) / 2, command.SpeedScale, fixedPoint: default);
    }

    private Vec2 GetTarget(CmdCameraMove command)
    {
        if (command.ItScreenDelta)
            return CameraPos + (ScreenToWorld(Vec2.Zero) - ScreenToWorld(command.Move));
        return command.ItDelta ? CameraPos + command.Move : command.Move;
    }

    private Vec2 ScreenToWorld(Vec2 point) => CameraExtension.ScreenToWorld(Camera, point);

    private Vec2 LimitInsideVisibleRect(Vec2 position)
    {
        // The editor's bit is kept apart, so that a change of the map cannot cancel a change of mode.
        var key = Game.Map.HashCode * 2 + (Game.MapEditor ? 1 : 0);
        if (key != _boundingOpenedMapHashCode)
            (_boundingOpenedMapHashCode, _boundingOpenedMap) = (key, Game.Map.OpenedBounding(Game.MapEditor));

        return Vec2.Min(Vec2.Max(position, _boundingOpenedMap.Min), _boundingOpenedMap.Max);
    }

    private void Follow(EntityBase entity, float seconds)
    {
        if (entity.IsRemoved)
        {
            _follow = null;
            return;
        }

        var speed = MathF.Max(FollowSpeed, Vec2.Distance(CameraPos, entity.AnimPosition));
        CameraPos = Vec2.MoveTowards(CameraPos, entity.AnimPosition, speed * seconds);
    }

    private void AnimateMove()
    {
        if (_move is not { } move)
            return;

        var progress = GetProgress(move);
        CameraPos = progress < 1 ? Vec2.Lerp(move.From, move.To, progress) : move.To;
        if (progress >= 1)
            StopMove();
    }

    /// <summary>The eased share of the way. Nobody watches a window without the focus, so there it is the whole.</summary>
    private float GetProgress<T>(Glide<T> glide) =>
        DeviceConfig.AppFocusLost && !Game.IsCutScene
            ? 1
            : Ease.OutQuad.Evaluate(Scalar.Clamp01((Now - glide.StartTime) * glide.SpeedScale));

    /// <summary>A change that takes one second divided by its speed scale.</summary>
    private readonly record struct Glide<T>(T From, T To, float StartTime, float SpeedScale);
}
