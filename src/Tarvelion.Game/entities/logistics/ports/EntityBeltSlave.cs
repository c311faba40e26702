using System.Text;

namespace Entities;

/// <summary>
/// A port: a piece of belt inside a building. It runs in a chain like any belt, and tells its building after a shift
/// that there is an item to take or room to put one.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityBeltSlave : EntityBase, IEntityBelt, IEntityDrawableBelt
{
    private const int DropRadiusMargin = 2;

    private static readonly VectorDirected[] DeltaPosIn = [new(Rotation.Down, Vec2.Down)];
    private static readonly VectorDirected[] DeltaPosOut = [new(Rotation.Up, Vec2.Up)];

    [RecordVersion(1)]
    public EntityBeltSlaveType BeltSlaveType;

    [RecordVersion(1)]
    public byte BeltSlaveLength;

    /// <summary>The building whose port this is. Its chain keeps it too, and calls it after a shift.</summary>
    public IEntityWithBeltSlave? Parent
    {
        get => _parent;
        set
        {
            _parent = value;
            Chain?.OnPortBuildingChanged(this);
        }
    }

    private readonly BeltTrack _track;
    private IEntityBelt? _forwardBelt;
    private IEntityWithBeltSlave? _parent;

    // What the building's calls at each item ask of the port's slots, kept in the port itself: its chain's slots
    // (whose owner is the chain), where the port's first slot lies in them, on the scale of their origin, and how many
    // it has. The track, its window and the window's list would give the same answers, three objects that each wait
    // for the one before and that in a large factory are seldom in the processor's caches; the chain's slots were just
    // shifted. Set with the chain; while the port is in none, the slots are null and the window answers.
    private BeltsChainResources? _chainSlots;
    private int _chainPosition;
    private int _slotCount;

    // The items written into the port's slots by its building, counted here rather than in the track, which the
    // building then need not touch; the look adds them to the track's count.
    private int _itemWrites;

    public EntityBeltSlave() => _track = new BeltTrack(this);

    [RecordVersion(1)]
    public BeltStorage Storage
    {
        get => _track.Storage;
        set
        {
            _track.Storage = value;
            _chainSlots = null;
        }
    }

    [RecordVersion(1)]
    public Tick BeltShiftedTick
    {
        get => _track.ShiftedTick;
        set => _track.ShiftedTick = value;
    }

    [RecordVersion(1)]
    public byte MovedIndex
    {
        get => _track.MovedIndex;
        set => _track.MovedIndex = value;
    }

    public IEntityBelt? ForwardBelt
    {
        get => _forwardBelt;
        set
        {
            _forwardBelt = value;
            Chain?.OnForwardBeltChanged(this);
            // A through port's building may have something to do with an empty port once it leads on to a belt.
            if (BeltSlaveType == EntityBeltSlaveType.Through)
                StopWaitingForBuilding();
            Redraw();
        }
    }

    public BeltDirection BeltDirection
    {
        get => BeltDirection.Normal;
        set => Log.Error($"[EntityBeltSlave] Set BeltDirection={value} for {this}");
    }

    public VectorDirected[] Neighbors
    {
        get
        {
            switch (BeltSlaveType)
            {
                case EntityBeltSlaveType.Input:
                    return DeltaPosIn;
                case EntityBeltSlaveType.Output:
                    return DeltaPosOut;
                case EntityBeltSlaveType.Through:
                    return BeltUtils.GetUndergroundNeighbors(BeltLength);
                default:
                    Log.Error($"[EntityBeltSlave] Wrong slave belt type={BeltSlaveType} at {this}");
                    return [];
            }
        }
    }

    public ConfigEntityBeltSlave Config => (ConfigEntityBeltSlave)ConfigBase;
    public bool CanBeTurn => false;
    public int BeltLength => Math.Max(1, (int)BeltSlaveLength);
    public int ResourceCountInStorage => Storage.Count;
    public BeltsChain? Chain => _chainSlots is { } slots ? slots.Owner : _track.Chain;

    /// <summary>How many slots the port has.</summary>
    public int SlotCount => _chainSlots is null ? Storage.Count : _slotCount;
    public BeltStorage GetStorage => Storage;
    public override EntityLayer Layer => EntityLayer.Base;

    public int MoveDuration => Config.GetMoveDuration(World.ConfigGame);

    EntityBase IEntityBelt.Entity => this;

    private int SlotCountForType => Config.GetResourceCountInStorage(BeltSlaveType) * BeltLength;

    public void SetChain(BeltsChain? chain, int chainStorageIndex)
    {
        _track.SetChain(chain, chainStorageIndex);
        _chainSlots = chain?.Storage;
        _chainPosition = chainStorageIndex + (chain?.Storage.Origin ?? 0);
        _slotCount = Storage.Count;
        MovedIndex = byte.MaxValue;
        Redraw();
    }

    public void OnChainChanged() => Redraw();

    public void OnChainShifted()
    {
        var count = Storage.Count;
        OnChainShifted(count > 0 ? Storage[0] : default, count > 0 ? Storage[count - 1] : default);
    }

    /// <summary>Tells the building, if it has something to do: its chain passes the items of the first and last slot.</summary>
    public void OnChainShifted(ResourceType first, ResourceType last)
    {
        if (NeedsBuilding(BeltSlaveType, first, last))
            Parent?.OnChildrenBeltShifted(this);
    }

    /// <summary>Whether a port of a kind has something for its building, or room for something from it.</summary>
    public static bool NeedsBuilding(EntityBeltSlaveType kind, ResourceType first, ResourceType last) =>
        kind switch
        {
            EntityBeltSlaveType.Input => first != ResourceType.None,
            EntityBeltSlaveType.Output => last == ResourceType.None,
            EntityBeltSlaveType.Through => true,
            _ => false,
        };

    /// <summary>
    /// Called by the building when, until it wakes the port, it has nothing to put on it, or refuses the given item.
    /// The building of an output port may instead say up to which tick it has nothing: from the first shift after it
    /// the port is told again, woken or not.
    /// </summary>
    public void WaitForBuilding(ResourceType refused, int until = int.MaxValue) =>
        Chain?.SetPortWaiting(
            this,
            BeltSlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Output,
            refused,
            until: BeltSlaveType == EntityBeltSlaveType.Output ? until : int.MaxValue
        );

    /// <summary>
    /// Called by the building of a through port that has nothing to do with it while the given number of its front
    /// slots are empty.
    /// </summary>
    public void WaitWhileEmpty(int frontSlots)
    {
        if (BeltSlaveType == EntityBeltSlaveType.Through)
            Chain?.SetPortWaiting(this, true, ResourceType.None, frontSlots);
    }

    /// <summary>The building has something for this port again, or may take its item.</summary>
    public void StopWaitingForBuilding() => Chain?.SetPortWaiting(this, false, ResourceType.None);

    public bool IsMoving(int index) => index >= MovedIndex;

    public bool GetOutFirstResource() => _track.HandOverFirst();

    /// <summary>What a slot holds, as <see cref="GetStorage"/> gives it.</summary>
    public ResourceType SlotAt(int index) =>
        _chainSlots is { } slots ? slots.TypeAt(_chainPosition - slots.Origin + index) : Storage[index];

    public ResourceType GetResourceFromBelt(int index)
    {
        if (_chainSlots is null)
            return _track.Take(index);

        var type = SlotAt(index);
        if (type != ResourceType.None)
            WriteSlot(index, ResourceType.None);
        return type;
    }

    /// <summary>Takes out every item of a type and returns how many there were.</summary>
    public int GetResourceFromBelt(ResourceType resourceType)
    {
        var taken = Storage.GetResources(resourceType);
        if (taken > 0)
            _track.OnItemsChanged();
        return taken;
    }

    public bool PutResourceToBelt(int index, ResourceType res)
    {
        if (_chainSlots is null)
            return _track.Put(index, res);

        if (index < 0)
            index += _slotCount;
        if ((res != ResourceType.None && SlotAt(index) != ResourceType.None) || !Ready)
            return false;

        WriteSlot(index, res);
        return true;
    }

    /// <summary>Writes a slot whatever it holds.</summary>
    public void FastPutResourceToBelt(int index, ResourceType res)
    {
        if (_chainSlots is null)
            _track.Write(index, res);
        else
            WriteSlot(index, res);
    }

    /// <summary>Spills the items on the ground.</summary>
    public void DropStorage()
    {
        if (Storage.IsEmpty)
            return;

        var items = new ResourceCollect();
        Storage.Collect(items);
        if (!IsRemoved)
            World.AddCommand(new CmdDropResources(Position, [.. items.Resources], BeltLength + DropRadiusMargin));
        Storage.Clear();
        _track.OnItemsChanged();
    }

    public void ChangeBeltSlaveType(EntityBeltSlaveType type)
    {
        if (type == BeltSlaveType)
            return;

        BeltSlaveType = type;
        // The chain keeps each port's kind beside its slots.
        Chain?.OneBeltChanged();
        if (IsRemoved || Storage.Count == SlotCountForType)
            return;

        if (Storage.InChain)
        {
            Log.Error($"[EntityBeltSlave] Set Storage.Count {Storage.Count}=>{SlotCountForType} in chain {this}");
            return;
        }

        Storage.Resize(SlotCountForType);
        Redraw();
    }

    public override void GetDismantlingResources(ResourceCollect dropResources) => Storage.Collect(dropResources);

    /// <summary>Writes a slot of a port in a chain straight into the chain's slots, as its window would.</summary>
    private void WriteSlot(int index, ResourceType res)
    {
        var slots = _chainSlots!;
        slots.SetTypeAt(_chainPosition - slots.Origin + index, res);
        _itemWrites++;
    }

    public override bool CanMeBuildOnFloor(FloorType floor) => true;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        base.SetTransform(worldPosition, rotate);
        Parent?.OnChildrenBeltChanged(this);
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is not EntityBeltSlave other)
            return;

        BeltSlaveType = other.BeltSlaveType;
        BeltSlaveLength = other.BeltSlaveLength;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _track.OnItemsChanged();
    }

    public override void OnRemoved()
    {
        Chain?.OnBeltRemoved();
        base.OnRemoved();
    }

    protected override void DoInitialize() => _track.Initialize(SlotCountForType);

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxBelt(this) { SelectPriority = ClickSelectPriority.CannotBeSelected };

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        if (newStatus != EntityStatus.Destroyed)
            return;

        // What lay on the port is lost with its building, as a destroyed belt's load is.
        for (var slot = 0; slot < Storage.Count; slot++)
            if (Storage[slot] != ResourceType.None && !IsRemoved)
                World.ResourceFlow.Used(Storage[slot], 1);
        Storage.Clear();
    }

    protected override void AppendToString(StringBuilder log)
    {
        log.Append($" {BeltSlaveType} {Storage}");
        if (ForwardBelt is not null)
            log.Append($" ForwardBelt={ForwardBelt.Entity.Position}");
        if (Parent is EntityBase parent)
            log.Append($" ParentId={parent.EntityId}");
    }
}
