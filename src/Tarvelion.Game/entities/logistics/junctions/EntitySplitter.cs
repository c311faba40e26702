using System.Text;

namespace Entities;

/// <summary>
/// Deals the items of one belt out to the left, to the right and straight on, by filter and in turn. Each side has a
/// buffer of one item. While the straight side is open and unfiltered, the belt simply runs through.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntitySplitter : EntityBeltJunctionBase
{
    public const int SideLeft = 0;
    public const int SideRight = 1;
    public const int SideStraight = 2;

    // The slot of a belt running through at which an item is taken off or left on.
    private const int DecisionSlot = 1;

    private static readonly Rotation[] SideRotations = [Rotation.Left, Rotation.Right, Rotation.Up];

    /// <summary>Bit 1: stopped. Bit 0: a left-hand splitter of the first saved form.</summary>
    [RecordVersion(1)]
    public Flags8 ToFlags;

    [RecordVersion(2)]
    public SplitterForm MyForm;

    /// <summary>For each side, the item that waits to leave there.</summary>
    [RecordVersion(2)]
    public ResourceType[] ResourceToSides = new ResourceType[SideCount];

    /// <summary>For each side, the only resource that goes there; <c>None</c> for any.</summary>
    [RecordVersion(2)]
    public ResourceType[] FilterResourceTypes = new ResourceType[SideCount];

    [RecordVersion(1, 1)]
    public ResourceType ResourceToSide;

    [RecordVersion(1, 1)]
    public ResourceType FilterResourceType;

    public bool SplitStopped
    {
        get => ToFlags.GetFlag1();
        private set => ToFlags.SetFlag1(value);
    }

    private bool HasFilter =>
        ActiveFilter(SideLeft) != ResourceType.None
        || ActiveFilter(SideRight) != ResourceType.None
        || ActiveFilter(SideStraight) != ResourceType.None;

    /// <summary>The resource that two or more open sides ask for, if any.</summary>
    private ResourceType SharedFilter
    {
        get
        {
            var (left, right, straight) = (ActiveFilter(SideLeft), ActiveFilter(SideRight), ActiveFilter(SideStraight));
            if (left != ResourceType.None && (left == right || left == straight))
                return left;
            return right == straight ? right : ResourceType.None;
        }
    }

    /// <summary>The line through it is its way in and its way straight on: neither end of it can be done without.</summary>
    protected override bool LineThroughMayEndHere => false;

    /// <summary>Each open side is dealt its turn, so the line stops at one that cannot give out.</summary>
    protected override bool EveryOutletCounts => true;

    public static int GetIndexBySide(Rotation relative) =>
        relative switch
        {
            Rotation.Left => SideLeft,
            Rotation.Right => SideRight,
            _ => SideStraight,
        };

    public bool HasOutput(int side) => ((int)MyForm & (1 << side)) != 0;

    public bool IsSideLocked(int side) => !HasOutput(side);

    /// <summary>Puts an item into the buffer of a side that asks for it, else of one that takes anything.</summary>
    public bool PutResourceToOut(ResourceType res)
    {
        if (res == ResourceType.None || SplitStopped)
            return false;

        // There is only one turn to keep, and sides that share a filter have first claim on it.
        var shared = SharedFilter;
        return TryBuffer(res, filter: res, takesTurn: res == shared)
            || TryBuffer(res, filter: ResourceType.None, takesTurn: shared == ResourceType.None);
    }

    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready || Children is null)
            return;

        switch (belt.BeltSlaveType)
        {
            case EntityBeltSlaveType.Input:
                if (PutResourceToOut(belt.Storage[0]))
                    belt.GetResourceFromBelt(0);
                break;
            case EntityBeltSlaveType.Through:
                OnThroughBeltShifted(belt);
                break;
            case EntityBeltSlaveType.Output:
                ReleaseBuffer(GetIndexBySide(belt.Rotate.Minus(Rotate)), belt, 0);
                break;
            default:
                Log.Error($"[EntitySplitter] Unknown slave belt {belt}");
                break;
        }
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        foreach (var item in ResourceToSides)
            dropResources.Add(item, 1);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        BeltUtils.CanBuildOverTrees(world, entityOverlap) || base.CanMeBuildOver(world, entityOverlap);

    protected override ChildrenParam[] GetChildrenParams()
    {
        var runsThrough = HasOutput(SideStraight) && FilterResourceTypes[SideStraight] == ResourceType.None;
        List<ChildrenParam> ports =
        [
            Port(runsThrough ? EntityBeltSlaveType.Through : EntityBeltSlaveType.Input, Rotation.Up),
        ];
        foreach (var side in (ReadOnlySpan<int>)[SideStraight, SideLeft, SideRight])
        {
            if (HasOutput(side) && !(runsThrough && side == SideStraight))
                ports.Add(Port(EntityBeltSlaveType.Output, SideRotations[side]));
        }
        return [.. ports];
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        ResourceToSides = PerSide(ResourceToSides);
        FilterResourceTypes = PerSide(FilterResourceTypes);
        if (MyForm == SplitterForm.OldVersion)
            ConvertOldVersion();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        BeltUtils.RemoveTreesUnder(this);
    }

    protected override void AppendToString(StringBuilder log)
    {
        log.Append($" SplitForm={MyForm}");
        log.Append(HasFilter ? $" Filter=[{string.Join(",", FilterResourceTypes)}]" : " NoFilter");
        base.AppendToString(log);
    }

    /// <summary>A copy with exactly one entry for each side.</summary>
    private static ResourceType[] PerSide(ResourceType[]? values) =>
        [.. Enumerable.Range(0, SideCount).Select(side => (values ?? []).ElementAtOrDefault(side))];

    private ResourceType ActiveFilter(int side) => HasOutput(side) ? FilterResourceTypes[side] : ResourceType.None;

    private bool TryBuffer(ResourceType res, ResourceType filter, bool takesTurn)
    {
        for (var places = 1; places <= SideCount; places++)
        {
            var side = SideInTurn(places);
            if (IsSideLocked(side) || FilterResourceTypes[side] != filter || ResourceToSides[side] != ResourceType.None)
                continue;

            ResourceToSides[side] = res;
            if (takesTurn)
                MovedSide = side;
            return true;
        }
        return false;
    }

    private void OnThroughBeltShifted(EntityBeltSlave belt)
    {
        if (belt.Storage[DecisionSlot] != ResourceType.None)
        {
            if (!PutResourceToOut(belt.Storage[DecisionSlot]))
                return;

            // With the way ahead jammed the slot stays free, so that items keep coming for the other sides.
            belt.GetResourceFromBelt(DecisionSlot);
            if (!belt.IsMoving(0))
                return;
        }
        ReleaseBuffer(SideStraight, belt, DecisionSlot);
    }

    private void ReleaseBuffer(int side, EntityBeltSlave belt, int slot)
    {
        if (ResourceToSides[side] == ResourceType.None)
            return;

        belt.FastPutResourceToBelt(slot, ResourceToSides[side]);
        ResourceToSides[side] = ResourceType.None;
    }

    private void ConvertOldVersion()
    {
        var toLeft = ToFlags.GetFlag0();
        var side = toLeft ? SideLeft : SideRight;
        MyForm = toLeft ? SplitterForm.NormalLeft : SplitterForm.NormalRight;
        (ResourceToSides[side], ResourceToSide) = (ResourceToSide, ResourceType.None);
        (FilterResourceTypes[side], FilterResourceType) = (FilterResourceType, ResourceType.None);
    }
}
