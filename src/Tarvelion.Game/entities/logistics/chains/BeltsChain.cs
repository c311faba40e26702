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

    // Worked out again whenever the belts change, so that a shift need not look them up through the belts.
    private PortSlots _port0;
    private PortSlots _port1;
    private PortSlots[] _morePorts = [];
    private int _portCount;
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
    private Tick _lastShiftedTick;
    private int _shiftCount;

    // A chain whose shifts would change nothing sleeps: the belt system is told that it is never due, and the shifts
    // it sleeps through are counted only when somebody asks. Anything that could make a shift do something wakes it.
    private SystemEntityBelts? _schedule;
    private int _place;
    private bool _asleep;

    // A chain whose next shifts would only move every item a slot nearer the front, telling no port, coasts: the belt
    // system is told that it is due after them, and those shifts are made all at once when somebody looks at the items
    // or anything could change what they do.
    private int _coast;

    public BeltsChain()
        : this([], new BeltsChainResources()) { }

    private BeltsChain(List<IEntityBelt> belts, BeltsChainResources storage)
    {
        Belts = belts;
        Storage = storage;
        storage.Owner = this;
        if (!IsEmpty)
            LastShiftedTick = Front.BeltShiftedTick;
        Bind(belts, 0);
    }

    public BeltsChainResources Storage { get; }

    /// <summary>The tick of the last shift, or the tick up to which the chain is held.</summary>
    public Tick LastShiftedTick
    {
        get => _asleep || _coast > 0 ? _lastShiftedTick + SleptShifts() * _moveDuration : _lastShiftedTick;
        private set => _lastShiftedTick = value;
    }

    /// <summary>Counts shifts and pauses, so that a belt can tell whether it has missed any.</summary>
    public int ShiftCount => _asleep || _coast > 0 ? _shiftCount + SleptShifts() : _shiftCount;

    public bool IsEmpty => Belts.Count == 0;
    public int Length => Belts.Count;
    public IEntityBelt Front => Belts[0];
    public IEntityBelt Back => Belts[^1];

    // Asked at every shift: what is known is answered in place, and only the first ask after a change works it out.
    public bool IsCircle => _isCircle ?? WorkOutIsCircle();

    /// <summary>Until this is due, <see cref="Execute"/> would do nothing at all.</summary>
    public ChainTiming Timing =>
        new(
            _lastShiftedTick.Value,
            _asleep ? ChainTiming.Never
                : _needRefresh ? ChainTiming.AtOnce
                : (_coast + 1) * _moveDuration
        );

    /// <summary>Shifts the items by one slot if it is time. The front belt sets the pace.</summary>
    public void Execute(Tick currentTick)
    {
        if (_asleep)
            return;
        if (_coast > 0)
        {
            Settle();
            if (_coast > 0)
                return;
        }
        if (_needRefresh)
            Refresh();

        // Signed on purpose: a pause parks LastShiftedTick in the future. The front is known once the chain is refreshed:
        // none when it is empty.
        if (currentTick - _lastShiftedTick < _moveDuration || _front is null || (_frontMayBeGone && _front.IsRemoved))
            return;

        Storage.ForgetSlidesOver(currentTick.Value);
        var gap = IsCircle ? DoRotateCircle() : DoRotateOpen(_front);
        RecordShift(currentTick, gap);
        if (!TellPorts() && CanSleep && !WaitsForATick() && Storage.IsEmpty(gap, Storage.Count - 1))
            _asleep = true;
        else if (CanCoast)
            StartCoasting(CoastingShifts());
    }

    /// <summary>
    /// Makes the shifts that a coasting chain has come to, up to the tick the belt system served last. Called by its
    /// slots before they are read.
    /// </summary>
    public void Settle()
    {
        if (_coast == 0)
            return;

        var shifts = SleptShifts();
        if (shifts == 0)
            return;

        Storage.MoveAllForward(shifts, _lastShiftedTick.Value + _moveDuration, _moveDuration);
        _lastShiftedTick += shifts * _moveDuration;
        _firstMovedPosition = Storage.Origin;
        _shiftCount += shifts;
        StartCoasting(_coast - shifts);
    }

    /// <summary>
    /// Wakes a sleeping chain, counting the shifts it slept through as done. Called before anything changes that a
    /// shift depends on.
    /// </summary>
    /// <remarks>
    /// Every item that a port's building puts on its chain or takes off it asks this, nearly always of a chain in the
    /// middle of its own visit, which neither sleeps nor coasts. The question alone is small enough for the compiler to
    /// take into those callers; as one method with the wake, it stayed a call from a chest's intake at every item.
    /// </remarks>
    public void Wake()
    {
        if (_coast > 0 || _asleep)
            WakeFromRest();
    }

    private void WakeFromRest()
    {
        if (_coast > 0)
        {
            Settle();
            StartCoasting(0);
            _schedule?.OnChainWoken(this, _place);
        }
        if (!_asleep)
            return;

        var slept = SleptShifts();
        _lastShiftedTick += slept * _moveDuration;
        _shiftCount += slept;
        _asleep = false;
        _schedule?.OnChainWoken(this, _place);
    }

    /// <summary>Called by the belt system whenever it numbers its chains anew.</summary>
    public void EnterSchedule(SystemEntityBelts schedule, int place) => (_schedule, _place) = (schedule, place);

    /// <summary>Called by a belt of the chain whose belt ahead changed.</summary>
    public void OnForwardBeltChanged(IEntityBelt belt)
    {
        if (belt != _front)
            return;

        Wake();
        _frontHandsOver = belt.ForwardBelt is EntityBeltBase;
    }

    /// <summary>
    /// Called by a port of the chain whenever its building is set: by its own building at each rebuild of its ports,
    /// and by another one that takes it over.
    /// </summary>
    public void OnPortBuildingChanged(EntityBeltSlave port)
    {
        for (var i = 0; i < _portCount; i++)
        {
            ref var slots = ref PortAt(i);
            if (slots.Port == port)
                slots = slots with { Building = port.Parent };
        }
    }

    /// <summary>Called by a belt of the chain that leaves the world.</summary>
    public void OnBeltRemoved()
    {
        Wake();
        _frontMayBeGone = true;
    }

    /// <summary>
    /// Whether a port's building is left alone at the shifts to come: it has nothing to put on an output port, or
    /// refuses the item that stands at the front of an input port, and says when that changes; a through port is left
    /// alone while its first slots are empty, all of them unless told fewer. An output port may be left alone only up
    /// to a tick, when its building expects to have something again: from the first shift after it, the port is told
    /// as if its building had woken it. A new item at the front of an input port, or any change of the belts, ends it.
    /// </summary>
    public void SetPortWaiting(
        EntityBeltSlave port,
        bool waits,
        ResourceType refused,
        int frontSlots = int.MaxValue,
        int until = int.MaxValue
    )
    {
        Wake();
        for (var i = 0; i < _portCount; i++)
        {
            ref var slots = ref PortAt(i);
            // Only the fields that change are written: a copy of the whole entry would also write its two references,
            // each through the collector's barrier, for every item that a building puts or takes.
            if (slots.Port == port)
            {
                slots.Waits = waits;
                slots.Refused = refused;
                slots.Watched = slots.First + Math.Min(frontSlots, slots.Last - slots.First + 1) - 1;
                slots.Until = until;
            }
        }
    }

    /// <summary>
    /// Makes what the chain's first steps would make: the list of its ports at its size and the room its slots move
    /// in. A loading game calls it before it settles its state, so that these start out as old as the rest.
    /// </summary>
    public void ReserveWorkingRoom()
    {
        MakeRoomForPorts(CountPorts());
        Storage.ReserveWorkingRoom();
    }

    /// <summary>Goes on shifting in the rhythm of a loaded game: the next shift comes one move after the given tick.</summary>
    public void ResumeRhythm(Tick lastShiftedTick)
    {
        Wake();
        _lastShiftedTick = lastShiftedTick;
    }

    /// <summary>Holds the chain still until one move after the given tick.</summary>
    public void SetPause(Tick pauseToTick)
    {
        Wake();
        if (_lastShiftedTick >= pauseToTick)
            return;

        RecordShift(pauseToTick, NothingMoved);
        foreach (var belt in Belts)
            (belt as EntityBeltSlave)?.OnChainShifted();
    }

    /// <summary>The first slot of a window whose item moved at the last shift.</summary>
    public byte GetMovedIndex(BeltStorage window)
    {
        Settle();
        return (byte)Math.Clamp(_firstMovedPosition - Storage.Origin - window.ChainArrayIndex, 0, byte.MaxValue);
    }

    public ChainPosition WhereInChain(IEntityBelt belt)
    {
        if (IsCircle)
            return ChainPosition.Middle;
        if (belt == Front)
            return Length == 1 ? ChainPosition.Full : ChainPosition.AtEnd;
        return belt == Back ? ChainPosition.AtBegin : ChainPosition.Middle;
    }

    /// <summary>
    /// Whether the belt carries what a building puts out: a building's output port lies behind it in the chain. A belt
    /// beside a building that faces into it, or away from it with its back to no port, carries nothing of the building's.
    /// </summary>
    public bool CarriesOutputOfBuilding(IEntityBelt belt)
    {
        var index = Belts.IndexOf(belt);
        if (index < 0)
            return false;
        for (var behind = index + 1; behind < Belts.Count; behind++)
            if (Belts[behind] is EntityBeltSlave { BeltSlaveType: EntityBeltSlaveType.Output, Parent: not null })
                return true;
        return false;
    }

    /// <summary>Forgets what was derived from the belts: their links, directions or speed changed.</summary>
    public void OneBeltChanged()
    {
        Wake();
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

    /// <summary>
    /// A shift that told no port and left every slot from its gap to the back empty, of a chain that hands nothing on
    /// and has nothing sliding, is followed by shifts that change nothing until something else does: the chain may
    /// sleep.
    /// </summary>
    private bool CanSleep =>
        _schedule is { ChainsMaySleep: true }
        && !_frontHandsOver
        && !_frontMayBeGone
        && !_needRefresh
        && !IsCircle
        && !Storage.IsSliding;

    /// <summary>Tells the ports' buildings what they have to know of the shift; true when any was told.</summary>
    private bool TellPorts()
    {
        // Decided from this list alone, so that a port with nothing to tell is not even looked at. The building is
        // called straight from here too: in a large factory neither the port nor its building is often in the
        // processor's caches, and the processor fetches both at once when it need not read the one to find the other.
        // Whether a port waits is asked first, so that an output port that waits has not even its slots read.
        var told = false;
        for (var i = 0; i < _portCount; i++)
        {
            ref readonly var slots = ref PortAt(i);
            if (slots.Waits && IsLeftWaiting(slots))
                continue;

            if (NeedsBuilding(slots))
            {
                // Read before the call, which may change the list.
                var (port, building) = (slots.Port, slots.Building);
                building?.OnChildrenBeltShifted(port);
                told = true;
            }
        }
        return told;
    }

    /// <summary>
    /// Whether a port has something for its building, or room for something from it, as
    /// <see cref="EntityBeltSlave.NeedsBuilding"/> says, reading only the slot that its kind looks at.
    /// </summary>
    /// <remarks>
    /// Asked in turn rather than by a switch: as a switch the compiler left it a call of its own from the loop of the
    /// ports, made for every port that does not wait.
    /// </remarks>
    private bool NeedsBuilding(in PortSlots slots)
    {
        var kind = slots.Kind;
        if (kind == EntityBeltSlaveType.Through)
            return true;
        if (kind == EntityBeltSlaveType.Output)
            return Storage.TypeAt(slots.Last - Storage.Origin) == ResourceType.None;
        return kind == EntityBeltSlaveType.Input && Storage.TypeAt(slots.First - Storage.Origin) != ResourceType.None;
    }

    /// <summary>
    /// The shifts that the chain would have made since it fell asleep, up to the tick the system served last; of a
    /// coasting chain, no more than it coasts.
    /// </summary>
    private int SleptShifts()
    {
        var served = _schedule?.ServedTick(_place) ?? _lastShiftedTick;
        var elapsed = served - _lastShiftedTick;
        if (_moveDuration <= 0 || elapsed < _moveDuration)
            return 0;
        // A coasting chain is mostly visited when its coast is over, which needs no division.
        if (_coast > 0 && elapsed >= (long)_coast * _moveDuration)
            return _coast;
        var shifts = elapsed / _moveDuration;
        return _coast > 0 ? Math.Min(shifts, _coast) : shifts;
    }

    /// <summary>
    /// Like <see cref="CanSleep"/>, but items may slide: a shift that only moves every item forward moves the slides
    /// along with them.
    /// </summary>
    private bool CanCoast =>
        _schedule is { ChainsMaySleep: true } && !_frontHandsOver && !_frontMayBeGone && !_needRefresh && !IsCircle;

    private void StartCoasting(int shifts)
    {
        _coast = shifts;
        Storage.IsCoasting = shifts > 0;
    }

    /// <summary>
    /// How many of the next shifts would only move every item a slot forward, as the front slot is empty at each, and
    /// tell no port: those whose slots, or the slots up to the one they watch, no item reaches before. A port that
    /// waits for its building is not told whatever comes; an output port that does not wait is told at every shift.
    /// </summary>
    private int CoastingShifts()
    {
        // Each of the next shifts finds the front slot empty while the first item is behind it.
        var shifts = Storage.FirstItemFrom(0);
        var origin = Storage.Origin;
        for (var i = 0; i < _portCount && shifts > 0; i++)
        {
            // Read in place: a port's entry is a good part of a cache line, and most of it is not needed here.
            ref readonly var slots = ref PortAt(i);
            var first = slots.First - origin;
            // The slots from `first` to the watched one hold after a shift what lay a slot behind them before it.
            var seen = slots.Kind switch
            {
                EntityBeltSlaveType.Output => slots.Waits ? ShiftsUpTo(slots.Until) : 0,
                EntityBeltSlaveType.Through => slots.Waits
                    ? Storage.FirstItemFrom(first + 1) - (slots.Watched - origin) - 1
                    : 0,
                EntityBeltSlaveType.Input => Storage.FirstItemFrom(first + 1) - first - 1,
                _ => int.MaxValue,
            };
            shifts = Math.Min(shifts, Math.Max(0, seen));
        }
        return shifts;
    }

    private int DoRotateOpen(IEntityBelt front)
    {
        // An item that cannot leave blocks only its own slot: the gaps behind it still close. Only a belt ahead can take
        // it, so a front that ends at a building is not asked.
        if (_frontHandsOver)
            front.GetOutFirstResource();
        return Storage.DoMove(0);
    }

    /// <summary>The coming shifts that fall on or before a tick.</summary>
    private int ShiftsUpTo(int tick)
    {
        if (tick == int.MaxValue)
            return int.MaxValue;
        if (_moveDuration <= 0)
            return 0;

        // Mostly a few ticks ahead, so that a division of words does, which is a good deal quicker than one of longs.
        var ticks = (long)tick - _lastShiftedTick.Value;
        return ticks <= 0 ? 0
            : ticks <= int.MaxValue ? (int)ticks / _moveDuration
            : (int)Math.Min(ticks / _moveDuration, int.MaxValue);
    }

    /// <summary>Whether an output port waits up to a tick still to come, and so must be told at a later shift.</summary>
    private bool WaitsForATick()
    {
        for (var i = 0; i < _portCount; i++)
        {
            ref readonly var slots = ref PortAt(i);
            if (
                slots is { Waits: true, Kind: EntityBeltSlaveType.Output }
                && slots.Until != int.MaxValue
                && slots.Until >= _lastShiftedTick.Value
            )
                return true;
        }
        return false;
    }

    private bool IsLeftWaiting(in PortSlots slots) =>
        slots.Kind switch
        {
            EntityBeltSlaveType.Output => _lastShiftedTick.Value <= slots.Until,
            EntityBeltSlaveType.Through => Storage.IsEmpty(
                slots.First - Storage.Origin,
                slots.Watched - Storage.Origin
            ),
            _ => Storage.TypeAt(slots.First - Storage.Origin) == slots.Refused,
        };

    // A front belt that merely points at the side of the back belt does not close a loop.
    private bool WorkOutIsCircle()
    {
        var circle =
            Length >= ShortestLoop
            && Front.ForwardBelt == Back
            && (Back.BeltDirection != BeltDirection.Normal || Front.Entity.Rotate == Back.Entity.Rotate);
        _isCircle = circle;
        return circle;
    }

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
        _lastShiftedTick = tick;
        _firstMovedPosition = (long)firstMovedIndex + Storage.Origin;
        _shiftCount++;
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
        MakeRoomForPorts(CountPorts());
        (_port0, _port1, _portCount) = (default, default, 0);
        foreach (var belt in Belts)
        {
            if (belt is EntityBeltSlave { Storage.Count: > 0 } port)
                PortAt(_portCount++) = PortSlots.Of(port, Storage.Origin);
        }
        _moveDuration = IsEmpty || Front.IsRemoved ? 0 : Front.MoveDuration;
        foreach (var belt in Belts)
            belt.OnChainChanged();
        CheckBeam();
    }

    /// <summary>The first two ports lie in the chain itself, which a shift reads anyway; few chains have more.</summary>
    private ref PortSlots PortAt(int index)
    {
        if (index == 0)
            return ref _port0;
        if (index == 1)
            return ref _port1;
        return ref _morePorts[index - 2];
    }

    private void MakeRoomForPorts(int count)
    {
        var more = Math.Max(0, count - 2);
        if (_morePorts.Length != more)
            _morePorts = new PortSlots[more];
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
    /// A port with its building, the first and last of its slots, on the scale of
    /// <see cref="BeltsChainResources.Origin"/>, its kind, and whether its building asked not to be told for now (for an
    /// input port: while that item stands in front; for a through port: while the slots up to the watched one are
    /// empty; for an output port: at the shifts up to the tick it gave, if any).
    /// </summary>
    private record struct PortSlots(
        EntityBeltSlave Port,
        IEntityWithBeltSlave? Building,
        int First,
        int Last,
        EntityBeltSlaveType Kind,
        bool Waits,
        ResourceType Refused,
        int Watched,
        int Until
    )
    {
        public static PortSlots Of(EntityBeltSlave port, int origin)
        {
            var first = port.Storage.ChainArrayIndex + origin;
            var last = first + port.Storage.Count - 1;
            return new(
                port,
                port.Parent,
                first,
                last,
                port.BeltSlaveType,
                false,
                ResourceType.None,
                last,
                int.MaxValue
            );
        }
    }
}
