/*
 * Runs at most one cut-scene and holds the player's input while it lasts. A CmdPlayCutScene makes
 * a behaviour, which gives the scene's first data; from the next OnTick on, Advance steps it until
 * it returns false or throws. The data lives in the game's ConfigGame, where Init finds it again
 * after a load, while the behaviour exists only in memory and is made anew from the data's name.
 * Both must refer to the same record while a scene runs, and ResetCurrentCutScene clears them
 * together.
 */
namespace Systems;

/// <summary>Plays cut-scenes, one at a time, at normal speed and with the player's input held off.</summary>
public sealed class SystemCutScene(Camera camera) : SystemBase
{
    /// <summary>
    /// A speed of 1.05 is left as it is, while 2 is set back to 1.
    /// </summary>
    private const float SpeedTolerance = 0.1f;

    /// <summary>
    /// Not null exactly while input is held; the same object is needed again to release it.
    /// </summary>
    private InputCutScene? _inputCutScene;
    private CutSceneBehaviourBase? _currentCutSceneBehaviour;

    private CutSceneData? CutSceneData
    {
        get => World.ConfigGame.CutSceneData;
        set => World.ConfigGame.CutSceneData = value;
    }

    /// <summary>Resumes the scene that was running when the game was saved.</summary>
    public override IEnumerable<float> Init()
    {
        if (CutSceneData is not { } data)
            yield break;

        // The name stored at the start chooses the class. If it is unknown, the record is cleared
        // and control returned, or the game would load with its input held for a scene that cannot
        // go on.
        _currentCutSceneBehaviour = CreateCutSceneBehaviour(data.Name);
        if (_currentCutSceneBehaviour is null)
            BreakCutScene("Break");
        else
            _currentCutSceneBehaviour.Init(data);
    }

    /// <summary>
    /// The order matters. The running scene moves first, so a scene started by a command in this
    /// step gets its first tick in the next one. A break comes after the starts and so reaches a
    /// scene that has just begun. Input is settled last, so one scene following another in the same
    /// step does not release it in between.
    /// </summary>
    public override void OnTick(Tick currentTick)
    {
        if (_currentCutSceneBehaviour is { } behaviour)
            Advance(behaviour, currentTick);
        foreach (var command in World.GetCommands<CmdPlayCutScene>())
            DoCommandPlayCutScene(command);
        if (World.HasCommand<CmdBreakCutScene>())
            DoCommandBreakCutScene();
        UpdateInput(CutSceneData is not null);
    }

    public override void Clear()
    {
        _inputCutScene = null;
        _currentCutSceneBehaviour = null;
    }

    /// <summary>
    /// A new scene type needs an arm here, both to be played and to be resumed from a save.
    /// </summary>
    private CutSceneBehaviourBase? CreateCutSceneBehaviour(CutSceneType type)
    {
        CutSceneBehaviourBase? behaviour = type switch
        {
            CutSceneType.EnemyScarerOn => new CutSceneBehaviourScare(World, camera),
            CutSceneType.PromoVideo => new CutSceneBehaviourPromo(World, camera),
            CutSceneType.QuestRescueRailGun => new CutSceneBehaviourRailGun(World, camera),
            CutSceneType.PlatformDeparture => new CutSceneBehaviourPlatformDeparture(World, camera),
            CutSceneType.PlatformArrival => new CutSceneBehaviourPlatformArrival(World, camera),
            CutSceneType.SpitterWakeup => new CutSceneBehaviourSpitterWakeup(World, camera),
            CutSceneType.SpitterMonster => new CutSceneBehaviourSpitterMonster(World, camera),
            CutSceneType.SwampLakeGoAway => new CutSceneBehaviourSwampLakeGoAway(World, camera),
            CutSceneType.SwampOpenEscapePod => new CutSceneBehaviourSwampOpenEscapePod(World, camera),
            CutSceneType.StopoverAncientBoom => new CutSceneBehaviourStopoverAncientBoom(World, camera),
            _ => null,
        };
        if (behaviour is null)
            Log.Error($"[SystemCutScene] Unknown CutSceneType={type}");
        return behaviour;
    }

    private void Advance(CutSceneBehaviourBase behaviour, Tick currentTick)
    {
        try
        {
            // The session's record is the one sign that a scene runs; a scene that lost it must not play on unseen.
            if (!ReferenceEquals(CutSceneData, behaviour.Data))
                throw new InvalidOperationException("the running scene's record was cleared or replaced");

            // Repeated at every step, so a pause made during the scene is lifted too.
            LiftPlayerPause();
            var state = behaviour.Data.State;
            if (!behaviour.OnTick(currentTick))
                ResetCurrentCutScene("Finish");
            else if (behaviour.Data.State != state)
                Log.Info($"[SystemCutScene] Tick={currentTick} Next step {CutSceneData}");
        }
        catch (Exception error)
        {
            // A broken scene must not keep the player's input.
            Log.Error($"[SystemCutScene] Error={error} at {CutSceneData}");
            BreakCutScene("Exception");
        }
    }

    /// <summary>
    /// An unknown type or a refusal by TryStart returns before anything changes, so a scene already
    /// running plays on.
    /// </summary>
    private void DoCommandPlayCutScene(CmdPlayCutScene command)
    {
        if (
            CreateCutSceneBehaviour(command.CutScene) is not { } behaviour
            || behaviour.TryStart(command) is not { } data
        )
            return;

        data.Name = command.CutScene;
        StartNewCutScene(behaviour, data);
    }

    private void StartNewCutScene(CutSceneBehaviourBase behaviour, CutSceneData data)
    {
        if (CutSceneData is { } running)
        {
            Log.Error($"[SystemCutScene] StartNewCutScene={data} but started {running}");
            // The old scene gets its OnDone, but control is not handed back to the player, as the
            // new scene starts at once.
            ResetCurrentCutScene("Replace");
        }

        Log.Info($"[SystemCutScene] Start {data}");
        // Init comes before the record is set, so if it throws, the game is not left with a record
        // of a scene that never started.
        behaviour.Init(data);
        (CutSceneData, _currentCutSceneBehaviour) = (data, behaviour);
        LiftPlayerPause();
        if (MathF.Abs(World.ConfigGame.GameSession.CurrentGameSpeed - 1f) > SpeedTolerance)
            World.AddCommand(new CmdGameSpeed(setSpeed: 1f));
    }

    /// <summary>
    /// This does not end the scene: the behaviour decides what the key does, and the base class
    /// does nothing. Without a scene, a puzzle game goes into its editor pause instead.
    /// </summary>
    private void DoCommandBreakCutScene()
    {
        if (_currentCutSceneBehaviour is { } behaviour)
            behaviour.OnKeyEsc();
        else if (World.ConfigGame.IsPuzzleGame)
            World.AddCommand(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
    }

    /// <summary>
    /// Clears the scene but does not return control. A scene that finishes through DoneCutScene has
    /// done that already, and BreakCutScene adds it for those cut short.
    /// </summary>
    private void ResetCurrentCutScene(string reason)
    {
        if (CutSceneData is not null)
            Log.Info($"[SystemCutScene] {reason} {CutSceneData}");

        // An error in OnDone is only logged, so that the record and the behaviour are cleared even
        // then.
        try
        {
            _currentCutSceneBehaviour?.OnDone();
        }
        catch (Exception error)
        {
            Log.Error($"[SystemCutScene] ResetCurrentCutScene {error}");
        }
        (CutSceneData, _currentCutSceneBehaviour) = (null, null);
    }

    private void BreakCutScene(string reason)
    {
        ResetCurrentCutScene(reason);
        CutSceneBehaviourBase.ReturnControl(World);
    }

    private void LiftPlayerPause()
    {
        if (World.ConfigGame.GameSession.TickPaused)
            World.AddCommand(CmdGamePause.PauseOff());
    }

    /// <summary>
    /// Posts a command only when the state changes. Enabling makes a new input state, and disabling
    /// passes that same one back.
    /// </summary>
    private void UpdateInput(bool enabled)
    {
        if (enabled == _inputCutScene is not null)
            return;

        var state = _inputCutScene ?? new InputCutScene();
        World.AddCommand(new CmdInputState(state, enabled));
        _inputCutScene = enabled ? state : null;
    }
}
