namespace Systems;

public sealed partial class SystemGame
{
    private const float DefaultPuzzleZoom = 10;

    /// <summary>Steps given to a plan left pending at Run to be built: it is built a step after it is let go.</summary>
    private const int PuzzlePlanBuildSteps = 8;

    private int _puzzlePlanBuildStepsLeft;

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

    private void SetPlayerPause(bool pause)
    {
        // A puzzle is stopped by going back to planning, never paused.
        if (Session.TickPaused == pause || (pause && ConfigGame.IsPuzzleGame))
            return;

        Log.Warning($"[SystemGame] Game paused={pause}");
        Session.TickPaused = pause;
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

    private void SetSpeed(float speed)
    {
        Session.TickMultiplier = Math.Clamp(speed, MinSpeed, MaxSpeed);
        Log.Info($"[SystemGame] Set game speed={Session.TickMultiplier}");
        UpdateEngineTimeScale();
    }

    /// <summary>Makes animations and the played time follow the pause and the speed.</summary>
    private void UpdateEngineTimeScale() => Time.Scale = ConfigGame.GamePaused ? 0 : Session.CurrentGameSpeed;

    private void SetPuzzlePlanning(bool planning)
    {
        if (ConfigGame.PuzzleGame is not { } puzzle || puzzle.PlanningMode == planning)
            return;

        if (!planning)
            StartPuzzle(puzzle);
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
            Post(new CmdGamePause(GamePause.PuzzleEditor, setPause: false));
            return;
        }
        _puzzlePlanBuildStepsLeft = 0;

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
