namespace Ui.Windows;

// PENDING: the whole window; this is only what the interface bridge calls
/// <summary>The buttons and panels that stay on the screen while a game runs.</summary>
public sealed class WinGameButtons : WinBase
{
    public bool BuildPanelVisible { get; set; }
    public bool SelectMode { get; set; }

    public void Init(World world, Camera? mainCamera) { }

    public void SetActionButtons(
        SelectedEntityAction buttons,
        SelectedEntityAction highlighted,
        SelectedEntityAction disabled
    ) { }

    public void UpdateInventory(bool forceRedraw) { }

    public void UpdatePause() { }

    public void DisableBuildButton(bool disable) { }

    public void SetBuildButtonHighlight(bool on) { }

    public void SetVisibleProduceBtn(bool visible) { }

    public void SetProduceButtonHighlight(bool on) { }

    public void PointOutProduceButton() { }

    public void SetVisibleGroupSelectButton(bool visible) { }

    public void SetVisibleRepairAllButton(bool visible) { }

    public void SetVisibleDayNightButton(bool visible) { }

    public void SetVisibleResearchButton(bool visible) { }
}
