namespace Entities;

/// <summary>A store built across a belt: it fills from what passes and gives back what it holds beyond its keep count.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityChest
    : EntityStorageBase,
        IEntityDrawableSpriteView,
        IEntitySetResource,
        IEntityPlaningView
{
    public const string NeedResearchSid = "filters";

    private const int DropDistanceCells = 10;
    private const int MaxCountLostWhole = 5;
    private const float MinSpilledShare = 0.4f;
    private const float MaxSpilledShare = 0.55f;

    /// <summary>The only type taken off the belt; None takes any.</summary>
    [RecordVersion(1)]
    public ResourceType FilterResourceType;

    // What the statistics count of the chest, which its intake reads at every item as it reads the filter. Kept as
    // two plain fields declared here, the runtime lays them out in the room after its base's last fields, beside the
    // filter and the store, where a struct would go after all the chest's other fields, on the next cache line.
    private ResourceType _countedType;
    private int _countedCount;

    /// <summary>What is kept back for builder drones that are on their way.</summary>
    [RecordVersion(1)]
    public ResourceWithCount HoldResource;

    [RecordVersion(1)]
    public Tick HoldResourceTick;

    /// <summary>The capacity preset; 0 is all that the chest can hold.</summary>
    [RecordVersion(2)]
    public byte StorageUserMaxCountIndex;

    [RecordVersion(2)]
    public byte SaveCountValueIndex;

    [RecordVersion(3)]
    public Flags8 Flags;

    // Made after the store and its handler, which every item from the belt reads, so that those follow the chest
    // at once; a chest made otherwise, as a loaded one, makes it at its first use.
    private InlineBeltPiece? _inline;

    public override bool CanRotate => true;

    public bool CanSetFilter => !IsRemoved && World.ConfigGame.ParamsCache.ChestLogic;

    public bool DisabledDroneGet
    {
        get => (Flags & Flags8.Bit0) != 0;
        set
        {
            if (value == DisabledDroneGet)
                return;

            Flags ^= Flags8.Bit0;
            DroneUtils.OnDroneStatusChanged(this);
        }
    }

    public override ResourceWithCount DroneResourceSource => DisabledDroneGet ? default : base.DroneResourceSource;

    protected override int StorageInMaxCount => ConvertChestParam(StorageUserMaxCountIndex);

    private ConfigEntityChest Config => (ConfigEntityChest)ConfigBase;

    private InlineBeltPiece Inline => _inline ??= new InlineBeltPiece(this);

    private int FullCapacity => IsRemoved ? Config.StorageMaxCount : Config.GetStorageMaxCount(World.ConfigGame);

    private int KeepCount =>
        Math.Min(ConvertChestParam(Math.Max(1, (int)SaveCountValueIndex)), StorageIn?.MaxCountStack ?? 0);

    /// <summary>The units that a preset stands for.</summary>
    public int ConvertChestParam(int index) => AmountPresets.Chest.Amount(index, FullCapacity);

    /// <summary>The first preset that reaches the full capacity; the window offers none beyond it.</summary>
    public int GetMaxChestParamNum() => AmountPresets.Chest.FirstReaching(FullCapacity);

    public void SetStorageUserParams(int storageUserValue, int saveCount, bool disableDroneGet)
    {
        var capacityIndex = (byte)Math.Clamp(storageUserValue, 0, byte.MaxValue);
        StorageUserMaxCountIndex = ConvertChestParam(capacityIndex) < FullCapacity ? capacityIndex : (byte)0;
        SaveCountValueIndex = (byte)Math.Clamp(saveCount, 0, byte.MaxValue);
        UpdateStorageCapacity();
        DisabledDroneGet = disableDroneGet;
    }

    public void SetResourceFilter(ResourceType res)
    {
        FilterResourceType = res;
        if (res == ResourceType.None)
            return;

        if (StorageIn is not null && Stored.Type != res)
        {
            DropStorageInResources(0, 1);
            StorageIn.Content[0] = new ResourceWithCount(res, 0);
        }
        SetPreferredResourceType(res);
    }

    public void AddHoldResource(ResourceType res, int count, Tick holdToTick)
    {
        HoldResource = new ResourceWithCount(res, HoldResource.Type == res ? HoldResource.Count + count : count);
        if (holdToTick > HoldResourceTick)
            HoldResourceTick = holdToTick;
    }

    public void ResetHoldResource(ResourceType res, int count)
    {
        if (HoldResource.Type != res)
            return;

        if (count < HoldResource.Count)
            HoldResource = new ResourceWithCount(res, HoldResource.Count - count);
        else
            ResetHoldResource();
    }

    public void ResetHoldResource() => (HoldResource, HoldResourceTick) = (default, default);

    public override int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount) =>
        DisabledDroneGet ? 0 : base.DroneGetResource(drone, res, maxCount);

    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready || StorageIn is null)
            return;

        var endsTheLine = belt.ForwardBelt is null;
        if (!endsTheLine && belt.SlotAt(0) == ResourceType.None && CanRelease())
        {
            Release(belt);
            return;
        }

        Take(StorageIn, belt, ThroughSlot);
        if (!endsTheLine)
            return;

        Take(StorageIn, belt, 0);
        // At the end of a line the chest only ever takes, and only from the slots up to its middle one, so a port
        // with nothing there has nothing for it.
        belt.WaitWhileEmpty(ThroughSlot + 1);
    }

    public override void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        var (oldPosition, oldRotate) = (Position, Rotate);
        base.SetTransform(worldPosition, rotate);
        Inline.OnTransformed(oldPosition, oldRotate);
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        Inline.DeductBeltLeftBehind(dropResources);
    }

    public override void OnRemoved()
    {
        StorageIn?.Clear();
        Inline.LeaveBeltBehind();
        base.OnRemoved();
    }

    protected override ChildrenParam[] GetChildrenParams() =>
        BeltInOutUtils.GetOneThroughChildren((int)Config.BodyCollider.Size.X);

    protected override float GetDamagedHpValue() => 0;

    protected override ResourceWithCount CanGetResource(ResourceType res) =>
        FilterResourceType == ResourceType.None || FilterResourceType == res ? base.CanGetResource(res) : default;

    protected override void MakeBesideStorages()
    {
        base.MakeBesideStorages();
        _inline ??= new InlineBeltPiece(this);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        UpdateStorageCapacity();
        UpdateStatistics();
    }

    protected override void StorageInOnChanged(ResourceType resourceType, int lastCount, int newCount)
    {
        base.StorageInOnChanged(resourceType, lastCount, newCount);

        // One more of what is counted already, as nearly every item from a belt is, is counted from the change itself;
        // so is the first item that an empty chest takes, which can only have gone into its first cell.
        if (
            lastCount == _countedCount
            && (resourceType == _countedType || _countedCount == 0)
            && newCount > 0
            && !IsRemoved
        )
        {
            (_countedType, _countedCount) = (resourceType, newCount);
            World.ConfigGame.GameStatistics.ChangeResourcesInChest(resourceType, newCount - lastCount);
        }
        else
            UpdateStatistics();
    }

    protected override void OnDestroyed()
    {
        var luck = (float)RandomUtils.CreateRandom(World.Tick, EntityId).NextDouble();
        DropStorageInResources(MaxCountLostWhole, Scalar.Lerp(MinSpilledShare, MaxSpilledShare, luck));
        base.OnDestroyed();
    }

    /// <summary>Takes the item in the slot when the filter lets it in and the store has room for it.</summary>
    private void Take(StorageSimple store, EntityBeltSlave belt, int slot)
    {
        // A chest takes one item whenever its store has room for it, so the store's own put, which stores nothing
        // when there is none, answers what asking the store for its room first would. The chest counts the item
        // itself when its handler alone listens to the store, as it mostly does, rather than through the handler.
        var item = belt.SlotAt(slot);
        if (item == ResourceType.None || (FilterResourceType != ResourceType.None && FilterResourceType != item))
            return;

        if (!store.PutOne(item, OwnStorageInHandler, out var before, out var ownSpared))
            return;

        if (ownSpared)
            StorageInOnChanged(item, before, before + 1);
        belt.PutResourceToBelt(slot, ResourceType.None);
    }

    private bool CanRelease()
    {
        var stored = Stored;
        if (stored.Empty)
            return false;

        if (HoldResource.Type == stored.Type)
        {
            if (HoldResourceTick < World.Tick)
                ResetHoldResource();
            else if (HoldResource.Count >= stored.Count)
                return false;
        }
        return stored.Count > KeepCount;
    }

    /// <summary>Fills the front slot; an item that is passing anyway goes before one from the store.</summary>
    private void Release(EntityBeltSlave belt)
    {
        var passing = belt.SlotAt(ThroughSlot);
        belt.FastPutResourceToBelt(0, passing == ResourceType.None ? StorageIn!.GetFirst(1).Type : passing);
        belt.FastPutResourceToBelt(ThroughSlot, ResourceType.None);
    }

    public void UpdateStorageCapacity()
    {
        StorageIn?.SetMaxCount(StorageInMaxCount);
        SaveCountValueIndex = Math.Max(SaveCountValueIndex, (byte)1);
    }

    /// <summary>Empties the chest; a share of the content lands on the ground if there was more than the minimum.</summary>
    private void DropStorageInResources(int minCount, float percent)
    {
        var dropped = Scalar.FloorToInt(Stored.Count * percent);
        if (Stored.Count > minCount && dropped > 0)
            BuildUtils.DropResources(this, [new ResourceWithCount(Stored.Type, dropped)], DropDistanceCells);
        else
            dropped = 0;

        // What is not spilled is lost with the chest.
        if (!IsRemoved)
            World.ResourceFlow.Used(Stored.Type, Stored.Count - dropped);
        StorageIn?.Clear();
    }

    private void UpdateStatistics()
    {
        if (IsRemoved)
            return;

        var statistics = World.ConfigGame.GameStatistics;
        var (before, now) = (new ResourceWithCount(_countedType, _countedCount), Stored);
        (_countedType, _countedCount) = (now.Type, now.Count);
        if (before.Type != now.Type && !before.Empty)
            statistics.ChangeResourcesInChest(before.Type, -before.Count);

        var change = before.Type == now.Type ? now.Count - before.Count : now.Count;
        if (change != 0)
            statistics.ChangeResourcesInChest(now.Type, change);
    }
}
