namespace Systems;

public sealed partial class SystemGame
{
    private const float DefaultPuzzleZoom = 10;

    /// <summary>Steps given to a plan left pending at Run to be built: it is built a step after it is let go.</summary>
    private const int PuzzlePlanBuildSteps = 8;

    private int _puzzlePlanBuildStepsLeft;

    /// <summary>Run was pressed, and the plan that it let go is still being built: the run has not begun.</summary>
    private bool _startingRun;

    /// <summary>A Run has been taken in this step: any other that the step holds is the same press or the same run.</summary>
    private bool _runTakenThisStep;

    private void SetPause(GamePause owner, bool pause)
    {
        switch (owner)
        {
            case GamePause.PuzzleEditor:
                SetPuzzlePlanning(pause);
                return;
            case GamePause.Player:
                SetPlayerPause(pause);
                break;
            case GamePause.MapEditor:
                SetMapEditor(pause);
                break;
            default:
                ConfigGame.SystemTickPaused = pause
                    ? ConfigGame.SystemTickPaused | owner
                    : ConfigGame.SystemTickPaused & ~owner;
                break;
        }

        UpdateEngineTimeScale();
    }

    /// <summary>
    /// Sets a pause at once rather than at the next step, for a game being loaded that must stand still from its first
    /// frame: the first step would otherwise move it on before it reads the pause posted for it.
    /// </summary>
    public void PauseAtOnce(GamePause owner) => SetPause(owner, pause: true);

    private void SetPlayerPause(bool pause)
    {
        if (!ChangesPlayerPause(pause, Session.TickPaused))
            return;

        Log.Warning($"[SystemGame] Game paused={pause}");
        Session.TickPaused = pause;
    }

    /// <summary>
    /// Whether the player asking for <paramref name="pause"/> while the game stands at <paramref name="paused"/>
    /// changes it. A puzzle is stopped by going back to planning, never paused.
    /// </summary>
    private bool ChangesPlayerPause(bool pause, bool paused) => paused != pause && !(pause && ConfigGame.IsPuzzleGame);

    /// <summary>
    /// For a save, until disposed: the speed and the player's pause as the next step leaves them once it has read the
    /// commands posted for it. A save keeps only the game's own commands, and these are not among them, so a speed set
    /// in the last step before the save, as a cut-scene sets the normal one as it begins, or the pause with which the
    /// core's last warning stands the game still, would never reach the loaded game. The game played on reads them at
    /// its next step as ever.
    /// </summary>
    public IDisposable? WithPostedSpeedAndPause()
    {
        var (speed, paused) = (Session.TickMultiplier, Session.TickPaused);
        var posted = false;
        foreach (var command in WorldBase.GetPostedCommands<CmdGamePause>())
        {
            if (command.Owner == GamePause.Player && ChangesPlayerPause(command.SetPause, paused))
                (paused, posted) = (command.SetPause, true);
        }
        foreach (var command in WorldBase.GetPostedCommands<CmdGameSpeed>())
            (speed, posted) = (SpeedAfter(command, speed), true);
        if (!posted)
            return null;

        var played = (Session.TickMultiplier, Session.TickPaused);
        (Session.TickMultiplier, Session.TickPaused) = (speed, paused);
        return new PlayedSpeedAndPause(Session, played);
    }

    private sealed class PlayedSpeedAndPause(GameSession session, (float Speed, bool Paused) played) : IDisposable
    {
        public void Dispose() => (session.TickMultiplier, session.TickPaused) = played;
    }

    private void SetMapEditor(bool on)
    {
        ConfigGame.MapEditor = on;
        DebugMode.UpdateConfigGame(ConfigGame);

        using var entities = ListPool<EntityBase>.Get();
        WorldBase.GetAllEntity(entities);
        foreach (var entity in entities)
            entity.ClearCache();
    }

    private void SetSpeed(CmdGameSpeed command)
    {
        Session.TickMultiplier = SpeedAfter(command, Session.TickMultiplier);
        Log.Info($"[SystemGame] Set game speed={Session.TickMultiplier}");
        UpdateEngineTimeScale();
    }

    /// <summary>The speed that the command sets, from the session's multiplier before it.</summary>
    private static float SpeedAfter(CmdGameSpeed command, float multiplier)
    {
        var current = multiplier > 0 ? multiplier : 1f;
        return Math.Clamp(command.Value > 0 ? command.Value : current * command.Scale, MinSpeed, MaxSpeed);
    }

    /// <summary>Makes animations and the played time follow the pause and the speed.</summary>
    private void UpdateEngineTimeScale() => Time.Scale = ConfigGame.GamePaused ? 0 : Session.CurrentGameSpeed;

    private void SetPuzzlePlanning(bool planning)
    {
        if (ConfigGame.PuzzleGame is not { } puzzle || puzzle.PlanningMode == planning)
            return;

        if (!planning)
        {
            // Run pressed again while the plan it let go is built, or twice at once, goes on with the run under way. A
            // second start would take the checkpoint again after the first had ended planning, and Stop would then
            // bring back the run in place of the plan.
            if (_runTakenThisStep)
                return;
            _runTakenThisStep = true;
            StartPuzzle(puzzle);
        }
        else if (puzzle.PrevStateSave is { } checkpoint)
            GameUtils.RestartPuzzleGame(World, checkpoint);
        else
            Post(new CmdUiMode(UiMode.Normal));
    }

    private void StartPuzzle(PuzzleGame puzzle)
    {
        if (ConfigGame.Selected.Count > 0)
        {
            ConfigGame.Selected.ClearSelected();
            Post(new CmdSelectEmpty());
            _puzzlePlanBuildStepsLeft = PuzzlePlanBuildSteps;
        }

        // Letting go of the selection builds a pending plan, which the checkpoint must hold: a save leaves out what is
        // only planned, so a plan saved before it is built would be gone when the player stops the run.
        if (_puzzlePlanBuildStepsLeft > 0 && HasPlannedEntities())
        {
            _puzzlePlanBuildStepsLeft--;
            _startingRun = true;
            Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
            return;
        }
        (_puzzlePlanBuildStepsLeft, _startingRun) = (0, false);

        if (puzzle.PuzzleTarget != Vec2.Zero)
        {
            var zoom = puzzle.PuzzleTargetCameraZoom > 0 ? puzzle.PuzzleTargetCameraZoom : DefaultPuzzleZoom;
            Post(
                new CmdCameraMove(puzzle.PuzzleTarget, speedScale: 1, normalizeCameraDistance: false)
                {
                    VeryImportant = true,
                    Scripted = true,
                }
            );
            Post(new CmdCameraZoom(setZoom: zoom, speedScale: 1));
        }

        // Planning ends only after the save, so that loading the checkpoint comes back to planning.
        DoSaveGame(
            checkpoint => OnPuzzleSave(puzzle, checkpoint),
            null,
            DeviceConfig.PuzzleCheckpoint,
            withScreenShot: false
        );
    }

    private bool HasPlannedEntities()
    {
        using var entities = ListPool<EntityBase>.Get();
        WorldBase.GetAllEntity(entities);
        return entities.Exists(entity => entity.IsPlanned);
    }

    private void OnPuzzleSave(PuzzleGame puzzle, byte[]? checkpoint)
    {
        puzzle.PrevStateSave = checkpoint;
        puzzle.PlanningMode = false;
        ConfigGame.SystemTickPaused = GamePause.None;
        Session.TickPaused = false;
        UpdateEngineTimeScale();
        Post(new CmdUiMode(UiMode.PuzzleWatch));
    }
}
