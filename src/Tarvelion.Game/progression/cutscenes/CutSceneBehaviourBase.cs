namespace Systems;

/// <summary>A cut-scene as a state machine that acts by posting commands. Whatever must survive a save goes into <see cref="Data"/>.</summary>
public abstract class CutSceneBehaviourBase(WorldBase world, Camera camera)
{
    protected const float QuickCameraSpeed = 2f;
    protected const float CloseZoom = 12f;
    protected const float SpitterZoom = 16f;
    protected const int RevealRadiusCells = 20;

    public CutSceneData Data { get; private set; } = new();

    protected WorldBase World => world;
    protected Camera Camera => camera;

    /// <summary>Where the camera stands, a shake's jolt left out.</summary>
    protected Vec2 CameraPos => camera.Owner.LocalPosition.XY - camera.GetJolt();
    protected EntityBase? Target => Data.Target.GetEntity(world);
    protected bool IsWaiting => Data.NextTick > world.Tick;

    public static void ReturnControl(WorldBase world)
    {
        world.AddCommand(new CmdUiMode(UiMode.Normal));
        world.AddCommand(new CmdCameraFollow(null));
    }

    /// <summary>The scene's first state; null, after saying why, when the scene cannot be played.</summary>
    public abstract CutSceneData? TryStart(CmdPlayCutScene command);

    /// <summary>Runs at the start, and again when a saved scene is resumed.</summary>
    public void Init(CutSceneData data)
    {
        Data = data;
        OnStart();
    }

    /// <summary>False when the scene is over.</summary>
    public abstract bool OnTick(Tick currentTick);

    /// <summary>Runs however the scene ends.</summary>
    public virtual void OnDone() { }

    public virtual void OnKeyEsc() { }

    protected virtual void OnStart() => Post(new CmdUiMode(UiMode.CutScene));

    protected CutSceneData? About(EntityBase? entity, string refusal)
    {
        if (entity is { IsRemoved: false })
            return new CutSceneData { Target = entity };

        Log.Error($"[{GetType().Name}] {refusal}");
        return null;
    }

    protected Tick GetTickAfterSeconds(float seconds) => world.Tick + world.ConfigGame.SecondToTicks(seconds);

    /// <summary>Goes on to the following state, which may begin with a wait.</summary>
    protected bool Next(float waitSeconds = 0f) => GoTo(Data.State + 1, waitSeconds);

    protected bool GoTo(int state, float waitSeconds = 0f)
    {
        Data.State = (byte)state;
        if (waitSeconds > 0f)
            Data.NextTick = GetTickAfterSeconds(waitSeconds);
        return true;
    }

    /// <summary>Ends the scene and gives the game back to the player.</summary>
    protected bool DoneCutScene()
    {
        ReturnControl(world);
        return false;
    }

    protected bool Error(string text, bool bugreportWithSave)
    {
        var message = $"[CutSceneBehaviour] {text}, Data={Data}";
        if (bugreportWithSave)
        {
            Log.Warning(message);
            Share.SendBugreportWithGameSave(message);
        }
        else
        {
            Log.Error(message);
        }
        return DoneCutScene();
    }

    protected bool UnknownState() => Error($"Unknown state={Data.State}", bugreportWithSave: false);

    protected void Post(CmdBase command)
    {
        // A scene's moves may outlast the scene by a frame; they are still no doing of the player's.
        if (command is CmdCameraMove move)
            move.Scripted = true;
        world.AddCommand(command);
    }

    /// <summary>Shows a dialog, during which the game stands still, and goes on.</summary>
    protected bool ShowDialog(string dialogSid, float thenWaitSeconds = 0.5f)
    {
        if (world.ConfigGame.ConfigQuests.GetDialog(dialogSid) is { } dialog)
            Post(new CmdDialog(dialog));
        else
            Log.Error($"[CutScene] Wrong dialogSid='Dialog.{dialogSid}' at {Data}");
        return Next(thenWaitSeconds);
    }

    /// <summary>The usual opening: nothing selected, and the camera on the subject.</summary>
    protected void Frame(Vec2? subject, float zoom)
    {
        Post(new CmdSelectEmpty());
        if (subject is not { } position)
            return;

        Post(new CmdCameraMove(position, QuickCameraSpeed, normalizeCameraDistance: false));
        Zoom(zoom);
    }

    /// <summary>Lifts the fog round a subject that the player has not come near yet, or the camera would show only fog.</summary>
    protected void Reveal(EntityBase? subject)
    {
        if (subject is not null && !world.ConfigGame.Map.IsOpened(subject.Position))
            Post(new CmdOpenTerritory(subject.Position, RevealRadiusCells, circle: true));
    }

    protected void Zoom(float size, float speed = 1f) => Post(new CmdCameraZoom(setZoom: size, speedScale: speed));

    protected void Toggle(EntityBase? entity, string code)
    {
        if (entity is not null)
            Post(new CmdEntityToggle(entity, code));
    }

    protected void PlayEffect(
        string? sid,
        Vec2 position,
        Vec2 target = default,
        float duration = 0f,
        float radius = 0f
    ) =>
        Post(
            new CmdEffect(
                new EffectParam
                {
                    Sid = sid,
                    WorldPosition = position,
                    TargetWorldPosition = target,
                    Duration = duration,
                    Radius = radius,
                    Important = true,
                }
            )
        );

    protected T? FindAround<T>(EntityBase entity, int cells)
        where T : class => world.GetEntity<T>(entity.Form.BoundingBox.Expand(cells).ToRect());
}
