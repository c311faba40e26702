namespace Entities.Components;

/// <summary>
/// The moving part that belts and ports have in common: the slots, the chain they run in, and what its last shift
/// did to them. The chain does not report its shifts; the track catches up when somebody asks.
/// </summary>
public sealed class BeltTrack(IEntityBelt belt)
{
    public BeltStorage Storage = new();

    private Tick _shiftedTick;
    private byte _movedIndex;
    private int _seenShiftCount;
    private int _viewHashCode;

    public BeltsChain? Chain { get; private set; }
    public ChainPosition WhereInChain => Chain?.WhereInChain(belt) ?? ChainPosition.Full;

    public Tick ShiftedTick
    {
        get => Chain?.LastShiftedTick ?? _shiftedTick;
        set => _shiftedTick = value;
    }

    /// <summary>The first slot whose item moved at the last shift; it and those behind it are still gliding.</summary>
    public byte MovedIndex
    {
        get
        {
            CatchUp();
            return _movedIndex;
        }
        set => _movedIndex = value;
    }

    /// <summary>Changes whenever the items that the belt draws have changed.</summary>
    public int ViewHashCode
    {
        get
        {
            CatchUp();
            return _viewHashCode;
        }
    }

    /// <summary>Whether the belt ends at a straight one, and so is drawn reaching on to it.</summary>
    public bool DeliversIntoStraightBelt =>
        belt.ForwardBelt is { IsDestroyed: false, BeltDirection: BeltDirection.Normal };

    private WorldBase World => belt.Entity.World;

    private int DrawnSlotCount =>
        belt is EntityBelt { IsBeam: true } head ? head.BeamLength * BeltUtils.ResourcesOnBelt : Storage.Count;

    /// <summary>Gives a new belt its slots, and a loaded one the number that it should have.</summary>
    public void Initialize(int slotCount) => (Storage ??= new BeltStorage()).Resize(slotCount);

    public void SetChain(BeltsChain? chain, int chainStorageIndex)
    {
        CatchUp();
        _shiftedTick = ShiftedTick;
        Chain = chain;
        _seenShiftCount = chain?.ShiftCount ?? 0;
        Storage.SetChain(chain?.Storage, chainStorageIndex);
    }

    public void OnItemsChanged()
    {
        _viewHashCode++;
        if (belt is EntityBelt { Beam: { } head, IsBeam: false })
            head.Track.OnItemsChanged();
    }

    public ResourceType Take(int index)
    {
        var type = Storage[index];
        if (type != ResourceType.None)
            Write(index, ResourceType.None);
        return type;
    }

    public bool Put(int index, ResourceType res)
    {
        if (index < 0)
            index += Storage.Count;
        if ((res != ResourceType.None && Storage[index] != ResourceType.None) || !belt.Ready)
            return false;

        Write(index, res);
        return true;
    }

    public void Write(int index, ResourceType res)
    {
        Storage[index] = res;
        OnItemsChanged();
    }

    /// <summary>Passes the front item to a belt that it meets from the side. Ports take nothing this way.</summary>
    public bool HandOverFirst()
    {
        if (belt.ForwardBelt is not EntityBeltBase forward || Storage[0] == ResourceType.None)
            return false;
        if (!forward.PutResourceToBeltFromSide(Storage[0], GetItemWorldPosition(0)))
            return false;

        Write(0, ResourceType.None);
        return true;
    }

    public Vec2 GetItemWorldPosition(int index) =>
        belt.Entity.TransformLocalToWorld(GetItemLocalPosition(index, World.TickAnimation, belt.MoveDuration));

    public Vec2 GetItemLocalPosition(int index, double tick, int moveDuration)
    {
        var progress = index < MovedIndex ? 1f : MathF.Max(0f, (float)((tick - ShiftedTick.Value) / moveDuration));
        var position = BeltUtils.GetResPosition(index, progress, belt.BeltDirection, belt.BeltLength);
        return Storage.AddSmoothPosition(index, position, tick);
    }

    public void GetDrawableData(out double currentTick, out bool paused, out Tick beltShiftedTick, out int movedIndex)
    {
        currentTick = World.TickAnimation;
        beltShiftedTick = ShiftedTick;
        paused = World.Tick < beltShiftedTick || !belt.Ready;
        movedIndex = MovedIndex;
    }

    private void CatchUp()
    {
        if (Chain is null || Chain.ShiftCount == _seenShiftCount)
            return;

        var missedSome = Chain.ShiftCount - _seenShiftCount > 1;
        var movedBefore = _movedIndex;
        _seenShiftCount = Chain.ShiftCount;
        _movedIndex = Chain.GetMovedIndex(Storage);
        if (missedSome || Math.Min(movedBefore, _movedIndex) < DrawnSlotCount)
            _viewHashCode++;
    }
}
