namespace Ui.Windows;

/// <summary>What a plate of the tree and the panel of the current research both show.</summary>
public abstract class ResearchProgressView : UiComponent
{
    /// <summary>Deliveries fill the bar up to here, and time fills the rest.</summary>
    protected const float DeliveryShare = 0.5f;

    private readonly TextCache<int> _timeText = new(seconds =>
        StringUtils.SecondsToString(seconds, alwaysWithMinutes: true)
    );
    private WorldBase _world = null!;

    public Label Title = null!;
    public Image Icon = null!;
    public SceneObject NeedItemsPanel = null!;
    public Action<ConfigResearch.Research>? OnClick;

    public ConfigResearch.Research Research { get; private set; } = null!;

    /// <summary>None once it is researched.</summary>
    protected ResearchProgress? Progress { get; private set; }

    /// <summary>As many as the template holds: the plate has room for no more.</summary>
    private PoolListComponent<ResourceItem> NeedItems => field ??= new(NeedItemsPanel);

    public void Click() => OnClick?.Invoke(Research);

    protected void Show(ConfigResearch.Research research, WorldBase world, Action<ResourceType>? onResourceClick)
    {
        (Research, _world, Progress) = (research, world, world.ConfigGame.Research.GetResearchProgress(research.Sid));
        Title.Text = EntityUtils.GetResearchName(research.Sid);
        Icon.Sprite = research.Icon;
        var needs = Progress?.ResourcesNeed;
        if (needs?.Length > NeedItems.Capacity)
        {
            Log.Error($"[OneResearch] Very much ResourcesNeed at {research.Sid}");
            needs = needs[..NeedItems.Capacity];
        }
        NeedItems.Fill(needs, (item, need) =>
        {
            item.Init(need, world.ConfigGame.ConfigResources);
            item.SetOnClick(need.Type, onResourceClick ?? (_ => Click()));
        });
    }

    protected (float Bar, string? TimeLeft) Measure(ResearchProgress progress)
    {
        _world.ConfigGame.Research.GetResearchTimeProgress(progress, _world.TickAnimation, out var done, out var total);
        var bar = progress.ResourceCollected
            ? Scalar.Lerp(DeliveryShare, 1, total > 0 ? done / total : 1)
            : progress.ResourceCollectPercent * DeliveryShare;
        return (bar, _timeText[Scalar.CeilToInt(StringUtils.BaseTicksToSeconds(total - done))]);
    }
}
