namespace Ui.Common;

/// <summary>A stock of a resource with the rate at which it is made.</summary>
public sealed class ResourceStatisticsItem : UiComponent
{
    public ResourceItem Item = null!;
    public Label ProductionRate = null!;

    public void Init(ResourceType type, float count, float rate, ConfigResources config)
    {
        Item.Init(type, count, config);
        ProductionRate.ShowOrHide(rate > 0 ? StringUtils.CountToString(rate) : null);
    }

    public void SetOnClick(ResourceType type, Action<ResourceType>? callback) => Item.SetOnClick(type, callback);
}
