namespace Ui.Components;

/// <summary>Lists what the base is short of, what the player has bookmarked, and the power network that is worst off.</summary>
public sealed class NeedResourcesLayer : UiComponent
{
    private const float UpdatePeriod = 3;
    private const float FirstUpdateDelay = 1;
    private const double MinElectricityPercent = 1;

    private ConfigGame? _game;
    private SceneObject? _openWinButton;
    private double _nextUpdateTime;
    private int _weakestNetworkId;
    private int _rows;

    /// <summary>Holds the items and slides them in.</summary>
    public TweenAnimation ItemsContainer = null!;

    /// <summary>Also gets the id of the weakest power network.</summary>
    public Action<ResourceType, int>? OnResourceClick;

    /// <summary>
    /// Told how many rows of items stand, and how high a row is, so that the panel beneath keeps clear of them.
    /// </summary>
    public Action<int, float>? OnRowsChanged;

    private PoolListComponent<NeedResourceItem> Items => field ??= new(ItemsContainer.Owner);

    public void Init(WorldBase world, SceneObject? openWinButton)
    {
        (_game, _openWinButton, _nextUpdateTime) = (world.ConfigGame, openWinButton, Time.RealTime + FirstUpdateDelay);
        Owner.Active = !_game.IsPuzzleGame;
        openWinButton?.Active = false;
        Items.Clear();
        ItemsContainer.Rewind();
        OnSlidOut();
        CountRows();
    }

    public void OnSlidOut() => ItemsContainer.Owner.Active = false;

    protected override void EachFrame()
    {
        if (_game != null && Time.RealTime >= _nextUpdateTime)
            Refresh(_game);
    }

    private void Refresh(ConfigGame game)
    {
        _nextUpdateTime = Time.RealTime + UpdatePeriod;
        var statistics = game.GameStatistics;
        var listsResources = false;
        Items.StartNewLoop();
        foreach (var (type, minimum) in game.GetMinRequiredResources())
        {
            var stock = statistics.ResourcesInChest.GetValueOrDefault(type);
            if ((long)stock >= minimum && !DeviceConfig.GetRequiredResourceBookmarked(type))
                continue;
            var held = LangUtils.Lang(
                minimum != 0 && (long)stock < minimum ? "Hud.StockBelowMinimum" : "Hud.StockHeld",
                StringUtils.CountToString(stock),
                minimum
            );
            AddItem(type, StringUtils.CountToString(stock), isOut: minimum != 0 && stock == 0, held);
            listsResources = true;
        }

        var weakest = statistics.IgnoreMinRequiredResources
            ? null
            : statistics
                .ElectricitySubSystems.Where(network => network.OverloadPercent < MinElectricityPercent)
                .MinBy(network => network.OverloadPercent);
        _weakestNetworkId = weakest?.Id ?? 0;
        if (weakest != null)
            AddItem(ResourceType.ElectricPower, $"{weakest.OverloadPercent * 100:F0}%", isOut: false, detail: null);
        Items.DoneLoop();
        CountRows();

        _openWinButton?.Active = !statistics.IgnoreMinRequiredResources && !listsResources;
        ItemsContainer.Owner.Active |= Items.EnabledCount > 0;
        _ = Items.EnabledCount > 0 ? ItemsContainer.PlayForward() : ItemsContainer.PlayBackward();
    }

    private void CountRows()
    {
        if (ItemsContainer.Owner.Get<MyLayoutGrid>() is not { } grid)
            return;
        grid.GetColsRows(ItemsContainer.Owner.Get<UiRect>()!.Size.X, Items.EnabledCount, out _, out var rows);
        if (rows == _rows)
            return;
        _rows = rows;
        OnRowsChanged?.Invoke(rows, grid.CellSize.Y + grid.Spacing.Y);
    }

    private void AddItem(ResourceType type, string text, bool isOut, string? detail)
    {
        var item = Items.GetNext();
        item.Init(type, text, _game!.ConfigResources);
        item.Resource.Owner.Get<HintSimpleResource>()?.Detail = detail;
        item.InitWarningAndBookmarked(type, isOut);
        item.SetOnClick(type, clicked => OnResourceClick?.Invoke(clicked, _weakestNetworkId));
    }
}
