using System.Globalization;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>Plays a custom game by chance: builds, drags, turns, dismantles, undoes, opens windows, presses keys,
/// changes the speed, saves and loads, works a building's action panel (repairs the damaged ones above all, and
/// chooses recipes), repairs everything from the button, chooses and cancels research, copies and pastes, leaves for
/// the main menu and loads the save (which must go on as the game saved would), keeps blueprints and places them
/// later, dismantles a working line and sets it up again, and turns what stands. The driver fails at the first error
/// line.</summary>
internal static partial class RandomPlayer
{
    private const int FramesBetweenActions = 6;

    /// <summary>
    /// Actions that the player lets a pause last before pressing the pause key to go on. The core pauses the game as
    /// it warns of its power; while the power only flickers, it does so again a few ticks after each resume.
    /// </summary>
    private const int ActionsPaused = 30;

    /// <summary>Actions after which a game whose tick has not moved fails the run, rather than play on for ever.</summary>
    private const int ActionsStalled = 5000;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape,
        KeyCode.R,
        KeyCode.Q,
        KeyCode.E,
        KeyCode.B,
        KeyCode.M,
        KeyCode.Delete,
        KeyCode.Space,
        KeyCode.Tab,
        KeyCode.Digit1,
        KeyCode.Digit2,
        KeyCode.Digit3,
        KeyCode.F1,
        KeyCode.UpArrow,
        KeyCode.LeftArrow,
        KeyCode.T,
        KeyCode.C,
    ];

    private static readonly float[] Speeds = [1, 2, 4, 8];

    /// <summary>Copy, paste and clone, each with the control key held.</summary>
    private static readonly KeyCode[] ControlKeys = [KeyCode.C, KeyCode.V, KeyCode.D];

    public static string Play(int seed, string biome, int gameMinutes, bool keepPowered = false)
    {
        var chance = new System.Random(seed);
        WentOtherwise.Clear();
        DronesWentOtherwise.Clear();
        SitesServedOtherwise.Clear();
        PacedOtherwise.Clear();
        TiedOtherwise.Clear();
        WindowWroteOtherwise.Clear();
        PendingPlansBuilt.Clear();
        AllowancesUsed.Clear();
        AllowedNow.Clear();
        using var game = GameDriver.Launch();
        var heap = new HeapGrowth();
        // Even seeds meet savage creatures and meteorites; odd ones the normal creatures and no danger from the sky.
        string[] custom =
            seed % 2 == 0
                ? [biome, "Resources.Normal", "MonstersAggro.High", "PlanetDanger.High"]
                : [biome, "Resources.Normal", "MonstersAggro.Normal"];
        game.StartGame(GameModeUtils.CampaignCustomSid, seed, custom);
        // A player who keeps the core powered plays on into the later game; without it a game ends at the first hit
        // that the ship's generator takes by night, and the rest of the run plays the early minutes again.
        var keeper = keepPowered ? KeepPowered(game, seed, biome, 1) : null;
        foreach (var resource in Enum.GetValues<ResourceType>())
            game.ConfigGame.GameStatistics.ResourcesToGet[resource] = 100;

        var shop = game
            .ConfigGame.ConfigEntities.GetEntityRecipes()
            .Where(recipe => recipe.CanBuildByUser)
            .Select(recipe => recipe.Sid)
            .ToArray();
        var actions = 0;
        var saves = 0;
        // What the player pressed on the panels and windows, by action, to show that each was reached.
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // The player may leave a game, or lose it, and a new one starts from its own first tick: the time played
        // is counted over all of them.
        var ticksToPlay = gameMinutes * 60L * 12;
        var earlierTicks = -game.Tick;
        var lastTick = game.Tick;
        var gameOver = CmdGameOver.Reason.None;
        var games = 1;
        heap.Start(game.All<EntityBase>().Count, game.Engine.LogLines);
        var ledger = new ResourceLedger();
        var drones = new StuckDrones();
        var peakEntities = 0;
        var paused = 0;
        var stalled = 0;
        ledger.Follow(game.World);
        while (earlierTicks + lastTick < ticksToPlay)
        {
            actions++;
            // The pause button is a small mark in a corner, which the random clicks hardly ever find again.
            paused = game.ConfigGame.GameSession.TickPaused ? paused + 1 : 0;
            if (paused > ActionsPaused)
            {
                game.Player.Press(KeyCode.P);
                Count(tally, "pause ended");
                paused = 0;
            }
            else if (actions % ActionsBetweenPowerLooks == 0 && keeper?.LookAfterThePower() is { } tended)
            {
                Count(tally, "power tended");
                // The look may have played on until the game was lost, and left it.
                Console.WriteLine($"seed {seed}, {biome}: game {games} after tick {lastTick}: {tended}");
            }
            else
            {
                Act(game, chance, shop, ledger, tally, ref saves);
            }
            game.Step(FramesBetweenActions);
            // A game that the player's clicks began to load or start is waited for, or for the menu should it fail.
            game.RunUntil(() => Share.GameManager.CurrentWorld is not World { IsInitialized: false });
            if (Share.GameManager.CurrentWorld is not World current)
            {
                Console.WriteLine(
                    $"seed {seed}, {biome}: game {games} left at tick {lastTick}, after {actions} actions, "
                        + $"game over: {gameOver}"
                );
                // The same choices again: a bare biome would play the rest of the run without creatures.
                game.StartGame(GameModeUtils.CampaignCustomSid, seed, custom);
                var started = game.Tick;
                keeper = keeper is null ? null : KeepPowered(game, seed, biome, games + 1);
                earlierTicks += lastTick - started;
                games++;
                ledger.Follow(game.World);
            }
            else if (!ledger.Follows(current))
            {
                // The player's own clicks left the game and started or loaded another within one action, as the
                // buttons of the game-over window may: it is played on, and counted, as a game of its own.
                Console.WriteLine(
                    $"seed {seed}, {biome}: game {games} left for another at tick {lastTick}, after {actions} "
                        + $"actions, game over: {gameOver}"
                );
                earlierTicks += lastTick - game.Tick;
                games++;
                ledger.Follow(current);
            }
            stalled = game.Tick == lastTick ? stalled + 1 : 0;
            if (stalled > ActionsStalled)
                throw new InvalidOperationException(
                    $"the game stood at tick {lastTick} for {stalled} actions: pauses {game.ConfigGame.SystemTickPaused}, "
                        + $"the player's pause {game.ConfigGame.GameSession.TickPaused}, {Share.Windows}"
                );
            lastTick = game.Tick;
            var over = (CmdGameOver.Reason)game.ConfigGame.GameSession.GameOver;
            if (over != CmdGameOver.Reason.None && gameOver == CmdGameOver.Reason.None)
                Console.WriteLine(
                    $"seed {seed}, {biome}: game {games} over at tick {lastTick}: {over}; {PowerOfTheCore(game)}"
                );
            gameOver = over;
            ledger.Check(game.World);
            drones.Check(game.World);
            peakEntities = Math.Max(peakEntities, ledger.LastEntities);
        }
        // Warnings fail nothing, but a long game is where they pile up: each kind is shown once, counted, with its
        // numbers (ids, ticks, places) left out of what makes two of them alike.
        var kinds = game.Warnings.GroupBy(text => Numbers().Replace(text, "#")).OrderByDescending(kind => kind.Count());
        foreach (var kind in kinds)
            Console.WriteLine($"warned {kind.Count()}x, seed {seed}, {biome}, such as: {kind.First()}");
        // Told, but no fault of the game: the first one of each class stands for all, with what may have made it.
        TellHeldOtherwise(
            seed,
            biome,
            DronesWentOtherwise,
            "went on otherwise as builder drones may, whose job timers no save keeps"
        );
        TellHeldOtherwise(
            seed,
            biome,
            SitesServedOtherwise,
            "went on otherwise as builder drones may, serving sites in another order, or by other drones, from job lists "
                + "that a load files anew"
        );
        TellHeldOtherwise(
            seed,
            biome,
            PacedOtherwise,
            "differed in warnings or attack spots that keep a pace of their own"
        );
        TellHeldOtherwise(seed, biome, TiedOtherwise, "broke ties of one tick otherwise");
        TellHeldOtherwise(
            seed,
            biome,
            WindowWroteOtherwise,
            "lacked the placeholder that an open info window wrote into an empty chest of the game saved"
        );
        TellHeldOtherwise(
            seed,
            biome,
            PendingPlansBuilt,
            "lacked what the game saved built of a plan pending at the save, which no save keeps"
        );
        if (WentOtherwise.Count > 0)
            throw new InvalidOperationException(
                $"{WentOtherwise.Count} loaded games went on otherwise than the games saved; the first:\n{WentOtherwise[0]}"
            );
        var entities = game.All<EntityBase>().Count;
        heap.Check(Math.Max(peakEntities, entities), game.Engine.LogLines);
        return $"{games} games, {actions} actions, {saves} saves and loads, {entities} entities, {ledger.LastTotal} goods, "
            + $"{ledger.Checks} ledger checks, up to {drones.MostAtWork} drones at work, "
            + $"heap {Megabytes(heap.GrowthBytes)} MB of {Megabytes(heap.AllowedBytes)} MB allowed "
            + $"({peakEntities} entities at the peak, {heap.PerEntityBytes} bytes an entity, "
            + $"{Megabytes(heap.LogBytes)} MB of log lines, {Megabytes(heap.UnexplainedBytes)} MB unexplained); "
            + $"allowances at work: {AllowancesAtWork()}; pressed: "
            + string.Join(", ", tally.Select(entry => $"{entry.Key} {entry.Value}x"));
    }

    /// <summary>How many loaded games of the run held otherwise in one way the game allows, and the first of them.</summary>
    private static void TellHeldOtherwise(int seed, string biome, List<string> loadedGames, string how)
    {
        if (loadedGames.Count > 0)
            Console.WriteLine(
                $"  seed {seed}, {biome}: {loadedGames.Count} loaded games {how}; the first:\n{loadedGames[0]}"
            );
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\d+")]
    private static partial System.Text.RegularExpressions.Regex Numbers();

    private static string Megabytes(long bytes) =>
        (bytes / 1048576.0).ToString("+0.0;-0.0", CultureInfo.InvariantCulture);

    private static void Act(
        GameDriver game,
        System.Random chance,
        string[] shop,
        ResourceLedger ledger,
        IDictionary<string, int> tally,
        ref int saves
    )
    {
        var player = game.Player;
        var screen = new Vec2(Host.Display.Width, Host.Display.Height);
        Vec2 Anywhere() => new((float)chance.NextDouble() * screen.X, (float)chance.NextDouble() * screen.Y);
        switch (chance.Next(19))
        {
            case 14 when chance.Next(8) == 0:
                saves++;
                SaveQuitAndLoad(game, ledger, tally);
                break;
            case 15:
                KeepBlueprint(game, chance, shop, tally);
                break;
            case 16 when chance.Next(2) == 0:
                PlaceBlueprint(game, chance, Anywhere, tally);
                break;
            case 17 when chance.Next(4) == 0:
                DismantleAndRebuild(game, chance, shop, tally);
                break;
            case 18:
                Rotate(game, chance, shop, tally);
                break;
            case 10:
                ActOnBuilding(game, chance, tally);
                break;
            case 11:
                RepairAll(game, chance, tally);
                break;
            case 12:
                ChangeResearch(game, chance, tally);
                break;
            case 13:
                player.Press(KeyCode.LeftControl, ControlKeys[chance.Next(ControlKeys.Length)]);
                break;
            case 0:
                game.Post(new CmdEntityPlannedFromUi(shop[chance.Next(shop.Length)]));
                break;
            case 1:
                player.Confirm();
                break;
            case 2:
                game.Input.Drag(Anywhere(), Anywhere(), frames: 8);
                break;
            case 3:
                game.Input.Click(Anywhere());
                break;
            case 4:
                player.Press(Keys[chance.Next(Keys.Length)]);
                break;
            case 5:
                player.Press(KeyCode.LeftControl, KeyCode.Z);
                break;
            case 6:
                game.Post(new CmdGameSpeed(setSpeed: Speeds[chance.Next(Speeds.Length)]));
                break;
            case 7:
                game.Input.Scroll(chance.Next(-3, 4));
                break;
            case 8 when chance.Next(20) == 0:
                saves++;
                var saved = ledger.Snapshot(game.World);
                game.SaveAndReload();
                ResourceLedger.RequireSame(saved, ledger.Snapshot(game.World), game.Tick);
                ledger.Follow(game.World);
                break;
            default:
                game.Input.Click(Anywhere());
                player.Press(KeyCode.Delete);
                break;
        }
    }

    /// <summary>
    /// Selects a building, a damaged one more often than not, and presses one of the buttons its panel offers: the
    /// repair where there is one, most of the time. A recipe window that opens is answered with one of its lines.
    /// </summary>
    private static void ActOnBuilding(GameDriver game, System.Random chance, IDictionary<string, int> tally)
    {
        var buildings = game.All<EntityConstructingBase>()
            .Where(building => !building.IsRemoved && building.WarSide != EntityWarSide.Monster)
            .ToList();
        var damaged = buildings.Where(building => building.IsHaveDamage()).ToList();
        var pool = damaged.Count > 0 && chance.Next(3) > 0 ? damaged : buildings;
        if (pool.Count == 0)
            return;
        var building = pool[chance.Next(pool.Count)];
        game.Post(new CmdSelectEntity(building));
        game.Step(2);
        var offered = game.Player.Offered();
        if (offered.Count == 0)
            return;
        var action =
            offered.Contains(SelectedEntityAction.Repair) && chance.Next(4) > 0
                ? SelectedEntityAction.Repair
                : offered[chance.Next(offered.Count)];
        // The panel may change while it settles, as a plan under the pointer is built or a repair ends.
        if (!game.Player.TryAct(action))
            return;
        Count(tally, $"{action}");
        if (!Share.Windows.IsOpened<WinChangeRecipe>() && !Share.Windows.IsOpened<WinChangeRecipeDroid>())
            return;
        // The window slides in before its lines can be clicked; those scrolled out of sight are left alone.
        game.Step(10);
        var lines = Share.Windows.AllInChildren<RecipeLineBase>().Where(MenuDriver.IsInReach).ToList();
        if (lines.Count > 0)
        {
            game.Click(lines[chance.Next(lines.Count)]);
            Count(tally, "recipe chosen");
        }
        game.Player.Press(KeyCode.Escape);
    }

    /// <summary>The button that repairs everything, while it shows, and most of the time a yes to its question.</summary>
    private static void RepairAll(GameDriver game, System.Random chance, IDictionary<string, int> tally)
    {
        var button = game.Window<WinGameButtons>().RepairAllButtonState;
        if (!button.IsActiveInScene || button.Get<Button>() is not { } part || !MenuDriver.IsInReach(part))
            return;
        game.Click(part);
        Count(tally, "repair all");
        if (chance.Next(4) > 0)
            game.Player.TryClickButton("Button.RepairAll".Lang());
    }

    /// <summary>Asks for a research not done yet, whatever it needs, or now and then cancels the current one.</summary>
    private static void ChangeResearch(GameDriver game, System.Random chance, IDictionary<string, int> tally)
    {
        var research = game.ConfigGame.Research;
        if (research.CurrentResearchSid is { } current && chance.Next(5) == 0)
        {
            game.Post(new CmdCancelResearch(current, ignoreWarning: chance.Next(2) == 0));
            Count(tally, "research cancelled");
            return;
        }
        var open = research.GetResearchNeed().Keys.ToList();
        if (open.Count == 0)
            return;
        game.Post(
            new CmdStartResearch(open[chance.Next(open.Count)], ignoreReplaceCurrentResearch: chance.Next(2) == 0)
        );
        Count(tally, "research asked for");
    }

    /// <summary>Actions between two looks at whether a burner stands on the core's network.</summary>
    private const int ActionsBetweenPowerLooks = 50;

    /// <summary>Builds a second source of power for the core, as a player who means to keep the game does first.</summary>
    private static PowerKeeper KeepPowered(GameDriver game, int seed, string biome, int number)
    {
        var keeper = new PowerKeeper(game, biome == "Biome.Swamp" ? "forest.swamp" : "forest.wood");
        Console.WriteLine($"seed {seed}, {biome}: game {number} has {keeper.Build()}");
        return keeper;
    }

    /// <summary>What powers the core, or failed to.</summary>
    private static string PowerOfTheCore(GameDriver game)
    {
        var core = game.All<EntityCoreAi>().FirstOrDefault();
        var sources = game.All<EntityBase>()
            .Where(source => !source.IsRemoved && source is IEntityElectricityPower)
            .Select(source =>
                $"{source.Sid} {source.Status} {((IEntityElectricityPower)source).ElectricityPowerOutput} on {((IEntityElectricityPower)source).ElectricSubSystem?.Id}"
            );
        var done = game.ConfigGame.Research.GetResearchNeed().Count;
        return $"core {core?.Status} on {core?.ElectricSubSystem}; sources: {string.Join(", ", sources)}; {done} researches open";
    }

    private static void Count(IDictionary<string, int> tally, string what) =>
        tally[what] = tally.TryGetValue(what, out var count) ? count + 1 : 1;
}
