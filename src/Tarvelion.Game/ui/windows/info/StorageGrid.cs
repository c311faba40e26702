/*
 * Fills pooled items from either needs or stocks. Both ways take items through NextItem, between
 * StartNewLoop and DoneLoop, and differ only in how an item is initialised.
 */
namespace Ui.Components;

/// <summary>A grid of resources that can be refilled every frame.</summary>
public sealed class StorageGrid : UiComponent
{
    private PoolListComponent<ResourceItem> Pool => field ??= new(Owner);

    public void Init(IReadOnlyList<ResourceNeed> needs, ConfigResources config, Action<ResourceType>? onClick)
    {
        Pool.StartNewLoop();
        // Indexing avoids the enumerator that foreach over an IReadOnlyList usually allocates,
        // which would add up when refilling every frame.
        for (var i = 0; i < needs.Count; i++)
            NextItem(needs[i].Type, onClick).Init(needs[i], config);
        Pool.DoneLoop();
    }

    public void InitWithZero(
        IReadOnlyList<ResourceWithCount> stocks,
        ConfigResources config,
        Action<ResourceType>? onClick
    )
    {
        Pool.StartNewLoop();
        for (var i = 0; i < stocks.Count; i++)
            NextItem(stocks[i].Type, onClick).InitWithZero(stocks[i].Type, stocks[i].Count, config);
        Pool.DoneLoop();
    }

    private ResourceItem NextItem(ResourceType type, Action<ResourceType>? onClick)
    {
        var item = Pool.GetNext();
        // Set on each use, because a pooled item may have stood for another resource before.
        item.SetOnClick(type, onClick);
        return item;
    }
}
