/*
 * Fills the strip from the favourite resources and keeps it current: Init stores the world and
 * sets the next update time, and EachFrame calls Init again once that time has come. Before the
 * first Init there is no world, so frames do nothing.
 */
namespace Ui.Components;

/// <summary>A strip with the stock and the rate of each favourite resource.</summary>
public sealed class StatisticsLayer : UiComponent
{
    private const float UpdatePeriod = 5;

    private WorldBase? _world;
    private double _nextUpdateTime;

    public SceneObject ItemsContainer = null!;
    public Action<ResourceType>? OnResourceClick;

    private PoolListComponent<ResourceStatisticsItem> Items => field ??= new(ItemsContainer);

    public void Init(WorldBase world)
    {
        (_world, _nextUpdateTime) = (world, Time.RealTime + UpdatePeriod);
        var statistics = world.ConfigGame.GameStatistics;
        ItemsContainer.Active = statistics.FavoriteResources.Count > 0;
        Items.Fill(statistics.FavoriteResources.Select(number => (ResourceType)number), (item, type) =>
        {
            item.Init(
                type,
                statistics.ResourcesInChest.GetValueOrDefault(type),
                (float)statistics.GetResourceProductionRate(world, type),
                world.ConfigGame.ConfigResources
            );
            item.SetOnClick(type, clicked => OnResourceClick?.Invoke(clicked));
        });
    }

    protected override void EachFrame()
    {
        // Zero is already past for any later frame, so the strip refills on the first unpaused
        // frame instead of waiting out the period.
        if (_world?.ConfigGame.GamePaused == true)
            _nextUpdateTime = 0;
        else if (_world != null && Time.RealTime >= _nextUpdateTime)
            Init(_world);
    }
}
