namespace Utils;

// Starting a mission from its template save, and a puzzle from its checkpoint.
public static partial class GameUtils
{
    private const ulong MaxPlausiblePuzzleSeconds = 1_000_000;

    /// <summary>Drops everything of a session but its map. <see cref="ConfigGame.CreateClasses"/> makes the new one.</summary>
    public static void ClearConfigGameBeforeNewGame(ConfigGame configGame)
    {
        Log.Info($"ClearConfigGameBeforeNewGame: {ShortInfoAboutGame(configGame)}");
        if (configGame.GameSession is { } session)
            configGame.GameSession = new GameSession { MapChunks = session.MapChunks };

        configGame.CutSceneData = null;
        configGame.WrotePuzzleAutoSave = false;
        configGame.MetaGame = null;
        configGame.Events = [];
        configGame.Notifications = [];
        configGame.Quests = null!;
        configGame.GameStatistics = null!;
        configGame.Tutorial = null!;
    }

    /// <summary>Closes a template's map for its radars to open again, and fixes a puzzle's buildings in place.</summary>
    public static void PrepareNewGame(ConfigGame configGame, List<EntityBase> entities)
    {
        configGame.MapEditor = false;
        foreach (var chunk in configGame.GameSession.MapChunks)
        {
            chunk.OpenStatus = MapOpenStatus.Closed;
            chunk.MajorSkipTick = default;
        }

        foreach (var radar in entities.OfType<EntityRadar>())
            radar.IsMapOpened = false;

        if (configGame.PuzzleGame is not { } puzzle)
            return;

        configGame.SystemTickPaused |= GamePause.PuzzleEditor;
        GetPuzzleBelts(out var beltPuzzle, out var slaveBeltPuzzle);
        puzzle.PresetBuildings ??= [];
        foreach (var entity in entities)
        {
            puzzle.PresetBuildings.Add(entity.EntityId);
            if (entity.GetType() == typeof(EntityBelt))
                entity.ConfigId = beltPuzzle;
            else if (entity.GetType() == typeof(EntityBeltSlave))
                entity.ConfigId = slaveBeltPuzzle;
        }
    }

    public static void GetPuzzleBelts(out int beltPuzzle, out int slaveBeltPuzzle)
    {
        beltPuzzle = ConfigEntityBase.DescriptionSidToId("belt.puzzle1");
        slaveBeltPuzzle = ConfigEntityBase.DescriptionSidToId("belt.puzzle05");
    }

    /// <summary>Goes back to a puzzle's checkpoint. The time played since then still counts.</summary>
    public static void RestartPuzzleGame(World world, byte[]? save)
    {
        if (ParseSavedGame(save, out var errorLangKey) is not { } checkpoint)
        {
            Share.GameManager.OpenMainMenu(LangUtils.Lang(errorLangKey!));
            return;
        }

        // A difference below zero wraps round, and so is dropped with the implausible ones.
        var playedSince = world.PlayedTime - checkpoint.AAA_Header.PlaySeconds;
        // The checkpoint is the same game: it goes on under the name that the player knows it by, with the same saves.
        checkpoint.ConfigGame.GoOnAs(world.ConfigGame);
        world.Clear();
        world.LoadGame(checkpoint, null, playedSince > MaxPlausiblePuzzleSeconds ? 0 : playedSince);
    }
}
