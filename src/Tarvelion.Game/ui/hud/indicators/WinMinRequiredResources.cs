/*
 * Lists the stock of each resource that has an entry among the minimums and a category other than
 * 0, one pooled row apiece, as counted when Init runs.
 */
namespace Ui.Windows;

/// <summary>Every stock beside its minimum, with the bookmarks that keep a stock in sight.</summary>
public sealed class WinMinRequiredResources : WinBase
{
    public SceneObject ItemsContainer = null!;

    /// <summary>
    /// Created on first use, because ItemsContainer is still null while the object is being
    /// constructed.
    /// </summary>
    private PoolListComponent<NeedResourceItem> Items => field ??= new(ItemsContainer);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        var game = world.ConfigGame;
        var listed = game.GetMinRequiredResources().Where(pair => game.ConfigResources.GetCategory(pair.Key) != 0);
        Items.Fill(listed, (item, pair) => ShowStock(item, pair.Key, pair.Value, game));
        Open();
    }

    private void ShowStock(NeedResourceItem item, ResourceType type, int minimum, ConfigGame game)
    {
        // A type with no entry in the chests counts as 0 and still gets its row.
        var stock = game.GameStatistics.ResourcesInChest.GetValueOrDefault(type);
        if (minimum != 0)
            item.Init(type, (int)stock, minimum, game.ConfigResources);
        else
            item.Init(type, stock.ToString(), game.ConfigResources);
        // Only a stock with a minimum can warn: 0 of 20 does, while 5 of 20 or 0 with no minimum
        // does not.
        item.InitWarningAndBookmarked(
            type,
            minimum != 0 && stock == 0,
            DeviceConfig.GetRequiredResourceBookmarked(type),
            DeviceConfig.SetRequiredResourceBookmarked
        );
        item.SetOnClick(type, this.ShowResourceInfo);
    }
}
