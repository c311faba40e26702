using System.Text;

namespace Entities.Abstract;

/// <summary>A building that moves items between its port belts and an input and an output storage.</summary>
public abstract class EntityInOutWithStorageBase : EntityInOutBase
{
    /// <summary>The slot of a through belt that lies in the middle of its front cell.</summary>
    protected const int ThroughSlot = 1;

    [RecordVersion(1)]
    public StorageSimple? StorageIn;

    [RecordVersion(1)]
    public StorageSimple? StorageOut;

    // The stores' objects, made together with the building so that they lie beside it in memory: a working building
    // reads its stores at every job and its ports at every item, and in a large base a store made only when the
    // building enters the world lies among everything made in between, far from the building. They become its stores
    // at the moment and with the size that a store made then would have, or are let go. Only the engine (with its array
    // for a product) is made between the building and them, so that the building, its engine and its stores follow
    // each other in memory and the update walk's fetch of the building ahead brings them all in.
    private StorageSimple? _storageInAhead;
    private StorageSimple? _storageOutAhead;

    protected abstract int StorageInCells { get; }

    protected abstract int StorageInMaxCount { get; }

    protected abstract int StorageOutCells { get; }

    protected abstract int StorageOutMaxCount { get; }

    /// <summary>Whether the resource is in the input storage or on one of the ports.</summary>
    public bool HasIngredient(ResourceType res)
    {
        if (StorageIn?.HasCount(res) > 0)
            return true;

        foreach (var belt in Children ?? [])
        {
            for (var slot = 0; slot < belt.GetStorage.Count; slot++)
            {
                if (belt.GetStorage[slot] == res)
                    return true;
            }
        }
        return false;
    }

    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready)
            return;

        if (belt.BeltSlaveType == EntityBeltSlaveType.Output)
            DoUnloadResourceToBelt(belt);
        else if (StorageIn is not null)
            TryGetResourceFromBeltIn(
                StorageIn,
                belt,
                belt.BeltSlaveType == EntityBeltSlaveType.Through ? ThroughSlot : 0
            );
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        OnDismantlingResourcesFromStorageIn(dropResources);
        StorageOut?.Collect(dropResources);
    }

    public override void ClearCache()
    {
        base.ClearCache();
        StorageIn?.SetMaxCount(StorageInMaxCount);
        StorageOut?.SetMaxCount(StorageOutMaxCount);
        CreateMissingStorages();
    }

    /// <summary>What to store for an item that arrives on a port; empty refuses it.</summary>
    protected abstract ResourceWithCount CanGetResource(ResourceType res);

    protected abstract void DoUnloadResourceToBelt(EntityBeltSlave toBelt);

    protected virtual void OnGetResourceFromBeltIn(ResourceWithCount res) { }

    protected virtual void OnPutResourceFromStorageOut(ResourceType type) { }

    protected virtual void OnDismantlingResourcesFromStorageIn(ResourceCollect dropResources) =>
        StorageIn?.Collect(dropResources);

    /// <summary>Takes the first acceptable item from the given slot or one ahead of it.</summary>
    protected void TryGetResourceFromBeltIn(StorageSimple storage, EntityBeltSlave belt, int index)
    {
        while (index >= 0 && !TryTakeSlot(storage, belt, index))
            index--;
    }

    protected bool TryTakeSlot(StorageSimple storage, EntityBeltSlave belt, int slot)
    {
        var item = belt.SlotAt(slot);
        if (item == ResourceType.None)
            return false;

        var accepted = CanGetResource(item);
        if (accepted.Empty || storage.Put(accepted.Type, accepted.Count) == 0)
            return false;

        belt.PutResourceToBelt(slot, ResourceType.None);
        // A unit taken in as something else, as the fuel that a burner turns into heat, is used up as it goes in.
        if (accepted.Type != item)
        {
            World.ResourceFlow.Used(item, 1);
            World.ResourceFlow.Made(accepted.Type, accepted.Count);
        }
        OnGetResourceFromBeltIn(accepted);
        return true;
    }

    /// <summary>
    /// Puts one unit of the store's first cell on the belt's last slot. A building whose own handler of the store's
    /// changes would have nothing to do with the unit going out names it, and it is not called.
    /// </summary>
    protected void TryPutResourceToBeltOut(
        StorageSimple? storage,
        EntityBeltSlave belt,
        StorageSimple.ChangeResource? idleHandler = null
    )
    {
        if (storage is not { First: { Empty: false } cell })
            return;

        var lastSlot = belt.SlotCount - 1;
        if (!belt.PutResourceToBelt(lastSlot, cell.Type))
            return;

        if (storage.Get(cell.Type, 1, idleHandler) != 1)
        {
            Log.Error($"Error get resource={cell} from storage {this}");
            belt.PutResourceToBelt(lastSlot, ResourceType.None);
        }
        OnPutResourceFromStorageOut(cell.Type);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        CreateMissingStorages();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        World.ResourceFlow.Used(StorageIn?.Content);
        World.ResourceFlow.Used(StorageOut?.Content);
        StorageIn?.Clear();
        StorageOut?.Clear();
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (StorageIn is not null)
            log.Append($" In={StorageIn}");
        if (StorageOut is not null)
            log.Append($" Out={StorageOut}");
    }

    /// <summary>Called as the building is made, before anything else is.</summary>
    public void MakeStoragesAhead()
    {
        _storageInAhead = MakeAhead(StorageInCells);
        _storageOutAhead = MakeAhead(StorageOutCells);
        MakeBesideStorages();
    }

    /// <summary>What else the building keeps near it, made right after its stores.</summary>
    protected virtual void MakeBesideStorages() { }

    private static StorageSimple? MakeAhead(int cells) =>
        cells > 0 ? new StorageSimple { Content = new ResourceWithCount[cells] } : null;

    private static StorageSimple? CreateStorage(int cells, int maxCount, StorageSimple? ahead)
    {
        if (cells <= 0 || maxCount <= 0)
            return null;
        if (ahead?.Content.Length != cells)
            return new StorageSimple(cells, maxCount);

        ahead.SetMaxCount(maxCount);
        return ahead;
    }

    private void CreateMissingStorages()
    {
        StorageIn ??= CreateStorage(StorageInCells, StorageInMaxCount, _storageInAhead);
        StorageOut ??= CreateStorage(StorageOutCells, StorageOutMaxCount, _storageOutAhead);
        _storageInAhead = _storageOutAhead = null;
    }
}
