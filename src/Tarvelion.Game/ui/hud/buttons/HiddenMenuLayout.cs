namespace Ui.Components;

/// <summary>The fold-out menu with the map layers and the shortcuts to the overview windows.</summary>
public sealed class HiddenMenuLayout : UiComponent
{
    /// <summary>Moves of the pointing hand, to the button and back, before it goes.</summary>
    private const int PointerMoves = 12;

    private WorldBase _world = null!;
    private int _pointerMovesLeft;
    private bool _highlightProduceButton;
    private bool _isOn;

    /// <summary>The highlight folded the menu out, and the player has not folded it since: it folds in again with it.</summary>
    private bool _foldedOutForHighlight;

    public TweenAnimation OpenCloseAnimation = null!;
    public TweenAnimation ShowHideAnimation = null!;
    public ToggleButton ResourcesToggle = null!;
    public ToggleButton CombatToggle = null!;
    public ToggleButton EnergyToggle = null!;
    public ToggleButton GridToggle = null!;
    public ToggleButton BuildingZoneToggle = null!;
    public ToggleButton RadarToggle = null!;
    public SceneObject QuestsButton = null!;
    public SceneObject ProduceButtonPointer = null!;
    public SceneObject ProduceButtonHighlight = null!;
    public SceneObject OpenCloseButtonBacklight = null!;

    public bool IsOpen => _isOn;

    private ConfigGame Game => _world.ConfigGame;

    private AnimMoveAnchoredPosition PointerMove => ProduceButtonPointer.Get<AnimMoveAnchoredPosition>()!;

    public void Init(WorldBase world)
    {
        PointerMove.OnDone = OnPointerMoved;
        (_world, _highlightProduceButton, _isOn, _foldedOutForHighlight) = (world, false, false, false);
        ShowHideAnimation.Complete();
        OpenCloseAnimation.Rewind();
        OnFolded();
        UpdateHighlights();
        UpdateToggles();
    }

    public void Fold(bool open)
    {
        _foldedOutForHighlight &= open == _isOn;
        _isOn = open;
        OpenCloseAnimation.Owner.Active |= open;
        _ = open ? OpenCloseAnimation.PlayForward() : OpenCloseAnimation.PlayBackward();
        UpdateHighlights();
        UpdateToggles();
    }

    public void Slide(bool onScreen) =>
        _ = onScreen ? ShowHideAnimation.PlayForward() : ShowHideAnimation.PlayBackward();

    /// <summary>
    /// The menu folds out to show the highlighted button. Once the highlight is lifted the menu folds in again, unless
    /// it was out already or the player has folded it since, so that a lesson leaves the screen as it found it.
    /// </summary>
    public void SetProduceButtonHighlight(bool on)
    {
        if (on && !_isOn)
        {
            Fold(open: true);
            _foldedOutForHighlight = true;
        }
        _highlightProduceButton = on;
        if (!on && _foldedOutForHighlight)
            Fold(open: false);
        UpdateHighlights();
    }

    public void PointOutProduceButton()
    {
        Fold(open: true);
        _pointerMovesLeft = 0;
        ProduceButtonPointer.Active = true;
        PointerMove.FastMove(toB: false);
        _pointerMovesLeft = PointerMoves;
        PointerMove.StartMove(toB: true);
    }

    public void HidePointer()
    {
        _pointerMovesLeft = 0;
        ProduceButtonPointer.Active = false;
    }

    /// <summary>The hand pokes at the button and draws back, a few times over.</summary>
    private void OnPointerMoved()
    {
        if (_pointerMovesLeft == 0)
            return;
        if (--_pointerMovesLeft == 0)
            HidePointer();
        else
            PointerMove.StartMove(toB: _pointerMovesLeft % 2 == 0);
    }

    public void OnFolded() => OpenCloseAnimation.Owner.Active = _isOn;

    public void OnOpenCloseClick() => Fold(!_isOn);

    public void OnShortcutClick(WinType window)
    {
        HidePointer();
        _world.AddCommand(new CmdUiWinOpenClose(window));
    }

    public void OnStatisticsClick()
    {
        HidePointer();
        UiUtils.ShowWinGameStatistic(_world);
    }

    public void OnResourcesClick() =>
        Flip(ResourcesToggle, DontShowAgainMark.LayerResources, "Layer.Resources.Desc", on =>
            Game.ShowResourceIcons = on
        );

    public void OnCombatClick() =>
        Flip(CombatToggle, DontShowAgainMark.LayerCombat, "Layer.Combat.Desc", on => Game.ShowCombatZone = on);

    public void OnEnergyClick() =>
        Flip(EnergyToggle, DontShowAgainMark.LayerEnergy, "Layer.Energy.Desc", on => Game.ShowEnergy = on);

    public void OnRadarClick() =>
        Flip(RadarToggle, DontShowAgainMark.LayerRadar, "Layer.Radar.Desc", on => Game.ShowRadars = on);

    public void OnBuildingZoneClick() =>
        Flip(BuildingZoneToggle, DontShowAgainMark.LayerBuildingZone, "Layer.Building.Desc", on =>
            Game.ShowBuildingZone = on
        );

    public void OnGridClick()
    {
        Game.ShowGrid = GridToggle.IsOn = !GridToggle.IsOn;
        ChangedKeptGame();
    }

    /// <summary>The layers shown are kept with the game: a change to them counts as playing.</summary>
    private void ChangedKeptGame() => _world.PlayerChangedGame();

    /// <summary>A layer is explained before it is switched on, until the player has had enough of that.</summary>
    private void Flip(ToggleButton toggle, DontShowAgainMark mark, string descriptionKey, Action<bool> store)
    {
        if (toggle.IsOn || Game.Tutorial.HasDontShowAgainMark(mark))
        {
            store(toggle.IsOn = !toggle.IsOn);
            ChangedKeptGame();
        }
        else
            UiUtils.ShowWinQuestionExtra(
                _world,
                LangUtils.Lang(descriptionKey),
                LangUtils.Lang("Button.TurnOn"),
                onButton1Action: () =>
                {
                    store(toggle.IsOn = true);
                    ChangedKeptGame();
                },
                doNotShowAgain: mark,
                button2: LangUtils.Lang("Cancel")
            );
    }

    private void UpdateToggles()
    {
        ResourcesToggle.IsOn = Game.ShowResourceIcons;
        CombatToggle.IsOn = Game.ShowCombatZone;
        EnergyToggle.IsOn = Game.ShowEnergy;
        RadarToggle.IsOn = Game.ShowRadars;
        GridToggle.IsOn = Game.ShowGrid;
        BuildingZoneToggle.IsOn = Game.ShowBuildingZone;
        QuestsButton.Active = Game.GetGameMode(out var mode) && mode.Quests is { Length: > 0 };
    }

    private void UpdateHighlights()
    {
        ProduceButtonHighlight.Active = _highlightProduceButton && _isOn;
        OpenCloseButtonBacklight.Active = _highlightProduceButton && !_isOn;
        if (!_isOn)
            HidePointer();
    }
}
