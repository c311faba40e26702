namespace Tarvelion.Testing;

// Starting, saving and loading games.
public sealed partial class GameDriver
{
    /// <summary>The cells from 0 to 139 on both axes, around the start position (70, 70).</summary>
    private static readonly IntRect DefaultOpenChunks = new(0, 0, 7, 7);

    /// <summary>Starts a mission as the menu would, and waits until the player could play it.</summary>
    public void StartGame(string gameModeSid, int seed = 1, params string[] customParams) =>
        StartGame(new CmdNewGame(gameModeSid, seed, null, customParams.Length > 0 ? customParams : null));

    /// <summary>Starts a game by the command that the menus post, and waits until it is loaded.</summary>
    public void StartGame(CmdNewGame start)
    {
        AwaitGame(() => Post(start));
        AwaitLoadingWindow();
    }

    /// <summary>Starts on a map with nothing on it, not even a base.</summary>
    /// <param name="openChunks">In chunks of 20 cells.</param>
    public void StartEmptyGame(IntRect? openChunks = null)
    {
        // By way of a save, which no map generator and no intro will touch.
        var scratch = new WorldDummy(Share.TemplateLinks);
        var game = scratch.ConfigGame;
        game.ConfigMap = ConfigMap.CreateConfigMap(
            game.ConfigGameMode.GetGameMode(Fixture.GameModeSid, null, true)!,
            seed: 1
        );

        var area = openChunks ?? DefaultOpenChunks;
        var chunks =
            from y in Enumerable.Range(area.Y, area.Height)
            from x in Enumerable.Range(area.X, area.Width)
            select new Vec2Int(x, y);
        game.Map.DoOpenChunk(scratch, [.. chunks]);

        var save = new SaveGame
        {
            ConfigGame = game,
            Tick = (Tick)1,
            CameraPos = game.ConfigMap.StartPosition,
            CameraZoom = 10,
        };
        save.SaveHeader(AppInfo.Version, TimeUtils.GetUnixTime(), null, 0, Fixture.GameModeSid, "Empty");
        Load(GameUtils.SaveToBytes(save)!);
        AwaitLoadingWindow();
    }

    /// <summary>The bytes of a save of this moment, with the commands that are waiting.</summary>
    public byte[] Save()
    {
        byte[]? save = null;
        World.DoSaveGameNextUpdate((bytes, _) => save = bytes, null, withScreenShot: false);
        return save ?? throw new DriverException($"The game could not be saved: {Errors.LastOrDefault()}");
    }

    public void Load(byte[] save) => AwaitGame(() => Share.GameManager.LoadAndStartGame(save));

    /// <summary>Afterwards the world and every entity are new objects: find them again with <see cref="Get"/>.</summary>
    public void SaveAndReload() => Load(Save());

    /// <summary>Does something that starts or loads a game, and waits until just before that game's first step.</summary>
    public void AwaitGame(Action start)
    {
        start();
        RunUntil(
            () => Share.GameManager.CurrentWorld is World { IsInitialized: false },
            description: "a game begins to load"
        );
        RunUntil(() => World.IsInitialized);
        RequireEachSystemOnce();
    }

    /// <summary>
    /// Throws when the world holds one of the game's systems twice. Such a system steps twice in every tick, which no
    /// rule is written for, and what breaks then (networks joined twice, counts doubled) names nothing of the cause.
    /// </summary>
    public void RequireEachSystemOnce()
    {
        var twice = World
            .SystemsInOrder.Select(system => system.GetType())
            .Where(type => type.Assembly == typeof(SystemBase).Assembly)
            .GroupBy(type => type)
            .Where(added => added.Count() > 1)
            .Select(added => $"{added.Key.Name} {added.Count()} times")
            .ToList();
        if (twice.Count > 0)
            throw new DriverException(
                $"The world adds {string.Join(", ", twice)}, and steps it as often in every tick: add each system once, "
                    + "in src/Tarvelion.Game/core/app/GameManager.Systems.cs."
            );
    }

    private void AwaitLoadingWindow() => RunUntil(() => Share.Windows?.IsOpened<WinLoading>() != true);
}
