/*
 * Passes goods between belts and trucks, named from the trucks' side: belts in fill
 * ResourcesExport, and belts out empty ResourcesImport. A shift of a child belt reaches
 * OnChildrenBeltShifted, which moves at most one unit between that belt and its own cell.
 * CheckResourcesArray fits the cells to Config and has to run before a cell is indexed. Counts
 * change through ChangeCount, or whole arrays are booked by CountInStatistics, so that the
 * statistics match the cells.
 */
using System.Text;

namespace Entities;

/// <summary>
/// A stop where belts meet trucks. Each input belt fills an export cell for trucks to empty, and each output belt
/// empties an import cell that trucks fill with the resource the player has asked for.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityTruckStation : EntityInOutBase, IEntityStorageInit
{
    /// <summary>No bit is used.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    /// <summary>
    /// Cell i feeds child belt ExportCells + i. Its type is the player's choice, so it stays when
    /// the cell runs empty.
    /// </summary>
    [RecordVersion(1)]
    public ResourceImport[] ResourcesImport = [];

    /// <summary>
    /// Cell i is filled by child belt i and takes its type from the first goods that arrive.
    /// </summary>
    [RecordVersion(1)]
    public ResourceImport[] ResourcesExport = [];

    /// <summary>The limit preset of each cell; 0 is the station's maximum.</summary>
    [RecordVersion(2)]
    public byte[] ResourcesImportLimits = [];

    [RecordVersion(2)]
    public byte[] ResourcesExportLimits = [];

    public ConfigEntityTruckStation Config => (ConfigEntityTruckStation)ConfigBase;
    /// <summary>
    /// The config counts cells from the belts' side, so its "in" cells are the ones trucks export
    /// from, and its "out" cells the ones they import to.
    /// </summary>
    public int ExportCells => Config.StorageInCellsCount;
    public int ImportCells => Config.StorageOutCellsCount;

    /// <summary>
    /// Puts goods into export cells: first one that already has the type, then a free one. An item
    /// that finds neither is skipped.
    /// </summary>
    public void StorageFill(ResourceDsc[]? addResources)
    {
        // The arrays start with no cells, so they are sized before the search.
        CheckResourcesArray();
        var flow = IsRemoved ? null : World.ResourceFlow;
        foreach (var item in addResources ?? [])
        {
            var index = Array.FindIndex(ResourcesExport, cell => cell.Type == item.ResourceType);
            if (index < 0)
                index = Array.FindIndex(ResourcesExport, static cell => cell.Type == ResourceType.None);
            if (index < 0)
                continue;

            // Starting goods are new; the line may have held some already.
            var before = ResourcesExport[index].Count;
            AddToExport(index, item.ResourceType, item.Count);
            flow?.Made(item.ResourceType, ResourcesExport[index].Count - before);
        }
        TruckInfoChanged();
    }

    /// <summary>
    /// The position in Children picks the cell, which relies on the belts in coming before the
    /// belts out: with two export cells, port 3 is the belt of import cell 1. A belt that is not
    /// among the children is ignored.
    /// </summary>
    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready || Children?.IndexOf(belt) is not (>= 0 and var port))
            return;

        if (belt.BeltSlaveType == EntityBeltSlaveType.Input)
            DoGetResourceFromBeltIn(belt, port);
        else if (belt.BeltSlaveType == EntityBeltSlaveType.Output)
            DoUnloadResourceToBelt(belt, ref ResourcesImport[port - ExportCells]);
        else
            Log.Error($"[EntityTruckStation] Wrong slave {belt}");
    }

    public override bool CanDismantle() => true;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        (entityOverlap is EntityBelt && entityOverlap.Position == Position)
        || base.CanMeBuildOver(world, entityOverlap);

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        foreach (var cell in ResourcesImport.Concat(ResourcesExport).Where(static cell => !cell.Empty))
            dropResources.Add(cell.Type, cell.Count);
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _productionIconOffset = null;
        CheckResourcesArray();
    }

    /// <summary>
    /// The goods leave the statistics before the base call, as CountInStatistics does nothing once
    /// IsRemoved is set.
    /// </summary>
    public override void OnRemoved()
    {
        CountInStatistics(ResourcesImport, -1);
        CountInStatistics(ResourcesExport, -1);
        base.OnRemoved();
    }

    protected override ChildrenParam[] GetChildrenParams() =>
        BeltInOutUtils.CreateInOutChildrenParam(
            Config.BodyCollider,
            Rotate,
            Config.BeltsIn,
            Config.BeltsOut,
            null,
            false
        );

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // Cells are counted before they are fitted: Fit subtracts an array that it replaces, which
        // would leave the statistics too low had it not been added first.
        CountInStatistics(ResourcesImport, 1);
        CountInStatistics(ResourcesExport, 1);
        CheckResourcesArray();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        // `is` binds tighter than `!=`, so this compares Ready now with whether the old status was
        // one of the two working ones. A change that leaves the answer the same sends no notice.
        if (Ready != oldStatus is EntityStatus.Normal or EntityStatus.Recovering)
            TruckInfoChanged();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A destroyed station's goods are lost, and the world's flow hears of it as of any goods used up.
        foreach (ref var cell in ResourcesImport.AsSpan())
        {
            // Import cells lose their goods but keep their type, so the player's choice outlives
            // the destruction. Export cells are cleared whole below.
            World.ResourceFlow.Used(cell.Type, cell.Count);
            ChangeCount(ref cell, -cell.Count);
        }
        foreach (var cell in ResourcesExport)
            World.ResourceFlow.Used(cell.Type, cell.Count);
        // This reads the counts, so it has to come before the array is cleared.
        CountInStatistics(ResourcesExport, -1);
        Array.Clear(ResourcesExport);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" Import={OutputUtils.Array(ResourcesImport)} Export={OutputUtils.Array(ResourcesExport)}");
    }

    /// <summary>
    /// Takes one unit from the belt's first slot. What does not fit, by type or by limit, is left
    /// there, so the check comes before anything is taken.
    /// </summary>
    private void DoGetResourceFromBeltIn(EntityBeltSlave belt, int index)
    {
        var cell = ResourcesExport[index];
        var type = belt.Storage[0];
        var fits = cell.Type == ResourceType.None || (cell.Type == type && cell.Count < GetLimitValue(false, index));
        if (type == ResourceType.None || !fits)
            return;

        belt.GetResourceFromBelt(0);
        AddToExport(index, type, 1);
        // The notice goes out at 50, 100, 150 and so on, when another full pack is ready, not for
        // each unit.
        if (ResourcesExport[index].Count % TruckUtils.MinPackSize == 0)
            TruckInfoChanged();
    }

    /// <summary>
    /// Puts one unit in the belt's last slot if that is free. The cell is reduced after the belt
    /// has accepted the unit, so a refusal loses nothing.
    /// </summary>
    private void DoUnloadResourceToBelt(EntityBeltSlave belt, ref ResourceImport cell)
    {
        var lastSlot = belt.Storage.Count - 1;
        if (cell.Empty || belt.Storage[lastSlot] != ResourceType.None)
            return;

        if (!belt.PutResourceToBelt(lastSlot, cell.Type))
        {
            Log.Error($"Error unload resource={cell.Type} to belt {belt} at {this}");
            return;
        }

        ChangeCount(ref cell, -1);
        if (cell.Shortage % TruckUtils.MinPackSize == 0)
            TruckInfoChanged();
    }

    /// <summary>
    /// Does not check the limit; the belt path does that before it calls. The type is set ahead of
    /// the count because ChangeCount books under the cell's type.
    /// </summary>
    private void AddToExport(int index, ResourceType type, int count)
    {
        ref var cell = ref ResourcesExport[index];
        (cell.Type, cell.NeedCount) = (type, GetLimitValue(false, index));
        ChangeCount(ref cell, count);
    }

    /// <summary>Every change of a count goes through here, for the statistics count what stations hold as stored.</summary>
    private void ChangeCount(ref ResourceImport cell, int delta)
    {
        // The type must still be set here, so callers clear a cell afterwards. On a removed
        // station the count changes but the statistics do not.
        cell.Count += delta;
        if (delta != 0 && !IsRemoved)
            World.ConfigGame.GameStatistics.ChangeResourcesInChest(cell.Type, delta);
    }

    private void CountInStatistics(ResourceImport[]? cells, int sign)
    {
        foreach (var cell in cells ?? [])
        {
            if (!cell.Empty && !IsRemoved)
                World.ConfigGame.GameStatistics.ChangeResourcesInChest(cell.Type, sign * cell.Count);
        }
    }

    /// <summary>Gives the station one cell for each of its belts, whatever it was saved with.</summary>
    private void CheckResourcesArray()
    {
        Fit(ref ResourcesImport, ref ResourcesImportLimits, ImportCells);
        Fit(ref ResourcesExport, ref ResourcesExportLimits, ExportCells);

        void Fit(ref ResourceImport[] cells, ref byte[] limits, int count)
        {
            // A null array differs from every count and is replaced as well. On a mismatch the old
            // goods are not carried over, so they are taken out of the statistics first.
            if (cells?.Length != count)
            {
                CountInStatistics(cells, -1);
                cells = new ResourceImport[count];
            }
            if (limits?.Length != count)
                limits = new byte[count];
            // Needs are worked out again from the presets on each call, so they follow a changed
            // maximum in Config.
            for (var i = 0; i < count; i++)
                cells[i].NeedCount = Math.Min(ConvertLimitParam(limits[i]), Config.StorageMaxCount);
        }
    }

    private void TruckInfoChanged() => DroneUtils.OnDroneStatusChanged(this);
}
