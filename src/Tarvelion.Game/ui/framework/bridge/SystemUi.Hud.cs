/*
 * Carries world commands and tutorial state over to the HUD window. ServeSelectionCommands and
 * ServeHudCommands react to commands, and tolerate a missing HUD. UpdateHudButtons derives each
 * button's state from the configuration; highlights, pointing and the repair and group buttons'
 * visibility are compared with remembered fields and sent only on a change, while the other
 * settings are sent on each call.
 */
namespace Systems;

public sealed partial class SystemUi
{
    private bool _initUiGameButtons;
    private bool _lastShopButtonHighlight;
    private bool _lastProduceButtonHighlight;
    /// <summary>
    /// Null matches neither true nor false, so the first update always sends the visibility.
    /// </summary>
    private bool? _isRepairAllButton;
    private bool _pointsAtRepairAll;

    /// <summary>
    /// What the group button was last set to; unknown in a new world, since the window outlives the world that hid it.
    /// </summary>
    private bool? _hideGroupSelectButton;
    /// <summary>
    /// Set while a tip opened from here awaits its close command.
    /// </summary>
    private bool _groupTipShown;

    private void ServeSelectionCommands()
    {
        // An empty selection leaves the build panel as it is; only picking something closes it.
        foreach (var command in WorldBase.GetCommands<CmdSelectEntity>())
        {
            if (!command.Empty)
                _winGameButtons?.BuildPanelVisible = false;
        }
        // With several commands in one pass the last one wins, as each overwrites the stored mode.
        foreach (var command in WorldBase.GetCommands<CmdSelectGroupMode>())
        {
            ConfigGame.Selected.SelectGroupMode = command.GroupMode;
            ShowOrHideGroupTip(command.GroupMode);
            _winGameButtons?.SelectMode = ConfigGame.Selected.SelectGroupMode;
        }
        foreach (var command in WorldBase.GetCommands<CmdUiSetActionButtons>())
            _winGameButtons?.SetActionButtons(
                command.ActionButtons,
                command.HighlightedButtons,
                command.DisabledButtons,
                command.Labels,
                command.WhyGrey
            );
    }

    /// <summary>
    /// The first time group mode is on, a line at the top says how to use it. It is no dialog, which would take the
    /// very drag that the player began, and it goes with group mode.
    /// </summary>
    private void ShowOrHideGroupTip(bool groupMode)
    {
        var tutorial = ConfigGame.Tutorial;
        if (groupMode && !tutorial.Disabled && !tutorial.HasDontShowAgainMark(DontShowAgainMark.SelectGroupMode))
        {
            // Marked as soon as the tip is requested, so switching group mode on again doesn't
            // bring it back.
            tutorial.SetDontShowAgainMark(DontShowAgainMark.SelectGroupMode, true);
            _groupTipShown = true;
            var text = Platform.Mobile
                ? LangUtils.LangElse("Tutorial.mobile.SelectGroupMode", "Tutorial.SelectGroupMode")
                : LangUtils.Lang("Tutorial.SelectGroupMode");
            WorldBase.AddCommand(
                new CmdUiWinOpenClose(WinType.WinMessageHint, null, new WinMessageHint.WinParams { Text = text })
            );
        }
        else if (!groupMode && _groupTipShown)
        {
            // Without this flag, leaving group mode would send a close for a hint window that this
            // tip never opened.
            _groupTipShown = false;
            WorldBase.AddCommand(
                new CmdUiWinOpenClose(WinType.WinMessageHint, openOrClose: CmdUiWinOpenClose.Action.Close)
            );
        }
    }

    private void ServeHudCommands()
    {
        if (WorldBase.HasCommand<CmdClick>())
            _winGameButtons?.BuildPanelVisible = false;
        // The inventory is refreshed only while the build panel can be seen.
        if (
            WorldBase.HasCommand<CmdUiUpdateInventory>()
            && _winGameButtons is { IsOpened: true, BuildPanelVisible: true }
        )
            _winGameButtons.UpdateInventory(true);
        if (WorldBase.HasCommand<CmdGameSaving>() && IsGameWorld)
            _links.GetWindow<WinGameSaving>()?.Open();
        // A repair command that doesn't go ahead under the tutorial's state leaves the HUD
        // untouched.
        foreach (var repair in WorldBase.GetCommands<CmdRepairAll>())
        {
            if (repair.GoesAhead(ConfigGame.Tutorial))
                _winGameButtons?.RepairAllWentAhead();
        }
        foreach (var saved in WorldBase.GetCommands<CmdGameSaved>())
            _links.GetWindow<WinGameSaving>()?.Saved(saved.Written);
        if (WorldBase.HasCommand<CmdGamePause>())
            _winGameButtons?.UpdatePause();
        if (WorldBase.HasCommand<CmdUiWinGameover>())
            ShowGameOver();
        if (WorldBase.HasCommand<CmdPointOutProductionButton>())
            _winGameButtons?.PointOutProduceButton();
    }

    private void OpenHudOnce()
    {
        // A paused game returns before the flag is set, so the next call tries again.
        if (_initUiGameButtons || ConfigGame.SystemTickPaused != GamePause.None)
            return;
        // Set before the mode check, so a UI mode that rules the HUD out still uses up this one
        // opening.
        _initUiGameButtons = true;
        if (_winGameButtons is { IsOpened: false } && _winGameButtons.IsAvailableInUiMode(_mode))
            _winGameButtons.Open();
    }

    private void UpdateHudButtons(WinGameButtons hud)
    {
        var inEditor = ConfigGame.MapEditor;
        var tutorial = ConfigGame.Tutorial;
        UpdateBuildButton(hud);

        hud.SetVisibleProduceBtn(inEditor || !IsHidden(UiButtons.Encyclopedia));
        // Changes stores the new value first, so the field passed on the next line is already up
        // to date.
        if (Changes(ref _lastProduceButtonHighlight, !string.IsNullOrEmpty(tutorial.HighlightedProduceRecipe)))
            hud.SetProduceButtonHighlight(_lastProduceButtonHighlight);

        var showsRepairAll = ConfigGame.ShowsRepairAllButton;
        if (_isRepairAllButton != showsRepairAll)
            hud.SetVisibleRepairAllButton(showsRepairAll);
        _isRepairAllButton = showsRepairAll;
        // Requiring a shown button means that hiding it also withdraws the pointer, even if the
        // tutorial still points there.
        if (Changes(ref _pointsAtRepairAll, showsRepairAll && IsPointed(UiButtons.RepairAll)))
            hud.PointAtRepairAll(_pointsAtRepairAll);

        var hidesGroupSelect = IsHidden(UiButtons.GroupSelect);
        if (_hideGroupSelectButton != hidesGroupSelect)
            hud.SetVisibleGroupSelectButton(!hidesGroupSelect);
        _hideGroupSelectButton = hidesGroupSelect;
        // The map editor always shows research; elsewhere a puzzle game hides it whatever the
        // tutorial says.
        hud.SetVisibleResearchButton(
            inEditor
                || (!ConfigGame.IsPuzzleGame && (tutorial.HiddenActionButtons & SelectedEntityAction.ResearchOpen) == 0)
        );
        hud.SetVisibleDayNightButton(!IsHidden(UiButtons.DayNight));
    }

    private void UpdateBuildButton(WinGameButtons hud)
    {
        var isDisabled = !ConfigGame.MapEditor && IsHidden(UiButtons.Shop);
        hud.DisableBuildButton(isDisabled);
        // While the button is disabled, the && skips Changes and the remembered highlight stays.
        // If it was true and the tutorial stops asking meanwhile, the difference is found, and the
        // highlight removed, once the button is enabled again.
        if (!isDisabled && Changes(ref _lastShopButtonHighlight, !ConfigGame.MapEditor && TutorialWantsBuilding()))
            hud.SetBuildButtonHighlight(_lastShopButtonHighlight);
    }

    /// <summary>The tutorial names a building, and the player is not placing that one yet.</summary>
    private bool TutorialWantsBuilding()
    {
        var sid = ConfigGame.Tutorial.HighlightedShopEntitySid;
        // Placing a different building keeps the highlight on; only a planned first selection with
        // the same sid turns it off.
        return !string.IsNullOrEmpty(sid)
            && !(ConfigGame.Selected.First is { IsPlanned: true } planned && planned.Sid == sid);
    }

    private bool IsPointed(UiButtons button) => (ConfigGame.Tutorial.PointedUiButtons & button) != 0;

    /// <summary>
    /// The tutorial's hidden buttons are bit flags, so several can be hidden at once and each is
    /// tested alone.
    /// </summary>
    private bool IsHidden(UiButtons button) => (ConfigGame.Tutorial.HiddenUiButtons & button) != 0;

    /// <summary>
    /// Reports whether the value differs from the remembered one and stores it either way: false
    /// then true gives true, and true again gives false. Each call uses up the change, so a field
    /// should be checked once per update.
    /// </summary>
    private static bool Changes(ref bool remembered, bool value)
    {
        var changes = remembered != value;
        remembered = value;
        return changes;
    }
}
