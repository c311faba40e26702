/*
 * Shows one pooled item per layer, in the order of the list, and can be called again with another
 * number of layers.
 */
namespace Ui.Components;

/// <summary>The layers of a deposit, numbered when there are several.</summary>
public sealed class MineStorageGrid : UiComponent
{
    private readonly List<TextCache<int>> _captions = [];

    private PoolListComponent<ResourceItemWithText> Pool => field ??= new(Owner);

    public void Init(List<ResourceNeed> layers, ConfigResources config, Action<ResourceType>? onClick)
    {
        // Each row has a text cache of its own; the list only grows, so shorter deposits reuse the
        // first ones.
        while (_captions.Count < layers.Count)
            _captions.Add(new(number => LangUtils.Lang("EntityInfo.MineLayer", number)));

        Pool.StartNewLoop();
        for (var i = 0; i < layers.Count; i++)
        {
            var item = Pool.GetNext();
            // Captions count from 1: index 2 reads as layer 3. A single layer gets none.
            item.InitWithZero(layers[i].Type, layers[i].Count, config, layers.Count > 1 ? _captions[i][i + 1] : null);
            item.SetOnClick(layers[i].Type, onClick);
        }
        Pool.DoneLoop();
    }
}
