using System.Text;

namespace Entities.Abstract;

/// <summary>A building that only stores, one type at a time, and that builder drones fetch from and deliver to.</summary>
public abstract class EntityStorageBase : EntityInOutWithStorageBase, IEntityStorageInit, IEntityDrawableWithResIcon
{
    private static readonly Vec2 IconOffset = new(0, 0.2f);

    /// <summary>What drones bring here. It follows the content and outlasts it.</summary>
    [RecordVersion(1)]
    public ResourceType PreferredResourceType;

    private ResourceType _lastDroneResourceSource;

    // Made right after the store, rather than when the building enters the world, so that it lies beside them in
    // memory: a belt that fills the store calls it at every item. A building made otherwise, as a loaded one, makes
    // it as it enters.
    private StorageSimple.ChangeResource? _onStorageInChanged;

    public override bool CanRotate => CanBuildByUser;

    public virtual bool CanDronePutResource => Status is EntityStatus.Normal or EntityStatus.Broken;

    public bool IsStopped => Status == EntityStatus.Broken;

    public override ResourceWithCount DroneResourceSource
    {
        get
        {
            if (!Ready || StorageIn is null)
                return base.DroneResourceSource;

            _lastDroneResourceSource = Stored.Type;
            return Stored;
        }
    }

    protected ResourceWithCount Stored => StorageIn?.First ?? default;

    protected bool IsStorageFull => StorageIn?.IsFull == true;

    protected override int StorageInCells => 1;

    protected override int StorageOutCells => 0;

    protected override int StorageOutMaxCount => 0;

    public int HowMuchWillPut(ResourceType res) => StorageIn?.TestPut(res) ?? 0;

    public override int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        var taken = base.DronePutResource(drone, res, count);
        return taken == 0 && CanDronePutResource && res == PreferredResourceType
            ? StorageIn?.Put(res, count) ?? 0
            : taken;
    }

    public override int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount) =>
        Ready || IsStopped ? StorageIn?.Get(res, maxCount) ?? 0 : 0;

    public void SetPreferredResourceType(ResourceType res)
    {
        if (PreferredResourceType == res && _lastDroneResourceSource == res)
            return;

        PreferredResourceType = _lastDroneResourceSource = res;
        DroneUtils.OnDroneStatusChanged(this);
    }

    /// <summary>Puts in starting goods, even beyond the capacity; they replace goods of another type.</summary>
    public virtual void StorageFill(ResourceDsc[]? addResources)
    {
        if (addResources is not { Length: > 0 })
            return;

        // The starting goods are new, and those that they replace are gone.
        var flow = IsRemoved ? null : World.ResourceFlow;
        flow?.Used(StorageIn?.Content);
        StorageIn ??= new StorageSimple(StorageInCells > 0 ? StorageInCells : addResources.Length, StorageInMaxCount);
        var capacity = StorageIn.MaxCountStack;
        StorageIn.SetMaxCount(ushort.MaxValue);
        if (!StorageIn.Put(addResources))
        {
            StorageIn.Clear();
            StorageIn.Put(addResources);
        }
        StorageIn.SetMaxCount(capacity);
        flow?.Made(StorageIn.Content);
        SetPreferredResourceType(StorageIn.FirstResourceType);
    }

    public void GetProductionIcons(List<ProductionIcon> output)
    {
        if (IsRemoved || IsDestroyed || Stored.Empty)
            return;

        var icon = World.ConfigGame.ConfigResources.GetResourceIcon(Stored.Type);
        output.Add(
            new ProductionIcon(
                icon,
                Position + IconOffset,
                IsStorageFull ? ProductionIconType.StoreFull : ProductionIconType.Store
            )
        );
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddStorage(GetWindowInfoStorage());
    }

    protected virtual ResourceWithCount[]? GetWindowInfoStorage() => StorageIn?.Content;

    protected override void MakeBesideStorages() => _onStorageInChanged = StorageInOnChanged;

    /// <summary>The handler that the store of this building is given, once it has been made.</summary>
    protected StorageSimple.ChangeResource? OwnStorageInHandler => _onStorageInChanged;

    protected virtual void StorageInOnChanged(ResourceType resourceType, int lastCount, int newCount)
    {
        if (!IsRemoved)
            World.ConfigGame.GameStatistics.OnOfferChanged(resourceType);
        if (resourceType != ResourceType.None && newCount > 0)
            SetPreferredResourceType(resourceType);
    }

    protected override ResourceWithCount CanGetResource(ResourceType res) =>
        HowMuchWillPut(res) > 0 ? new ResourceWithCount(res, 1) : default;

    protected override void DoUnloadResourceToBelt(EntityBeltSlave toBelt) =>
        TryPutResourceToBeltOut(StorageIn, toBelt);

    protected override void DoInitialize()
    {
        base.DoInitialize();
        StorageIn?.OnChanged += _onStorageInChanged ??= StorageInOnChanged;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (PreferredResourceType != ResourceType.None)
            log.Append($" Preferred={PreferredResourceType}");
    }
}
