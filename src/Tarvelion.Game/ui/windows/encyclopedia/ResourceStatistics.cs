/*
 * Fills its lines with the stock, rate and total of one resource, read from GameStatistics once
 * per UpdateStatistics call; it does not refresh itself.
 */
namespace Ui.Components;

/// <summary>How much of a resource the base holds, makes and has made.</summary>
public sealed class ResourceStatistics : UiComponent
{
    private const int RateDecimals = 2;

    private PoolListComponent<ParamInfoLine> Lines => field ??= new(Owner);

    public void UpdateStatistics(ResourceType type, WorldBase world)
    {
        var (resources, statistics) = (world.ConfigGame.ConfigResources, world.ConfigGame.GameStatistics);
        // Virtual resources, samples and None get no statistics: the block is hidden and the
        // method leaves before reading the figures.
        Owner.Active = type != ResourceType.None && !resources.IsVirtualRes(type) && !resources.IsSamplerRes(type);
        if (!Owner.Active)
            return;

        var lines = new ListParams();
        // Keeps two decimals, so 0.333 is shown as 0.33 rather than as 0.
        var rate = Math.Round(statistics.GetResourceProductionRate(world, type), RateDecimals);
        lines.Add(
            LangUtils.Lang("WinResourceInfo.Statistics.ResourcesInChests"),
            StringUtils.AmountToString(statistics.ResourcesInChest.GetValueOrDefault(type))
        );
        lines.Add(LangUtils.Lang("WinResourceInfo.Statistics.ProductionRate"), LangUtils.Lang("PiecesPerMinute", rate));
        lines.Add(
            LangUtils.Lang("WinResourceInfo.Statistics.TotalProduced"),
            StringUtils.AmountToString(statistics.HowMuchCreatedResource(type))
        );
        Lines.ShowParams(lines);
    }
}
