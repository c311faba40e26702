namespace Ui.Windows;

/// <summary>The end of a mission, with its figures and where to go from here; or only the figures of a running game.</summary>
public sealed partial class WinGameOver : WinBase, IWinFullscreen, IWinGamePause
{
    private WinGameOverParams? _params;
    private PoolListComponent<LogLine>? _statsPool;
    private PoolListComponent<ResourceItem>? _resourcesPool;
    private PoolListComponent<OneAchievementView>? _achievementsPool;
    private ConfigGame _game = null!;
    private int _shownAchievements;

    public Label MissionName = null!;
    public Label Title = null!;
    public Label Reason = null!;
    public SceneObject StatisticsContent = null!;
    public SceneObject ResourceContent = null!;
    public SceneObject AchievementsBlock = null!;
    public SceneObject AchievementsContent = null!;
    public SceneObject ResourcesTitle = null!;
    public SceneObject MenuBtn = null!;
    public SceneObject NextBtn = null!;
    public SceneObject ContinueBtn = null!;
    public SceneObject LoadGameBtn = null!;
    public SceneObject CloseBtn = null!;
    public SceneObject WinImage = null!;
    public SceneObject LooseImage = null!;
    public ScrollView Scroll = null!;

    GamePause IWinGamePause.Reason => GamePause.GameOver;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinGameOverParams result)
            return;
        (_params, _game) = (result, world.ConfigGame);
        if (!result.OnlyStatistics)
            CloseWhatTheEndLeftOpen();
        ShowVerdict(result);
        ShowButtons(result);
        ShowFigures(result);
        Open();
        Scroll.VerticalPosition = 1;
        if (!result.OnlyStatistics)
            DispatchCommand(
                new CmdPlaySound(
                    result.Win ? SoundType.ui_mission_complete : SoundType.ui_mission_failed,
                    ignoreLimit: true,
                    playOnAppFocusLost: true
                )
            );
    }

    /// <summary>
    /// A question, a hint or a notice still open when the game ends would stand over this window, or answer keys and
    /// clicks behind it, for a game that is over: the end closes them, as the player would by hand. The HUD and what
    /// lies under it stay, so that a won game played on finds them as they were. What awaits the player stays over it:
    /// a save being named or chosen, its questions, and the notice that the game or the profile could not be written,
    /// for the end is what that save was to keep.
    /// </summary>
    private static void CloseWhatTheEndLeftOpen() => Share.Windows?.ClearForTheView();

    public override void Close()
    {
        base.Close();
        _params = null;
    }

    /// <summary>
    /// At the end of a game it keeps every key: one it has no use for would reach what lies behind it, such as a
    /// gathering point's choice that Enter would answer.
    /// </summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (_params is { OnlyStatistics: true })
            return base.OnHotkey(hotkey);
        if (hotkey != UiLinks.WinHotkeys.Esc)
        {
            base.OnHotkey(hotkey);
            return true;
        }
        if (_params is { Win: true })
            ContinueMission();
        else
            GotoMenu();
        return true;
    }

    /// <summary>Leaves as the pause menu does, with an auto-save, which the game makes of a win that may be played on.</summary>
    public void GotoMenu() => LeaveGamePrompt.SaveAndLeave(this);

    public void NextMission()
    {
        if (_params is not { Win: true, NextMission: { Length: > 0 } next, NextMissionMetaGame: var metaGame })
            GotoMenu();
        else if (_game.ConfigGameMode.GetGameMode(next)?.HasDifficulty() == true)
            OpenWindow(
                WinType.WinMissionDifficulty,
                new WinMissionDifficulty.WinParams { GameModeSid = next, MetaGame = metaGame }
            );
        else
            DispatchCommand(new CmdNewGame(next, 0, metaGame));
    }

    public void ContinueMission()
    {
        DispatchCommand(new CmdContinueGame());
        Close();
    }

    public void OnLoadGame() => OpenWindow(WinType.WinSaveLoad);

    private void ShowVerdict(WinGameOverParams result)
    {
        MissionName.ShowOrHide(result.MissionName);
        // A puzzle is no mission, and its next one is the next puzzle.
        var puzzle = _game.IsPuzzleGame ? ".Puzzle" : "";
        Title.Text = (
            result.OnlyStatistics ? "Statistics"
            : result.Win ? $"Gameover.Win{puzzle}"
            : $"Gameover.Losing{puzzle}"
        ).Lang();
        NextBtn.GetInChildren<LangUi>(includeInactive: true)!.SetKey($"Gameover.Next{puzzle}");
        Reason.ShowOrHide(result.OnlyStatistics ? null : $"Gameover.Reason.{result.Reason}".Lang());
    }

    private void ShowButtons(WinGameOverParams result)
    {
        var isOver = !result.OnlyStatistics;
        (CloseBtn.Active, MenuBtn.Active) = (!isOver, isOver);
        WinImage.Active = isOver && result.Win;
        NextBtn.Active = WinImage.Active && !string.IsNullOrEmpty(result.NextMission);
        ContinueBtn.Active = WinImage.Active && result.StayHereBtn;
        LooseImage.Active = LoadGameBtn.Active = isOver && !result.Win;
    }

    /// <summary>The win itself can bring an achievement, which the checks find a few steps after the screen opened.</summary>
    protected override void EachFrame()
    {
        if (_params is not null && _game.GameStatistics.Achievements.Count != _shownAchievements)
            ShowAchievements();
    }

    private void ShowAchievements()
    {
        var achievements = _game.GameStatistics.Achievements;
        _shownAchievements = achievements.Count;
        var earned = achievements
            .Select(_game.ConfigAchievement.GetAchieve)
            .OfType<ConfigAchievement.OneAchieve>()
            .ToList();
        AchievementsBlock.Active = earned.Count > 0;
        (_achievementsPool ??= new(AchievementsContent)).Fill(earned, (view, achievement) =>
            view.Init(achievement, unlocked: true)
        );
    }

    private void ShowFigures(WinGameOverParams result)
    {
        (_statsPool ??= new(StatisticsContent)).Fill(result.Statistics, (line, row) =>
            line.Set(row.Key.Lang(), row.Value)
        );

        ShowAchievements();

        var produced = result.Resources ?? [];
        ResourcesTitle.Active = produced.Count > 0;
        (_resourcesPool ??= new(ResourceContent)).Fill(produced.OrderByDescending(pair => pair.Value), (item, pair) =>
            item.Init((ResourceType)pair.Key, (float)pair.Value, _game.ConfigResources)
        );
    }
}
