namespace Entities.Components;

/// <summary>The slots of one belt: its own list while it stands alone, a window into the chain's list otherwise.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class BeltStorage : BeltStorageBase, IRecordHooks
{
    /// <summary>In a chain the contents go stale, and only the length counts: it is the width of the window.</summary>
    [RecordVersion(1)]
    public List<ResourceOnBelt> RawStorage = [];

    private BeltsChainResources? _chain;
    private int _chainPosition;

    public BeltStorage() { }

    public BeltStorage(int count) => Resize(count);

    public override int Count => RawStorage.Count;
    public bool InChain => _chain is not null;
    public int ChainArrayIndex => _chain is null ? 0 : _chainPosition - _chain.Origin;

    public bool IsEmpty
    {
        get
        {
            for (var i = 0; i < Count; i++)
            {
                if (this[i] != ResourceType.None)
                    return false;
            }
            return true;
        }
    }

    public ResourceType this[int index]
    {
        get => _chain is null ? RawStorage[index].Type : _chain.TypeAt(ChainArrayIndex + index);
        set
        {
            if (_chain is null)
                RawStorage[index] = new ResourceOnBelt { Type = value };
            else
                _chain.SetTypeAt(ChainArrayIndex + index, value);
        }
    }

    public override IReadOnlyList<ResourceOnBelt> GetArray(out int startIndex)
    {
        startIndex = ChainArrayIndex;
        return _chain is null ? RawStorage : _chain;
    }

    public void SetChain(BeltsChainResources? chainSide, int chainSideArrayIndex)
    {
        if (chainSide is null)
            FillRawStorage();
        _chain = chainSide;
        _chainPosition = chainSideArrayIndex + (chainSide?.Origin ?? 0);
    }

    /// <summary>Brings the own list up to date with the chain.</summary>
    public void FillRawStorage() =>
        _chain?.CopyTo(ChainArrayIndex, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(RawStorage));

    public void BeforeSerialize() => FillRawStorage();

    public void AfterSerialize() => RawStorage ??= [];

    /// <summary>Puts in an item that slides to its slot from <paramref name="delta"/> away.</summary>
    public void Set(int index, ResourceType type, Vec2 delta, double currentTick, int duration)
    {
        var slot = new ResourceOnBelt();
        slot.SetOffset(type, delta, currentTick, (byte)duration);
        SetSlot(index, slot);
    }

    /// <summary>Puts an item into the free slot nearest the front; false when there is none.</summary>
    public bool Push(ResourceType type)
    {
        var free = IndexOf(ResourceType.None);
        if (free >= 0)
            this[free] = type;
        return free >= 0;
    }

    /// <summary>Takes out every item of a type and returns how many there were.</summary>
    public int GetResources(ResourceType type)
    {
        var taken = 0;
        for (var i = 0; i < Count; i++)
        {
            if (this[i] != type)
                continue;
            this[i] = ResourceType.None;
            taken++;
        }
        return taken;
    }

    public bool HasResource(ResourceType type) => IndexOf(type) >= 0;

    public void Collect(ResourceCollect resources)
    {
        for (var i = 0; i < Count; i++)
            resources.Add(this[i], 1);
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
            this[i] = ResourceType.None;
    }

    public void ResetAllSmooth()
    {
        for (var i = 0; i < Count; i++)
            SetSlot(i, GetSlot(i) with { AnimEndTick = 0 });
    }

    public Vec2 AddSmoothPosition(int index, Vec2 position, double tick) => position + GetSlot(index).GetOffset(tick);

    public void Resize(int newCount)
    {
        if (newCount == Count)
            return;

        if (InChain)
            Log.Error($"[BeltStorage] Resize in chain! Count={Count} newCount={newCount} {this}");
        else if (newCount < Count)
            RawStorage.RemoveRange(newCount, Count - newCount);
        else
            RawStorage.AddRange(new ResourceOnBelt[newCount - Count]);
    }

    public override string ToString() => $"<BeltStorage>[{Count}]{{ {DescribeItems()}}}";

    public string DescribeItems() => string.Join(", ", Enumerable.Range(0, Count).Select(i => this[i]));

    private int IndexOf(ResourceType type)
    {
        for (var i = 0; i < Count; i++)
        {
            if (this[i] == type)
                return i;
        }
        return -1;
    }

    private ResourceOnBelt GetSlot(int index) => _chain is null ? RawStorage[index] : _chain[ChainArrayIndex + index];

    private void SetSlot(int index, ResourceOnBelt slot)
    {
        if (_chain is null)
            RawStorage[index] = slot;
        else
            _chain[ChainArrayIndex + index] = slot;
    }
}
