namespace Ui.Windows;

/// <summary>The buttons and panels that stay on the screen while a game runs.</summary>
public sealed partial class WinGameButtons : WinBase
{
    private WorldBase? _world;
    private Camera? _mainCamera;
    private float? _notificationsTop;
    private bool _usedRepairAll;
    private (
        SelectedEntityAction Offered,
        SelectedEntityAction Highlighted,
        SelectedEntityAction Disabled
    ) _lastButtons;
    private (SelectedEntityAction Action, string LangKey)[] _lastLabels = [];
    private (SelectedEntityAction Action, string Text)[] _lastWhyGrey = [];

    public ToggleSceneObjects ButtonPause = null!;
    public ToggleSceneObjects ButtonSelectMode = null!;
    public SceneObject StartButton = null!;
    public SceneObject IconSelectModeOn = null!;
    public ResearchBtn ResearchButton = null!;
    public SceneObject RepairAllButtonState = null!;
    public SceneObject RepairAllPointer = null!;
    public SceneObject ShowMinResButton = null!;
    public ActionButtons ActionButtons = null!;
    public NeedResourcesLayer? NeedResourcesPanel;
    public DayNightIndicator? DayNightPanel;
    public GlobalStorehouseLayer? GlobalStorehousePanel;
    public NotificationLayer NotificationPanel = null!;
    public HiddenMenuLayout HiddenMenuPanel = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Low;

    [Transient]
    public bool SelectMode
    {
        get => ButtonSelectMode.IsOn;
        set
        {
            ButtonSelectMode.IsOn = IconSelectModeOn.Active = value;
            if (value)
                BuildPanelVisible = false;
        }
    }

    private ConfigGame Game => _world!.ConfigGame;

    public void Init(World world, Camera? mainCamera)
    {
        // The selection of the previous game is gone.
        (_world, _mainCamera, _lastButtons, _usedRepairAll) = (world, mainCamera, default, false);
        (_lastLabels, _lastWhyGrey) = ([], []);
        RepairAllPointer.Active = false;
        ResearchButton.Init(world);
        NotificationPanel.Clear();
        InitBuildPanel();
        NeedResourcesPanel?.OnRowsChanged = KeepNotificationsBelow;
        NeedResourcesPanel?.Init(world, ShowMinResButton);
        NeedResourcesPanel?.OnResourceClick = OnNeedResourceClick;
        GlobalStorehousePanel?.Init(Game);
        GlobalStorehousePanel?.OnResourceClick = OnStorehouseClick;
        ActionButtons.OnAction = OnActionButton;
        ActionButtons.Init();
        DayNightPanel?.Init(world);
        DayNightPanel?.ClickAction = () => OpenWindow(WinType.WinDayNightSettings);
        SetBuildButtonHighlight(false);
        UpdatePause();
        HiddenMenuPanel.Init(world);
    }

    /// <summary>A second row of shortages hangs lower than the panel's own height, over the notifications' top.</summary>
    private void KeepNotificationsBelow(int rows, float rowHeight)
    {
        var rect = NotificationPanel.Rect;
        _notificationsTop ??= rect.OffsetMax.Y;
        rect.OffsetMax = new Vec2(rect.OffsetMax.X, _notificationsTop.Value - Math.Max(0, rows - 1) * rowHeight);
    }

    public override void Open()
    {
        base.Open();
        ResetPanels();
        UpdatePause();
    }

    public override void Close()
    {
        ResetPanels();
        base.Close();
    }

    /// <summary>A row that may still show what was selected before is left alone until the selection's own comes.</summary>
    private void OnActionButton(SelectedEntityAction action)
    {
        if ((_world as World)?.GetSystem<SystemSelectEntity>() is not { IsActionPanelBehind: true })
            DispatchCommand(new CmdSelectedEntityAction(action));
    }

    public void SetActionButtons(
        SelectedEntityAction buttons,
        SelectedEntityAction highlighted,
        SelectedEntityAction disabled,
        (SelectedEntityAction Action, string LangKey)[] labels,
        (SelectedEntityAction Action, string Text)[] whyGrey
    )
    {
        (_lastLabels, _lastWhyGrey) = (labels, whyGrey);
        _lastButtons =
            _world?.ConfigGame.MapEditor == true ? (buttons, default, default) : (buttons, highlighted, disabled);
        ShowActionButtons();
    }

    public void UpdatePause()
    {
        if (_world == null)
            return;
        StartButton.Active = Game.IsPuzzleGame && !Game.MapEditor;
        ButtonPause.Owner.Active = !Game.IsPuzzleGame && !Game.MapEditor;
        ButtonPause.IsOn = Game.GamePaused;
    }

    public void SetVisibleProduceBtn(bool visible)
    {
        if (HiddenMenuPanel.Owner.Active == visible)
            return;
        HiddenMenuPanel.Owner.Active = visible;
        if (visible)
            HiddenMenuPanel.Slide(onScreen: !BuildPanelVisible);
    }

    public void SetProduceButtonHighlight(bool on) => HiddenMenuPanel.SetProduceButtonHighlight(on);

    public void PointOutProduceButton()
    {
        if (HiddenMenuPanel.Owner.Active)
            HiddenMenuPanel.PointOutProduceButton();
    }

    public void SetVisibleGroupSelectButton(bool visible) => ButtonSelectMode.Owner.Active = visible;

    public void SetVisibleRepairAllButton(bool visible) => RepairAllButtonState.Active = visible;

    /// <summary>
    /// A lesson that names the button points a hand at it while it lasts, until a repair of everything goes ahead:
    /// the line that names it may be read for a while, and the lessons after it are about other things. A press
    /// whose question the player cancels has repaired nothing, so the hand stays.
    /// </summary>
    public void PointAtRepairAll(bool pointed)
    {
        if (!pointed)
            _usedRepairAll = false;
        RepairAllPointer.Active = pointed && !_usedRepairAll;
    }

    /// <summary>
    /// A repair of everything went ahead, from the button or a key. One before the lesson that points at the button
    /// is no use of it, so only one while the hand is out takes the hand away.
    /// </summary>
    public void RepairAllWentAhead()
    {
        if (!RepairAllPointer.Active)
            return;
        _usedRepairAll = true;
        RepairAllPointer.Active = false;
    }

    public void SetVisibleDayNightButton(bool visible) => DayNightPanel?.Owner.Active = visible;

    public void SetVisibleResearchButton(bool visible) => ResearchButton.ShowHide(visible);

    public void OnPauseClick()
    {
        ButtonPause.IsOn = !ButtonPause.IsOn;
        DispatchCommand(ButtonPause.IsOn ? CmdGamePause.PauseOn() : CmdGamePause.PauseOff());
    }

    public void OnStartClick() => DispatchCommand(new CmdGamePause(GamePause.PuzzleEditor, false));

    public void OnSelectModeClick() => ChangeSelectMode(!SelectMode);

    public void OnResearchClick() => OpenWindow(WinType.WinResearch);

    public void OnSettingsClick() => OpenWindow(WinType.WinSettings);

    public void OnRepairAllClick() => _world?.AddCommand(new CmdRepairAll());

    public void OnShowMinResourcesClick() => OpenWindow(WinType.WinMinRequiredResources);

    private void ResetPanels()
    {
        SelectMode = false;
        BuildPanelVisible = false;
        ActionButtons.Close();
    }

    private void ChangeSelectMode(bool on)
    {
        if (SelectMode == on)
            return;
        SelectMode = on;
        DispatchCommand(new CmdSelectGroupMode(on));
    }

    private void ShowActionButtons()
    {
        var (offered, highlighted, disabled) = _lastButtons;
        if (offered == SelectedEntityAction.None || BuildPanelVisible)
            ActionButtons.Close();
        else
            ActionButtons.Open(
                offered,
                highlighted,
                disabled,
                Game.MapEditor ? default : Game.Tutorial.HiddenActionButtons,
                _lastLabels,
                _lastWhyGrey
            );
    }

    private void OnNeedResourceClick(ResourceType type, int networkId)
    {
        if (type == ResourceType.ElectricPower)
            DispatchCommand(UiUtils.GetCmdShowWinEnergy(networkId));
        else
            OnShowMinResourcesClick();
    }

    private void OnStorehouseClick(ResourceType type)
    {
        if (Game.MapEditor)
            UiUtils.ShowWinDebugFillGlobalStorehouse(_world!);
        else
            this.ShowResourceInfo(type);
    }
}
