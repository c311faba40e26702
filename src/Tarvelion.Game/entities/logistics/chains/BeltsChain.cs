using System.Text;

namespace Systems.SubSystems;

/// <summary>
/// Connected belts that share one list of slots and move as one. A shift tells only the ports; the other belts look
/// it up when they are asked (see <see cref="BeltTrack"/>), so its cost hardly depends on the length of the line.
/// </summary>
public sealed partial class BeltsChain
{
    private const int ShortestLoop = 4;
    private const int MostBeltsDescribed = 10;
    private const int NothingMoved = int.MaxValue;

    /// <summary>Front first: each belt delivers into the one before it.</summary>
    public readonly List<IEntityBelt> Belts;

    // Both worked out again whenever the belts change, so that a shift need not look them up through the belts.
    private PortSlots[] _ports = [];
    private IEntityBelt? _front;

    // What a shift needs of its front belt, kept here so that a shift need not read the belt itself, which in a large
    // factory is seldom in the processor's caches: whether it hands its front item to a belt ahead, and whether it may
    // have left the world. The belts tell their chain when either changes.
    private bool _frontHandsOver;
    private bool _frontMayBeGone;
    private int _moveDuration;
    private bool? _isCircle;
    private bool _needRefresh = true;
    private long _firstMovedPosition;

    public BeltsChain()
        : this([], new BeltsChainResources()) { }

    private BeltsChain(List<IEntityBelt> belts, BeltsChainResources storage)
    {
        Belts = belts;
        Storage = storage;
        if (!IsEmpty)
            LastShiftedTick = Front.BeltShiftedTick;
        Bind(belts, 0);
    }

    public BeltsChainResources Storage { get; }

    /// <summary>The tick of the last shift, or the tick up to which the chain is held.</summary>
    public Tick LastShiftedTick { get; private set; }

    /// <summary>Counts shifts and pauses, so that a belt can tell whether it has missed any.</summary>
    public int ShiftCount { get; private set; }

    public bool IsEmpty => Belts.Count == 0;
    public int Length => Belts.Count;
    public IEntityBelt Front => Belts[0];
    public IEntityBelt Back => Belts[^1];

    // A front belt that merely points at the side of the back belt does not close a loop.
    public bool IsCircle =>
        _isCircle ??=
            Length >= ShortestLoop
            && Front.ForwardBelt == Back
            && (Back.BeltDirection != BeltDirection.Normal || Front.Entity.Rotate == Back.Entity.Rotate);

    /// <summary>Until this is due, <see cref="Execute"/> would do nothing at all.</summary>
    public ChainTiming Timing => new(LastShiftedTick.Value, _needRefresh ? ChainTiming.AtOnce : _moveDuration);

    /// <summary>Shifts the items by one slot if it is time. The front belt sets the pace.</summary>
    public void Execute(Tick currentTick)
    {
        if (_needRefresh)
            Refresh();

        // Signed on purpose: a pause parks LastShiftedTick in the future. The front is known once the chain is refreshed:
        // none when it is empty.
        if (currentTick - LastShiftedTick < _moveDuration || _front is null || (_frontMayBeGone && _front.IsRemoved))
            return;

        Storage.ForgetSlidesOver(currentTick.Value);
        RecordShift(currentTick, IsCircle ? DoRotateCircle() : DoRotateOpen(_front));
        // Decided from this list alone, so that a port with nothing to tell is not even looked at.
        foreach (var (port, first, last, kind, waits, refused) in _ports)
        {
            var (firstType, lastType) = (Storage.TypeAt(first - Storage.Origin), Storage.TypeAt(last - Storage.Origin));
            if (
                !(waits && IsLeftWaiting(kind, first, last, firstType, refused))
                && EntityBeltSlave.NeedsBuilding(kind, firstType, lastType)
            )
                port.OnChainShifted(firstType, lastType);
        }
    }

    /// <summary>Called by a belt of the chain whose belt ahead changed.</summary>
    public void OnForwardBeltChanged(IEntityBelt belt)
    {
        if (belt == _front)
            _frontHandsOver = belt.ForwardBelt is EntityBeltBase;
    }

    /// <summary>Called by a belt of the chain that leaves the world.</summary>
    public void OnBeltRemoved() => _frontMayBeGone = true;

    /// <summary>
    /// Whether a port's building is left alone at the shifts to come: it has nothing to put on an output port, or
    /// refuses the item that stands at the front of an input port, and says when that changes; a through port is left
    /// alone while its slots are empty. A new item at the front of an input port, or any change of the belts, ends it.
    /// </summary>
    public void SetPortWaiting(EntityBeltSlave port, bool waits, ResourceType refused)
    {
        for (var i = 0; i < _ports.Length; i++)
        {
            if (_ports[i].Port == port)
                _ports[i] = _ports[i] with { Waits = waits, Refused = refused };
        }
    }

    /// <summary>
    /// Makes what the chain's first steps would make: the list of its ports at its size and the room its slots move
    /// in. A loading game calls it before it settles its state, so that these start out as old as the rest.
    /// </summary>
    public void ReserveWorkingRoom()
    {
        var count = CountPorts();
        if (_ports.Length != count)
            _ports = new PortSlots[count];
        Storage.ReserveWorkingRoom();
    }

    /// <summary>Holds the chain still until one move after the given tick.</summary>
    public void SetPause(Tick pauseToTick)
    {
        if (LastShiftedTick >= pauseToTick)
            return;

        RecordShift(pauseToTick, NothingMoved);
        foreach (var belt in Belts)
            (belt as EntityBeltSlave)?.OnChainShifted();
    }

    /// <summary>The first slot of a window whose item moved at the last shift.</summary>
    public byte GetMovedIndex(BeltStorage window) =>
        (byte)Math.Clamp(_firstMovedPosition - Storage.Origin - window.ChainArrayIndex, 0, byte.MaxValue);

    public ChainPosition WhereInChain(IEntityBelt belt)
    {
        if (IsCircle)
            return ChainPosition.Middle;
        if (belt == Front)
            return Length == 1 ? ChainPosition.Full : ChainPosition.AtEnd;
        return belt == Back ? ChainPosition.AtBegin : ChainPosition.Middle;
    }

    /// <summary>Forgets what was derived from the belts: their links, directions or speed changed.</summary>
    public void OneBeltChanged()
    {
        _isCircle = null;
        _needRefresh = true;
    }

    public override string ToString()
    {
        var text = new StringBuilder($"[BeltsChain count: {Length}, ShiftedTick: {LastShiftedTick}");
        foreach (var (i, belt) in Belts.Take(MostBeltsDescribed).Index())
            text.Append($"\n<Belt#{i} at {belt.Entity.Position}> {belt.GetStorage.DescribeItems()}");
        return text.Append(Length > MostBeltsDescribed ? "\n... skip]\n" : "\n]\n").ToString();
    }

    private int DoRotateOpen(IEntityBelt front)
    {
        // An item that cannot leave blocks only its own slot: the gaps behind it still close. Only a belt ahead can take
        // it, so a front that ends at a building is not asked.
        if (_frontHandsOver)
            front.GetOutFirstResource();
        return Storage.DoMove(0);
    }

    private bool IsLeftWaiting(
        EntityBeltSlaveType kind,
        int first,
        int last,
        ResourceType firstType,
        ResourceType refused
    ) =>
        kind switch
        {
            EntityBeltSlaveType.Output => true,
            EntityBeltSlaveType.Through => Storage.IsEmpty(first - Storage.Origin, last - Storage.Origin),
            _ => firstType == refused,
        };

    private int DoRotateCircle()
    {
        var first = Storage[0];
        Storage[0] = default;
        Storage.DoMove(0);
        Storage[Storage.Count - 1] = first;
        return 0;
    }

    private void RecordShift(Tick tick, int firstMovedIndex)
    {
        LastShiftedTick = tick;
        _firstMovedPosition = (long)firstMovedIndex + Storage.Origin;
        ShiftCount++;
    }

    /// <summary>Walks the belts once, however many edits a step brought.</summary>
    private void Refresh()
    {
        _needRefresh = false;
        _front = IsEmpty ? null : Front;
        _frontHandsOver = _front?.ForwardBelt is EntityBeltBase;
        _frontMayBeGone = _front?.IsRemoved == true;
        // A port without slots, which only a port of no known kind has, never has anything to tell. The list is
        // refilled in place while the number of ports stays, which it does through most edits.
        var count = CountPorts();
        if (_ports.Length != count)
            _ports = new PortSlots[count];
        var next = 0;
        foreach (var belt in Belts)
        {
            if (belt is EntityBeltSlave { Storage.Count: > 0 } port)
                _ports[next++] = PortSlots.Of(port, Storage.Origin);
        }
        _moveDuration = IsEmpty || Front.IsRemoved ? 0 : Front.MoveDuration;
        foreach (var belt in Belts)
            belt.OnChainChanged();
        CheckBeam();
    }

    private int CountPorts()
    {
        var count = 0;
        foreach (var belt in Belts)
        {
            if (belt is EntityBeltSlave { Storage.Count: > 0 })
                count++;
        }
        return count;
    }

    /// <summary>
    /// A port with the first and last of its slots, on the scale of <see cref="BeltsChainResources.Origin"/>, its kind,
    /// and whether its building asked not to be told for now (for an input port: while that item stands in front).
    /// </summary>
    private readonly record struct PortSlots(
        EntityBeltSlave Port,
        int First,
        int Last,
        EntityBeltSlaveType Kind,
        bool Waits,
        ResourceType Refused
    )
    {
        public static PortSlots Of(EntityBeltSlave port, int origin)
        {
            var first = port.Storage.ChainArrayIndex + origin;
            return new(port, first, first + port.Storage.Count - 1, port.BeltSlaveType, false, ResourceType.None);
        }
    }
}
