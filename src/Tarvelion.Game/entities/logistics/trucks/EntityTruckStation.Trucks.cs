/*
 * Answers the truck side of a station: what it holds, what it lacks, what is on the way, and the
 * loading itself. TruckLoadUnload and TruckResources both move goods through Transfer, which
 * changes counts by way of ChangeCount so that the statistics follow. Those two do nothing unless
 * the station is Ready, while the sums and the in-transit lists do not look at it.
 */
namespace Entities;

// What the truck planner and the trucks see of a station.
public sealed partial class EntityTruckStation : IEntityTruckStation
{
    /// <summary>What trucks are bringing, by resource.</summary>
    public List<ResourceWithCount> InTransitImport { get; } = [];

    /// <summary>What trucks are coming to fetch, by resource.</summary>
    public List<ResourceWithCount> InTransitExport { get; } = [];

    public Vec2 TruckLocalPosition => Vec2.Zero;

    public int TruckHowHaveExport(ResourceType type) => Sum(ResourcesExport, type);

    public int TruckHowHaveImport(ResourceType type) => Sum(ResourcesImport, type);

    /// <summary>
    /// The result can be less than `count`, since matching cells may fill up or run out first.
    /// </summary>
    public int TruckLoadUnload(ResourceType type, int count, bool putResource) =>
        Ready ? Transfer(type, count, putResource) : 0;

    /// <summary>
    /// `count` replaces the earlier figure and is not added to it: 50 followed by 30 leaves 30, and
    /// zero or less leaves no entry.
    /// </summary>
    public void TruckResourceInTransit(ResourceType type, int count, bool importElseExport)
    {
        var list = importElseExport ? InTransitImport : InTransitExport;
        if (ResourceUtils.IndexOf(list, type) is >= 0 and var index)
            list.RemoveAt(index);
        if (count > 0)
            list.Add(new ResourceWithCount(type, count));
    }

    /// <summary>Reports the station's needs and offers, one entry for each resource.</summary>
    public void TruckResources(
        List<ResourceImport> collectImportResources,
        List<ResourceWithCount> collectExportResources
    )
    {
        if (!Ready)
            return;

        // Exports go first, because the transfer below can fill import cells and so lower the need
        // that the second loop reports.
        foreach (ref var cell in ResourcesExport.AsSpan())
        {
            if (cell.Empty)
                continue;

            // What the station wants itself needs no truck.
            ChangeCount(ref cell, -Transfer(cell.Type, cell.Count, put: true));
            // With its goods all taken by the station itself, the cell gives up its type too, and
            // its belt may bring another resource.
            if (cell.Count == 0)
                cell = default;
            else if (ResourceUtils.IndexOf(collectExportResources, cell.Type) is >= 0 and var index)
                collectExportResources[index] = new ResourceWithCount(
                    cell.Type,
                    collectExportResources[index].Count + cell.Count
                );
            else
                collectExportResources.Add(new ResourceWithCount(cell.Type, cell.Count));
        }

        foreach (var cell in ResourcesImport)
        {
            if (cell.Type != ResourceType.None)
                MergeImport(collectImportResources, cell);
        }
    }

    /// <summary>
    /// Two cells of one resource become one entry, so 30 of 100 and 80 of 100 are reported as 110
    /// of 200.
    /// </summary>
    private static void MergeImport(List<ResourceImport> imports, ResourceImport cell)
    {
        var index = imports.FindIndex(entry => entry.Type == cell.Type);
        if (index < 0)
        {
            imports.Add(cell);
            return;
        }

        var merged = imports[index];
        merged.Count += cell.Count;
        merged.NeedCount += cell.NeedCount;
        // The earlier tick stands for both, so a recently served cell does not hide one that has
        // waited longer.
        if (cell.LastChangeTick < merged.LastChangeTick)
            merged.LastChangeTick = cell.LastChangeTick;
        imports[index] = merged;
    }

    private static int Sum(ResourceImport[] cells, ResourceType type)
    {
        var sum = 0;
        foreach (var cell in cells)
            sum += cell.Type == type ? cell.Count : 0;
        return sum;
    }

    /// <summary>Fills import cells or empties export cells; returns the units moved.</summary>
    private int Transfer(ResourceType type, int count, bool put)
    {
        var cells = put ? ResourcesImport : ResourcesExport;
        var moved = 0;
        // With two cells, tick 130 gives 130 % 127 % 2 = 1, the order [1, 0]: if each lacks 50, a
        // load of 70 puts 50 in cell 1 and 20 in cell 0.
        foreach (var index in TruckUtils.GetCellIndexes(cells.Length, World.Tick.Value))
        {
            ref var cell = ref cells[index];
            var amount = Math.Min(count - moved, put ? cell.Shortage : cell.Count);
            if (cell.Type != type || amount <= 0)
                continue;

            ChangeCount(ref cell, put ? amount : -amount);
            cell.LastChangeTick = World.Tick;
            moved += amount;
        }
        return moved;
    }
}
