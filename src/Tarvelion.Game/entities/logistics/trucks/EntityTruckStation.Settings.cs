namespace Entities;

// What the player sets: the resource of each import cell, and the limit of any cell. `importOrExport` is true for import.
public sealed partial class EntityTruckStation
{
    private const int DropMarginCells = 6;

    public int ConvertLimitParam(int preset) => AmountPresets.TruckStation.Amount(preset, Config.StorageMaxCount);

    public int GetLimitNum(int index, bool importOrExport) =>
        (importOrExport ? ResourcesImportLimits : ResourcesExportLimits)[index];

    public int GetLimitValue(bool importOrExport, int index) => ConvertLimitParam(GetLimitNum(index, importOrExport));

    /// <summary>The first preset that reaches the station's maximum; the window offers none beyond it.</summary>
    public int GetMaxLimitNum(bool importOrExport) => AmountPresets.TruckStation.FirstReaching(Config.StorageMaxCount);

    /// <summary>A cell that holds more than its new limit keeps it, and only takes no more.</summary>
    public void SetStorageLimit(bool importOrExport, int index, int userValue)
    {
        var (cells, limits) = importOrExport
            ? (ResourcesImport, ResourcesImportLimits)
            : (ResourcesExport, ResourcesExportLimits);
        if (index < 0 || index >= cells.Length)
            return;

        limits[index] = (byte)(ConvertLimitParam(userValue) < Config.StorageMaxCount ? userValue : 0);
        cells[index].NeedCount = GetLimitValue(importOrExport, index);
        TruckInfoChanged();
    }

    /// <summary>Sets the wanted resource of each import cell. What a changed cell held is left on the ground.</summary>
    public void SetImport(List<ResourceWithCount> list)
    {
        var isChanged = false;
        for (var i = 0; i < ResourcesImport.Length; i++)
        {
            var type = i < list.Count ? list[i].Type : ResourceType.None;
            if (ResourcesImport[i].Type == type)
                continue;

            if (!ResourcesImport[i].Empty)
                DropCell(ref ResourcesImport[i], EntityBeltSlaveType.Output);
            ResourcesImport[i] = new ResourceImport { Type = type, NeedCount = GetLimitValue(true, i) };
            isChanged = true;
        }

        if (isChanged)
            TruckInfoChanged();
    }

    /// <summary>Frees an export cell for another resource.</summary>
    public void DropInputResources(int index)
    {
        if (index < 0 || index >= ResourcesExport.Length || ResourcesExport[index].Type == ResourceType.None)
            return;

        if (ResourcesExport[index].Count > 0)
            TruckInfoChanged();
        DropCell(ref ResourcesExport[index], EntityBeltSlaveType.Input);
    }

    /// <summary>Whether freeing an export cell leaves goods on the ground: its own, or those of its kind on its belts in.</summary>
    public bool HasInputToDrop(int index)
    {
        var cell = ResourcesExport[index];
        return cell.Count > 0
            || Children?.Any(belt =>
                belt.BeltSlaveType == EntityBeltSlaveType.Input && belt.Storage.HasResource(cell.Type)
            ) == true;
    }

    /// <summary>Drops a cell's goods, together with those of the same kind in the ports, and clears the cell.</summary>
    private void DropCell(ref ResourceImport cell, EntityBeltSlaveType ports)
    {
        var (type, count) = (cell.Type, cell.Count);
        ChangeCount(ref cell, -count);
        cell = default;
        count += Children?.Where(belt => belt.BeltSlaveType == ports).Sum(belt => belt.GetResourceFromBelt(type)) ?? 0;
        if (count > 0)
            World.AddCommand(
                new CmdDropResources(
                    Position,
                    [new ResourceWithCount(type, count)],
                    Scalar.CeilToInt(Config.BodyCollider.MaxSize) + DropMarginCells
                )
            );
    }
}
