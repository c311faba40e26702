namespace Utils;

// A map of its own for the map editor.
public static partial class GameUtils
{
    /// <summary>The chunks that a new map opens: the first cluster, around the start position.</summary>
    private const int BlankMapChunks = ConfigGameMode.GameMode.ClusterSize / ConfigGameMode.GameMode.ChunkSize;

    /// <summary>
    /// A save of a new custom game whose first cluster is open and holds only what a game of the mode starts with:
    /// the landed ship with its drones and chests, and the deposits around it. Everything else is the editor's to place.
    /// It is written as a save so that it opens in the editor as any other does.
    /// </summary>
    public static byte[]? CreateBlankMap(TemplateLinks links, string gameModeSid, string saveName)
    {
        var scratch = new WorldDummy(links);
        var game = scratch.ConfigGame;
        if (game.ConfigGameMode.GetGameMode(gameModeSid, null, true) is not { } mode)
        {
            Log.Error($"[GameUtils] No game mode={gameModeSid} for a blank map");
            return null;
        }

        game.ConfigMap = ConfigMap.CreateConfigMap(mode, MapUtils.SetGameSeedVersion(1, GameManager.GameRandomVersion));
        var chunks = new List<Vec2Int>();
        for (var y = 0; y < BlankMapChunks; y++)
        for (var x = 0; x < BlankMapChunks; x++)
            chunks.Add(new Vec2Int(x, y));
        game.Map.DoOpenChunk(scratch, chunks);

        // Without the ship a map played as it stands has nothing to build with, and its quests nothing to point at.
        // The scratch world only collects what is posted to it; the game gives the entities their ids as it loads.
        MapCreator.AddEntitiesToNewWorld(scratch, mode, game.ConfigMapObjects, game.ConfigHub);
        var entities = new List<EntityBase>();
        foreach (var added in scratch.GetPostedCommands<CmdEntityAdd>())
            entities.Add(added.Entity);

        var save = new SaveGame
        {
            ConfigGame = game,
            Tick = (Tick)1,
            CameraPos = game.ConfigMap.StartPosition,
            CameraZoom = SystemCamera.NormalOrthographicSizeMax,
            AllEntities = entities,
        };
        save.SaveHeader(AppInfo.Version, TimeUtils.GetUnixTime(), null, 0, gameModeSid, saveName);
        return SaveToBytes(save);
    }
}
