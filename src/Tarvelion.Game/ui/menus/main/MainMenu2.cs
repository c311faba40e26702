using System.Collections;

namespace Ui.Windows;

/// <summary>The start screen.</summary>
public sealed class MainMenu2 : WinBase
{
    private const float EmulatedPressSeconds = 0.2f;

    /// <summary>The log's line once the menu is first on the screen.</summary>
    public const string OnScreenLine = "[MainMenu] On screen";

    private readonly NewVersionCheck _newVersion = new();
    private bool _initialized;
    private bool _configsAvailable;

    /// <summary>Whether the log has said that the menu is on the screen, which it says once.</summary>
    private bool _toldOnScreen;

    private int _framesShownAtOpen;

    /// <summary>The reading of the saves' list that Continue waits for, while it goes on.</summary>
    private Routine? _listRead;

    public Button ButtonContinue = null!;
    public SceneObject ButtonContinueHighlight = null!;
    public Button ButtonCampaign = null!;
    public SceneObject LogButton = null!;
    public SceneObject SupportUsButton = null!;
    public SceneObject FullScreenContainer = null!;
    public Label CampaignProgress = null!;
    public Label PuzzlesProgress = null!;
    public Label AppVersionText = null!;
    public SceneObject BetaVersionContainer = null!;
    public ExternalButtons ExternalButtons = null!;

    private static WorldBase? World => Share.GameManager.CurrentWorld;

    private static ConfigGameMode? GameModes =>
        World?.ConfigGame is { AllConfigInitialized: true } game ? game.ConfigGameMode : null;

    /// <summary>Runs each time the menu is shown.</summary>
    public void Init()
    {
        if (!_initialized)
            SetUp();
        UpdateButtonContinue();
        _newVersion.RunOnce(this);
        UpdateMissionProgress();
        FullScreenContainer.Active = !FullscreenManager.FullScreenDisabled;
        Open();
    }

    public override void Open()
    {
        base.Open();
        SaveEnergy(true);
        _framesShownAtOpen = Graphics.FramesShown;
        ReadListForContinue();
    }

    public override void Close()
    {
        // The list is read for the menu's Continue: a game begun meanwhile must not go on reading it in its frames.
        _listRead?.Stop();
        _listRead = null;
        base.Close();
        SaveEnergy(false);
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Esc)
            OnClickQuit();
        else if (hotkey == UiLinks.WinHotkeys.Enter)
            StartRoutine(
                ButtonContinue.Interactable
                    ? Press(ButtonContinue, OnClickContinue)
                    : Press(ButtonCampaign, OnClickCampaign)
            );
        else
            return base.OnHotkey(hotkey);
        return true;
    }

    /// <remarks>
    /// Until the saves are listed, Continue is lit only for the game last played; the list, read in the background,
    /// then tells, so that the menu's first frame does not wait for a folder of many saves.
    /// </remarks>
    public void UpdateButtonContinue()
    {
        ShowContinue();
        ReadListForContinue();
    }

    /// <summary>Begun once the menu is on the screen, and not again while it goes on.</summary>
    private void ReadListForContinue()
    {
        if (Owner.IsActiveInScene && _listRead is not { IsDone: false })
            _listRead = SaveGameUtils.WhenListRead(this, ShowContinue);
    }

    private void ShowContinue() =>
        ButtonContinueHighlight.Active = ButtonContinue.Interactable = SaveGameUtils.HasSavedGames();

    public void OnClickContinue() => Share.GameManager.LoadAndStartLastGame();

    public void OnClickCampaign() => ChooseMission("Campaign", GameModeUtils.GetCampaignMissions);

    public void OnClickPuzzles() => ChooseMission("Puzzles", GameModeUtils.GetPuzzleMissions);

    public void OnClickCustomGame()
    {
        if (CanStartCustomGame())
            OpenWindow(
                WinType.WinNewGameSettings,
                new WinNewGameSettings.WinParams { GameModeSid = GameModeUtils.CampaignCustomSid }
            );
    }

    public void OnClickLoadGame() => OpenSaves(editorMode: false);

    public void OnClickMapEditor()
    {
        if (CanStartCustomGame())
            OpenSaves(editorMode: true);
    }

    public void OnClickOptions() => OpenWindow(WinType.WinOptions);

    public void OnClickLanguage()
    {
        var languages = Lang.KnownLanguages;
        var next = languages[(languages.IndexOf(Lang.Instance.Language) + 1) % languages.Count];
        Log.Info($"OnClickLanguage to {next}");
        Lang.Instance.SetLanguage(next);
        DeviceConfig.SavedLanguage = next;
    }

    public void OnClickQuit() => this.Confirm("QuitAsc".Lang(), DoQuit);

    public void OnClickDebugLog() => Share.GameManager.OpenDebugLogs();

    public void OnClickBugReport() => OpenWindow(WinType.WinBugReport);

    public void OnClickSupportUs()
    {
        if (SupportUsButton.Get<SupportUsButton>() is { } button)
            button.OnClick();
        else
            OpenWindow(WinType.WinSupportUs);
    }

    protected override void EachFrame()
    {
        if (!_configsAvailable && GameModes != null)
            UpdateMissionProgress();

        // The first frame that the window drew with the menu may take long, as its pictures and shaders go to the
        // graphics card; the start of the game is over only once it is on the screen.
        if (!_toldOnScreen && Graphics.FramesShown > _framesShownAtOpen)
        {
            _toldOnScreen = true;
            Log.Info(OnScreenLine);
        }
    }

    private static void SaveEnergy(bool save)
    {
        Host.Display.KeepAwake(!save);
        Share.SetLowPerformance(save);
    }

    private static void DoQuit()
    {
        Log.Warning("[MainMenu] DoQuit");
        App.Quit();
    }

    private static bool CanStartCustomGame() =>
        GameModes != null && GameModeUtils.CheckIfCanStartGameMode(World!, GameModeUtils.CampaignCustomSid);

    /// <summary>Lets the player see which button the key has pressed.</summary>
    private static IEnumerator Press(Button button, Action action)
    {
        var pointer = new PointerEvent();
        button.WhenPressed(pointer);
        yield return Wait.RealSeconds(EmulatedPressSeconds);
        button.WhenReleased(pointer);
        button.WhenPointerLeft(pointer);
        action();
    }

    private void SetUp()
    {
        _initialized = true;
        Lang.Instance.OnLanguageChanged += OnLanguageChanged;
        LogButton.Active = DebugMode.IsDebugMode;
        BetaVersionContainer.Active = DebugMode.ShowSendBugreportButton;
        WriteVersion();
        ExternalButtons.Initialize();
        // The wall needs the service, a donation the store; without either the window would stand empty.
        SupportUsButton.Active =
            DonateUtils.HasDonate
            && (Host.Purchases is not null || WebSettings.Current.AddressOf(DonateUtils.ListPath) != "");
        if (string.IsNullOrEmpty(FileUtils.GetDataPath()) || string.IsNullOrEmpty(Downloader.GetStreamingPath()))
            OpenAlert("RunError".Lang());
    }

    private void OnLanguageChanged()
    {
        this.RefreshTexts();
        WriteVersion();
        // The campaign's percent is written in the language's own format, so it changes with the language too.
        UpdateMissionProgress();
    }

    private void WriteVersion() =>
        AppVersionText.Text =
            $"{"LoadSave.Info.Version".Lang()}: {AppInfo.Version}"
            + (DebugMode.IsBetaVersion ? $"\n{"LoadSave.Info.Date".Lang()}: {AppInfo.DateToLocalString}" : "");

    private void UpdateMissionProgress()
    {
        _configsAvailable = GameModes != null;
        GameModeUtils.CountCampaignMissions(GameModes, out var missions, out var won);
        CampaignProgress.Text = missions == 0 ? "" : StringUtils.ShareToPercent((double)won / missions);
        GameModeUtils.CountPuzzleMissions(GameModes, out var puzzles, out var solved);
        PuzzlesProgress.Text = _configsAvailable ? $"{solved}/{puzzles}" : "";
    }

    private void ChooseMission(string titleKey, Func<ConfigGameMode, List<string>> listMissions)
    {
        if (GameModes is { } modes)
            OpenWindow(
                WinType.WinNewGameScenario,
                new WinChooseMission3.WinParams { Missions = listMissions(modes), Title = titleKey.Lang() }
            );
    }

    private void OpenSaves(bool editorMode) =>
        OpenWindow(
            WinType.WinSaveLoad,
            new WinLoadSave.WinParams { EditorMode = editorMode, Close = UpdateButtonContinue }
        );
}
