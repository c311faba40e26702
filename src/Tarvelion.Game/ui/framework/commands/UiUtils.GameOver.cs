/*
 * Gathers the figures of a game and opens the game-over window with them, either as plain
 * statistics during play or as the result of a mission. Both ways start from SummariseGame, which
 * fills the name, rows and resources, and then set the fields of their own case. The statistics
 * open by a command added at once, while the result hands its command to the screen fade.
 */
namespace Ui;

// The game-over window and the figures that it shows.
public static partial class UiUtils
{
    /// <summary>
    /// Turns a count of belts into a length: 1500 belts give 3 km, shown as 3.000.
    /// </summary>
    private const double KilometresPerBelt = 0.002;

    public static void ShowWinGameStatistic(WorldBase world)
    {
        var summary = SummariseGame(world, world.ConfigGame.ConfigMap.GameModeSid);
        // Win, Reason and the next mission keep their defaults in this case, so the window has to
        // go by this flag first.
        summary.OnlyStatistics = true;
        world.AddCommand(Open(WinType.WinGameOver, summary));
    }

    public static void ShowWinGameOver(
        WorldBase world,
        string gameModeSid,
        bool won,
        CmdGameOver.Reason reason,
        string? nextMissionSid
    )
    {
        var summary = SummariseGame(world, gameModeSid);
        summary.Win = won;
        // Staying on is offered only after a win outside puzzles.
        summary.StayHereBtn = won && !world.ConfigGame.IsPuzzleGame;
        summary.Reason = reason;
        summary.NextMission = nextMissionSid;
        summary.NextMissionMetaGame = world.ConfigGame.MetaGame;
        // The summary is complete before the fade begins, so its rows show the game as it stood at
        // this call.
        DoFadeScreenAndThen(world, null, Open(WinType.WinGameOver, summary));
    }

    public static string GetScenarioNameForGameOver(ConfigGame configGame, string scenarioSid)
    {
        // The bare name is also the answer when no game mode is found for the scenario.
        var name = EntityUtils.GetScenarioName(scenarioSid);
        if (configGame.ConfigGameMode.GetGameMode(scenarioSid, null, false) is not { } mode)
            return name;

        // The order matters: a custom game that is also a puzzle is labelled as a puzzle, and
        // whatever is neither falls to the campaign.
        var kind =
            mode.IsPuzzleGame ? "Gameover.GameMode.Puzzle"
            : GameModeUtils.IsCustomGame(scenarioSid) ? "Gameover.GameMode.CustomGame"
            : "Gameover.GameMode.Campaign";
        return $"{LangUtils.Lang(kind)}: {name}";
    }

    /// <summary>The rows of the summary: the key of a label and a ready value.</summary>
    public static List<(string Key, string Value)> CalcGamePlayStatistics(WorldBase world)
    {
        var game = world.ConfigGame;
        var statistics = game.GameStatistics;
        var built = CalcUserUnit(game.ConfigEntities, statistics.CreatedBuildings);
        var lost = CalcUserUnit(game.ConfigEntities, statistics.UnitsLost);
        var belt = game.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.Belt);
        // Belts are counted by the belt's own description id, not taken from the sums above; a
        // configuration without a belt gives a length of 0.
        var belts = belt is null ? 0 : statistics.GetObjectsCount(belt.DescriptionId);
        var km = LangUtils.Lang("Km");
        return
        [
            ("WinGameOver.Time", TimeUtils.SecondsToString(world.PlayedTime)),
            ("WinGameOver.NewLands", $"{StringUtils.Number(game.Map.GetOpenedArea(), "0.000")} {km}²"),
            ("WinGameOver.NewMines", $"{statistics.GetDiscoveredMine()}"),
            ("WinGameOver.BuildingsBuilt", $"{built.Others}"),
            ("WinGameOver.BuildingsLost", $"{lost.Others}"),
            ("WinGameOver.BeltsLength", $"{StringUtils.Number(belts * KilometresPerBelt, "0.000")} {km}"),
            ("WinGameOver.MonstersKills", $"{statistics.GetKillEnemyCount()}"),
            ("WinGameOver.ShootsDo", $"{statistics.GetShootCount()}"),
            ("WinGameOver.DroidsLost", $"{lost.Droids}"),
        ];
    }

    /// <summary>Sums counts by configuration id into three kinds. Power poles and worker drones count as nothing.</summary>
    public static (uint Belts, uint Droids, uint Others) CalcUserUnit(
        ConfigEntities configEntities,
        Dictionary<int, uint>? counts
    )
    {
        var sums = (Belts: 0u, Droids: 0u, Others: 0u);
        // Null counts act as an empty dictionary and give three zeros.
        foreach (var (configId, count) in counts ?? [])
        {
            switch (configEntities.GetEntityConfig(configId, false))
            {
                // An id that no longer has a configuration is skipped too. With 10 belts, 3 combat
                // drones and 4 power lines the result is 10, 3 and 0.
                case null or ConfigEntityElectricityLine or ConfigEntityDroneBase:
                    break;
                case ConfigEntityBeltBase:
                    sums.Belts += count;
                    break;
                case ConfigEntityDroneCombatBase:
                    sums.Droids += count;
                    break;
                // Everything not named above lands here, so a new kind of entity counts among the
                // buildings unless it gets its own case.
                default:
                    sums.Others += count;
                    break;
            }
        }

        return sums;
    }

    /// <summary>
    /// The rows are finished text, but CreatedResources is handed over as the statistics hold it.
    /// </summary>
    private static WinGameOver.WinGameOverParams SummariseGame(WorldBase world, string gameModeSid) =>
        new()
        {
            MissionName = GetScenarioNameForGameOver(world.ConfigGame, gameModeSid),
            Statistics = CalcGamePlayStatistics(world),
            Resources = world.ConfigGame.GameStatistics.CreatedResources,
        };
}
