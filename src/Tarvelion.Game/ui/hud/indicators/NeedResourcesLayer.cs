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

    // The list is refilled every few seconds, and most stocks have not moved since the last time: each type keeps the
    // texts it showed until its stock, its minimum or the language changes.
    private readonly Dictionary<ResourceType, StockTexts> _stockTexts = [];
    private readonly TextCache<double> _powerText = new(percent => $"{percent * 100:F0}%");
    private Action<ResourceType>? _itemClick;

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
            var texts = TextsOf(type, stock, minimum);
            AddItem(type, texts.Count, isOut: minimum != 0 && stock == 0, texts.Held);
            listsResources = true;
        }

        var weakest = statistics.IgnoreMinRequiredResources ? null : WeakestNetwork(statistics.ElectricitySubSystems);
        _weakestNetworkId = weakest?.Id ?? 0;
        if (weakest != null)
        {
            // The bare percentage reads as the base's power as a whole: the words under the pointer say whose it is.
            var percent = _powerText[weakest.OverloadPercent];
            AddItem(ResourceType.ElectricPower, percent, isOut: false, LangUtils.Lang("Hud.PowerWeakest", percent));
        }
        Items.DoneLoop();
        CountRows();

        _openWinButton?.Active = !statistics.IgnoreMinRequiredResources && !listsResources;
        ItemsContainer.Owner.Active |= Items.EnabledCount > 0;
        _ = Items.EnabledCount > 0 ? ItemsContainer.PlayForward() : ItemsContainer.PlayBackward();
    }

    private StockTexts TextsOf(ResourceType type, ulong stock, int minimum)
    {
        var language = Lang.Instance?.Language ?? "";
        if (
            _stockTexts.TryGetValue(type, out var texts)
            && texts.Stock == stock
            && texts.Minimum == minimum
            && texts.Language == language
        )
            return texts;

        var count = StringUtils.CountToString(stock);
        var held = LangUtils.Lang(
            minimum != 0 && (long)stock < minimum ? "Hud.StockBelowMinimum" : "Hud.StockHeld",
            count,
            minimum
        );
        return _stockTexts[type] = new StockTexts(stock, minimum, language, count, held);
    }

    /// <summary>The network with the least power for what it feeds, among those short of it; the first of equals.</summary>
    private static IElectricitySubSystem? WeakestNetwork(IReadOnlyList<IElectricitySubSystem> networks)
    {
        IElectricitySubSystem? weakest = null;
        for (var i = 0; i < networks.Count; i++)
        {
            var network = networks[i];
            if (
                network.OverloadPercent < MinElectricityPercent
                && (weakest is null || network.OverloadPercent < weakest.OverloadPercent)
            )
                weakest = network;
        }
        return weakest;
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

    private void AddItem(ResourceType type, string? text, bool isOut, string? detail)
    {
        var item = Items.GetNext();
        item.Init(type, text, _game!.ConfigResources);
        item.Resource.Owner.Get<HintSimpleResource>()?.Detail = detail;
        item.InitWarningAndBookmarked(type, isOut);
        item.SetOnClick(type, _itemClick ??= clicked => OnResourceClick?.Invoke(clicked, _weakestNetworkId));
    }

    private sealed record StockTexts(ulong Stock, int Minimum, string Language, string Count, string Held);
}
