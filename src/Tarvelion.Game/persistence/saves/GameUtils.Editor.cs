namespace Utils;

// A map of its own for the map editor.
public static partial class GameUtils
{
    /// <summary>The chunks that a new map opens: the first cluster, around the start position.</summary>
    private const int BlankMapChunks = ConfigGameMode.GameMode.ClusterSize / ConfigGameMode.GameMode.ChunkSize;

    /// <summary>
    /// A save of a new custom game whose first cluster is open and empty: no base, no deposits, no landing, nothing
    /// for the map generator to place. It is written as a save so that it opens in the editor as any other does.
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

        var save = new SaveGame
        {
            ConfigGame = game,
            Tick = (Tick)1,
            CameraPos = game.ConfigMap.StartPosition,
            CameraZoom = SystemCamera.NormalOrthographicSizeMax,
        };
        save.SaveHeader(AppInfo.Version, TimeUtils.GetUnixTime(), null, 0, gameModeSid, saveName);
        return SaveToBytes(save);
    }
}
