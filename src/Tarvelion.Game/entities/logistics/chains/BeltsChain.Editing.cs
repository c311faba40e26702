namespace Systems.SubSystems;

public sealed partial class BeltsChain
{
    /// <summary>Adds a belt, with its items, at the back.</summary>
    public void Add(IEntityBelt belt)
    {
        if (IsEmpty)
            LastShiftedTick = belt.BeltShiftedTick;

        var index = Storage.Count;
        Belts.Add(belt);
        Storage.Append(belt.GetStorage.RawStorage);
        belt.SetChain(this, index);
        OneBeltChanged();
    }

    /// <summary>Adds a belt, with its items, at the front.</summary>
    public void AddFirst(IEntityBelt belt)
    {
        if (IsEmpty)
            LastShiftedTick = belt.BeltShiftedTick;

        Belts.Insert(0, belt);
        Storage.InsertFirst(belt.GetStorage.RawStorage);
        belt.SetChain(this, 0);
        OneBeltChanged();
    }

    /// <summary>Takes over the belts of the chain that feeds this one, which is left empty.</summary>
    public void AppendChain(BeltsChain chainFollowMe)
    {
        var index = Storage.Count;
        Belts.AddRange(chainFollowMe.Belts);
        Storage.Append(chainFollowMe.Storage);
        Bind(chainFollowMe.Belts, index);
        chainFollowMe.Belts.Clear();
        chainFollowMe.OneBeltChanged();
        OneBeltChanged();
    }

    /// <summary>Takes a belt out. Returns the belts behind it as a new chain if that cuts this one in two.</summary>
    public BeltsChain? Remove(IEntityBelt belt)
    {
        if (belt.Chain == this)
            return Split(IndexOf(belt), 1);

        Log.Error($"[BeltsChain] Wrong remove {belt}");
        return null;
    }

    /// <summary>Returns the belts behind the given one as a new chain, if there are any.</summary>
    public BeltsChain? SplitAfter(IEntityBelt belt)
    {
        if (belt.Chain == this)
            return Split(IndexOf(belt) + 1, 0);

        Log.Error($"[BeltsChain] Wrong SplitAfter {belt}");
        return null;
    }

    /// <summary>A loop that is cut anywhere comes back whole as one open chain, and this one is left empty.</summary>
    private BeltsChain? Split(int fromIndex, int removeCount)
    {
        OneBeltChanged();
        if (fromIndex >= Length)
            return null;

        var wasCircle = IsCircle;
        var slotIndex = Belts[fromIndex].GetStorage.ChainArrayIndex;
        var rest = Storage.Remove(slotIndex, Release(fromIndex, removeCount));
        OneBeltChanged();
        if (rest is null)
            return null;

        var behind = new BeltsChain(Belts[fromIndex..], rest);
        Belts.RemoveRange(fromIndex, Length - fromIndex);
        if (wasCircle)
            behind.AppendChain(this);
        return behind;
    }

    /// <summary>Lets belts go with their items, and returns how many slots they had.</summary>
    private int Release(int fromIndex, int count)
    {
        var slots = 0;
        for (var i = fromIndex; i < fromIndex + count; i++)
        {
            slots += Belts[i].ResourceCountInStorage;
            Belts[i].SetChain(null, 0);
            if (Belts[i] is EntityBelt plain)
                plain.Beam = null;
        }
        Belts.RemoveRange(fromIndex, count);
        return slots;
    }

    // Lines are mostly taken apart from one of their ends.
    private int IndexOf(IEntityBelt belt) => belt == Back ? Length - 1 : Belts.IndexOf(belt);

    private void Bind(List<IEntityBelt> belts, int slotIndex)
    {
        foreach (var belt in belts)
        {
            belt.SetChain(this, slotIndex);
            slotIndex += belt.ResourceCountInStorage;
        }
    }
}
