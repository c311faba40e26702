/*
 * Hosts the two option tabs and carries out what the hotkey rows ask for. Init fetches the key
 * table, wires the general tab's callbacks and picks a tab; ShowTab fills only the tab it shows.
 * The hotkey tab receives an editor holding that table and two methods of this window, so a click
 * in a row ends up here and the list is redrawn from the table.
 */
namespace Ui.Windows;

/// <summary>The device settings, in a general tab and a tab of hotkeys.</summary>
public sealed class WinOptions : MenuWindow
{
    public const int TabGeneral = 0;
    public const int TabHotkeys = 1;

    private AllHotKeys _hotKeys = null!;

    public WindowTabs Tabs = null!;
    public WinOptionsGeneral GeneralContent = null!;
    public WinOptionsHotkeys HotKeysContent = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _hotKeys = world.ConfigGame.AllHotKeys;
        GeneralContent.OnLanguageSet = this.RefreshTexts;
        GeneralContent.AsyncCommands = DispatchCommand;
        GeneralContent.ShowAlert = text => OpenAlert(text);
        Open();

        // Only params that explicitly say false hide the general tab; null or params of another
        // type leave it on offer.
        var hasGeneralTab = winParams is not WinParams { GeneralTabEnabled: false };
        Tabs.Init(ShowTab);
        Tabs.SetActive(TabGeneral, hasGeneralTab);
        Tabs.Set(hasGeneralTab ? Tabs.Current : TabHotkeys);
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey) =>
        hotkey == UiLinks.WinHotkeys.Enter || base.OnHotkey(hotkey);

    public void OnHotkeyClick(AllHotKeys.Type action, int slot) =>
        OpenWindow(
            WinType.WinChangeHotkey,
            new WinChangeHotkey.WinParams
            {
                KeyType = action,
                Num = slot,
                OnClose = HotKeysContent.UpdateAllHotkeys,
            }
        );

    public void OnEntityChanged(AllHotKeys.Type action, string? sid)
    {
        _hotKeys.SetBuildingSidForConstruction(action, sid);
        // Without this exit, a null sid would match the other keys that have no building, and the
        // loop would clear them for nothing.
        if (sid is null)
            return;
        // One building stays on one construction key: give B the sid that A holds, and A is set to
        // null.
        foreach (
            var other in AllHotKeys.ConstructionKeys.Where(key =>
                key != action && _hotKeys.GetBuildingSidForConstruction(key) == sid
            )
        )
            _hotKeys.SetBuildingSidForConstruction(other, null);
        HotKeysContent.UpdateAllHotkeys();
    }

    public void OnResetHotkeysToDefaultClick()
    {
        // The return value decides only about the command; the construction buildings are reset
        // either way.
        if (_hotKeys.ResetAllHotKeysToDefault())
            DispatchCommand(new CmdUpdateHotkeys());
        _hotKeys.ResetAllConstructionSidsToDefault();
        HotKeysContent.UpdateAllHotkeys();
        // Keys already at their defaults would show no change.
        OpenAlert("WinOptions.ResetHotkeys.Done".Lang());
    }

    private void ShowTab(int tab)
    {
        GeneralContent.Owner.Active = tab == TabGeneral;
        HotKeysContent.Owner.Active = tab == TabHotkeys;
        if (tab == TabGeneral)
            GeneralContent.Init();
        else
            HotKeysContent.Init(new HotkeyEditor(_hotKeys, OnHotkeyClick, OnEntityChanged));
    }

    /// <summary>Which tabs are offered.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public bool GeneralTabEnabled = true;
    }
}
