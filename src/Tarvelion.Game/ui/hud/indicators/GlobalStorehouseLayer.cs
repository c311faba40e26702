/*
 * Polls the puzzle's global storehouse about five times a second and refills the items only when
 * the stock differs from what was last shown.
 */
namespace Ui.Components;

/// <summary>What is left of a puzzle's stock.</summary>
public sealed class GlobalStorehouseLayer : UiComponent
{
    private const float UpdatePeriod = 0.2f;

    /// <summary>
    /// Stands in for a missing or empty stock, so that one zero item is shown instead of a blank
    /// panel.
    /// </summary>
    private static readonly List<ResourceWithCount> Nothing = [ResourceWithCount.Zero];

    private ConfigGame? _configGame;
    /// <summary>
    /// Init empties this, and as the stock compared with it has at least one entry, the first poll
    /// after Init fills the items.
    /// </summary>
    private ResourceWithCount[] _shown = [];
    private double _nextUpdateTime;

    public SceneObject ItemsContainer = null!;
    public Action<ResourceType>? OnResourceClick;

    private PoolListComponent<NeedResourceItem> Items => field ??= new(ItemsContainer);

    public void Init(ConfigGame configGame)
    {
        Owner.Active = configGame.IsPuzzleGame;
        (_configGame, _shown, _nextUpdateTime) = (configGame, [], 0);
    }

    protected override void EachFrame()
    {
        if (_configGame == null || Time.RealTime < _nextUpdateTime)
            return;
        _nextUpdateTime = Time.RealTime + UpdatePeriod;
        var stock = _configGame.PuzzleGame?.GlobalStorehouse is { Count: > 0 } held ? held : Nothing;
        if (!stock.SequenceEqual(_shown))
            Items.Fill(_shown = [.. stock], ShowStock);
    }

    private void ShowStock(NeedResourceItem item, ResourceWithCount stock)
    {
        item.Init(stock.Type, StringUtils.CountToString(stock.Count), _configGame!.ConfigResources);
        item.SetOnClick(stock.Type, OnResourceClick);
    }
}
