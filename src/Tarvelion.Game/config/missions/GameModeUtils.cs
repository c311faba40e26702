using System.Globalization;

namespace Utils;

/// <summary>Sorts the missions into the campaign and the puzzles, and starts the one that the player chose.</summary>
public static class GameModeUtils
{
    public const string CampaignStartMissionSid = "tutorial";
    public const string CampaignCustomSid = "custom.2";
    public const string ShuttleGameModeSid = "shuttle";
    public const string PuzzlePrefix = "puzzle";

    private const string CustomPrefix = "custom";

    /// <summary>
    /// The start of the profile's key, followed by a puzzle's sid, under which the time that the player last solved it
    /// is kept: a won game is not saved, so the puzzles' auto-save can still hold the plan from before that win, which
    /// is then no longer in progress.
    /// </summary>
    private const string PuzzleWonAtKey = "puzzleWonAt.";

    private static readonly List<string> CampaignMissions = [];
    private static readonly List<string> PuzzleMissions = [];
    private static ConfigGameMode? _listedTable;

    public static bool IsCustomGame(string? gameModeSid) =>
        gameModeSid?.StartsWith(CustomPrefix, StringComparison.Ordinal) == true;

    /// <summary>Only the saves of custom games may be opened in the map editor.</summary>
    public static bool CanEditMode(string? gameModeSid) => IsCustomGame(gameModeSid);

    public static List<string> GetCampaignMissions(ConfigGameMode configGameMode)
    {
        EnsureListsUpToDate(configGameMode);
        return CampaignMissions;
    }

    public static List<string> GetPuzzleMissions(ConfigGameMode configGameMode)
    {
        EnsureListsUpToDate(configGameMode);
        return PuzzleMissions;
    }

    public static MissionState GetScenarioState(string sid, ConfigGameMode configGameMode)
    {
        if (!ModuleUtils.CanStartMission(sid, configGameMode))
            return MissionState.Disabled;

        return ModuleUtils.IsMissionDone(sid) ? MissionState.Completed : MissionState.Active;
    }

    public static void CountCampaignMissions(ConfigGameMode? configGameMode, out int total, out int completed) =>
        Count(configGameMode, CampaignMissions, out total, out completed);

    public static void CountPuzzleMissions(ConfigGameMode? configGameMode, out int total, out int completed) =>
        Count(configGameMode, PuzzleMissions, out total, out completed);

    public static void Count(ConfigGameMode? configGameMode, List<string> missions, out int total, out int completed)
    {
        total = completed = 0;
        if (configGameMode == null)
            return;

        EnsureListsUpToDate(configGameMode);
        total = missions.Count;
        completed = missions.Count(sid => GetScenarioState(sid, configGameMode) == MissionState.Completed);
    }

    public static void TryStartGame(WorldBase world, string? scenarioSid)
    {
        if (string.IsNullOrEmpty(scenarioSid) || !CheckIfCanStartGameMode(world, scenarioSid))
            return;
        if (!IsPuzzle(scenarioSid))
        {
            StartPlay(world, scenarioSid);
            return;
        }

        // All puzzles share one auto-save, which the new one writes over: the player is asked before a plan left in
        // it is lost.
        SaveGameUtils.GetListSavedGames(saves =>
        {
            if (PuzzleInProgress(saves) is not { } kept)
                StartPlay(world, scenarioSid);
            else
                UiUtils.ShowWinQuestion(
                    world,
                    ReplacePuzzleQuestion(scenarioSid, kept),
                    "Play".Lang(),
                    button2: "Cancel".Lang(),
                    onButton1Action: () => StartPlay(world, scenarioSid)
                );
        });
    }

    /// <summary>Whether the menus list the mission among the puzzles, which they do by its sid.</summary>
    public static bool IsPuzzle(string? gameModeSid) =>
        gameModeSid?.StartsWith(PuzzlePrefix, StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>The puzzle kept in the one auto-save that all puzzles share, null when there is none to go on with.</summary>
    private static string? PuzzleInProgress(List<SaveGameHeader> saves) =>
        saves
            .Find(save =>
                save is { Unopenable: false, NotCompatible: false } && IsPuzzleAutoSave(save) && !SolvedSince(save)
            )
            ?.GameMode;

    /// <summary>
    /// Whether the save is the puzzle auto-save made before its puzzle was solved: no plan is left in it, so neither
    /// the puzzle list nor Continue goes back to it.
    /// </summary>
    public static bool IsSolvedPuzzleAutoSave(SaveGameHeader save) => IsPuzzleAutoSave(save) && SolvedSince(save);

    private static bool IsPuzzleAutoSave(SaveGameHeader save) =>
        save.SaveName == DeviceConfig.AutoSavePuzzle && IsPuzzle(save.GameMode);

    /// <summary>Notes when a puzzle was solved, so that its auto-save from before counts as a plan no longer left.</summary>
    public static void NotePuzzleWon(string? gameModeSid)
    {
        if (IsPuzzle(gameModeSid))
            Share.User?.SetUserData(
                PuzzleWonAtKey + gameModeSid,
                TimeUtils.GetUnixTime().ToString(CultureInfo.InvariantCulture)
            );
    }

    /// <summary>
    /// Whether the save was made before its puzzle was last solved: a game is not saved once won, so a save of the same
    /// second is from before the win. A later game of that puzzle, played again, is saved after it and still asked for.
    /// </summary>
    private static bool SolvedSince(SaveGameHeader save) =>
        long.TryParse(
            Share.User?.GetUserData(PuzzleWonAtKey + save.GameMode),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var wonAt
        )
        && save.UnixTimeUtc <= wonAt;

    private static string ReplacePuzzleQuestion(string sid, string kept) =>
        kept == sid
            ? "Puzzle.RestartInProgress".Lang(EntityUtils.GetScenarioName(sid))
            : "Puzzle.ReplaceInProgress".Lang(EntityUtils.GetScenarioName(sid), EntityUtils.GetScenarioName(kept));

    /// <summary>Tells the player why when the answer is no.</summary>
    public static bool CheckIfCanStartGameMode(WorldBase world, string sid)
    {
        if (ModuleUtils.GetTextWhyICantStartMission(sid, world.ConfigGame.ConfigGameMode) is not { } reason)
            return true;

        var testerButton = DebugMode.IsBetaVersion ? "I am tester. Do it!" : null;
        UiUtils.ShowWinQuestion(world, reason, LangUtils.Lang("Ok"), button2: testerButton, onButton2Action: () =>
            StartPlay(world, sid)
        );
        world.AddCommand(new CmdPlaySound(SoundType.ui_err));
        return false;
    }

    /// <summary>Starts the mission, or first opens the window for the choices that it offers.</summary>
    public static void StartPlay(WorldBase world, string scenarioSid)
    {
        if (world.ConfigGame.ConfigGameMode.GetGameMode(scenarioSid, null, true) is not { } mode)
            return;

        if (mode.MapParams.Length == 0)
        {
            DoNewGame(world, scenarioSid);
        }
        else if (mode.HasDifficulty())
        {
            var choice = new WinMissionDifficulty.WinParams { GameModeSid = scenarioSid };
            world.AddCommand(new CmdUiWinOpenClose(WinType.WinMissionDifficulty, null, choice));
        }
        else
        {
            var choice = new WinNewGameSettings.WinParams { GameModeSid = mode.Sid };
            world.AddCommand(new CmdUiWinOpenClose(WinType.WinNewGameSettings, null, choice));
            world.AddCommand(new CmdPlaySound(SoundType.ui_click));
        }
    }

    public static void DoNewGame(WorldBase world, string gameModeSid)
    {
        world.AddCommand(new CmdNewGame(gameModeSid, 0, null, null));
        world.AddCommand(new CmdPlaySound(SoundType.ui_new_game));
    }

    private static void EnsureListsUpToDate(ConfigGameMode table)
    {
        if (_listedTable == table)
            return;

        _listedTable = table;
        PuzzleMissions.Clear();
        var followers = new Dictionary<string, string>();
        foreach (var mode in table.AllModes)
        {
            if (mode.IsHidden || !ModuleUtils.CanSelectMission(mode.Sid, table) || HasPrefix(mode, CustomPrefix))
                continue;

            if (IsPuzzle(mode.Sid))
                PuzzleMissions.Add(mode.Sid);
            else if (FollowsInCampaign(mode))
                followers[mode.Need] = mode.Sid;
        }

        ChainCampaign(followers);
    }

    /// <summary>
    /// Whether the campaign takes the mission in after the one that its Need names, where the build offers it: the
    /// hidden missions, the custom games and the puzzles stay out of it, as do those that need none.
    /// </summary>
    public static bool FollowsInCampaign(ConfigGameMode.GameMode mode) =>
        !string.IsNullOrEmpty(mode.Need) && !mode.IsHidden && !HasPrefix(mode, CustomPrefix) && !IsPuzzle(mode.Sid);

    private static void ChainCampaign(Dictionary<string, string> followers)
    {
        CampaignMissions.Clear();
        for (var sid = CampaignStartMissionSid; sid != null; sid = followers.GetValueOrDefault(sid))
        {
            if (CampaignMissions.Contains(sid))
            {
                Log.Error($"[GameModeUtils] The campaign leads back to mission={sid}");
                return;
            }

            CampaignMissions.Add(sid);
        }
    }

    private static bool HasPrefix(ConfigGameMode.GameMode mode, string prefix) =>
        mode.Sid.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
