namespace Entities;

/// <summary>A stop where belts meet trucks.</summary>
public abstract class EntityTruckStation : EntityInOutBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract void DropInputResources(int index);

    public abstract void SetImport(List<ResourceWithCount> list);

    public abstract void SetStorageLimit(bool importOrExport, int index, int limitNum);
}
