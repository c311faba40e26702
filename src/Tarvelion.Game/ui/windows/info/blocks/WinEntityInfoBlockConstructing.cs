/*
 * Lists needed resources with a caption, as long as they fit the grid.
 */
namespace Ui.Windows;

/// <summary>What the drones must bring or take away.</summary>
public sealed class WinEntityInfoBlockConstructing : WinEntityInfoBlockBase
{
    public Label StorageConstructingText = null!;
    public StorageGrid StorageConstructingGrid = null!;
    /// <summary>
    /// With 8 kinds the grid is shown; with 9 the whole section hides instead of cutting the list.
    /// </summary>
    public int MaxResourcesCount = 8;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.CollectBlock && data.CollectResources.Count <= MaxResourcesCount))
            return;
        // Merging entities with different captions leaves an empty one, and the general caption
        // then takes its place.
        StorageConstructingText.Text = string.IsNullOrEmpty(data.CollectText)
            ? LangUtils.Lang("RequiresResources")
            : data.CollectText;
        StorageConstructingGrid.Init(data.CollectResources, configGame.ConfigResources, ResourceClick);
    }
}
