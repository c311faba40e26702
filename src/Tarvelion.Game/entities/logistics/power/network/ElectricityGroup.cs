namespace Systems.SubSystems;

/// <summary>The members of one kind in a network, with running sums of their power.</summary>
public abstract class ElectricityGroup<T>(ElectricSubSystem network)
    where T : class, IEntityElectricity
{
    private readonly OrderedDictionary<T, Param> _entries = [];
    private readonly List<Param> _allSorted = [];
    private bool _needResort;

    public double SumPowerTotal { get; private set; }
    public double SumPowerWorking { get; private set; }
    public double SumLowPower { get; private set; }
    public int Count => _entries.Count;
    public OrderedDictionary<T, Param>.ValueCollection Entries => _entries.Values;

    /// <summary>
    /// The entries in the order that the group serves them, sorted again after a member came or went: the oldest first,
    /// by entity id, unless the group sorts them otherwise. The order in which the members joined is no part of a
    /// save, and a loaded network takes them in the order its poles find them; an order of the members' own lets a
    /// loaded game go on as the saved one would.
    /// </summary>
    public List<Param> AllSorted
    {
        get
        {
            if (_needResort)
            {
                _needResort = false;
                _allSorted.Clear();
                _allSorted.AddRange(_entries.Values);
                _allSorted.Sort(Compare);
            }
            return _allSorted;
        }
    }

    public Param? Get(T member) =>
        member is IElectricityEntryHolder { ElectricityEntry: Param entry } && entry.Group == this
            ? entry
            : _entries.GetValueOrDefault(member);

    public void Add(T member)
    {
        var entry = FreeEntryOf(member) ?? new Param(member);
        if (!_entries.TryAdd(member, entry))
            return;

        entry.Group = this;

        if (member is IElectricityEntryHolder holder)
            holder.ElectricityEntry = entry;

        Refresh(entry);
        MembersChanged();
    }

    /// <summary>
    /// The entry that a member holds while no list holds it, as one made with the member or left behind by a network
    /// it has left, cleared as a new one would be.
    /// </summary>
    private static Param? FreeEntryOf(T member)
    {
        if (
            member is not IElectricityEntryHolder { ElectricityEntry: Param { Group: null } entry }
            || entry.Entity != member
        )
            return null;

        (entry.Power, entry.Status) = (0, default);
        return entry;
    }

    /// <summary>Asks a member for its power and status again.</summary>
    public void Change(T member)
    {
        if (Get(member) is { } entry)
            Refresh(entry);
        else
            Log.Warning($"[ElectricityGroup] Change unknown {member}");
    }

    public void Remove(T member)
    {
        if (!_entries.Remove(member, out var entry))
            return;

        entry.Group = null;

        AddToSums(entry, -1);
        MembersChanged();
        network.Unlink(member);
    }

    /// <summary>Lets every member go.</summary>
    public void Clear()
    {
        foreach (var entry in Entries)
        {
            entry.Group = null;
            network.Unlink(entry.Entity);
        }
        _entries.Clear();
        SumPowerTotal = SumPowerWorking = SumLowPower = 0;
        MembersChanged();
    }

    /// <summary>Keeps the members that are still supplied, taking them out of the set, and drops the others.</summary>
    public void CheckEntities(HashSet<IEntityElectricity> supplied)
    {
        using var gone = ListPool<T>.Get();
        foreach (var entry in Entries)
        {
            if (!supplied.Remove(entry.Entity))
            {
                gone.Add(entry.Entity);
                continue;
            }

            var rejoined = network.Link(entry.Entity);
            Refresh(entry);
            if (rejoined)
                entry.Entity.OnElectricSubSystemChanged();
        }
        foreach (var member in gone)
            Remove(member);
    }

    /// <summary>
    /// The members that still stand: one taken away stays listed until the network reads its removal at its next step,
    /// and a window drawn in between must not ask it what it gives.
    /// </summary>
    public void CollectAll(List<EntityBase> output)
    {
        foreach (var entry in Entries)
        {
            if (!entry.Building.IsRemoved)
                output.Add(entry.Building);
        }
    }

    /// <summary>The oldest member that is cut off, whatever order the group serves its members in.</summary>
    public EntityBase? FirstLowPower()
    {
        Param? oldest = null;
        foreach (var entry in Entries)
        {
            if (
                entry.Status == ElectricityStatus.NoPower
                && (oldest is null || entry.Building.EntityId < oldest.Building.EntityId)
            )
                oldest = entry;
        }
        return oldest?.Building;
    }

    /// <summary>The strongest working member; of equals, the one that comes last.</summary>
    public EntityBase? MaxPowerSource() =>
        AllSorted
            .Where(entry => entry.Status == ElectricityStatus.Working)
            .Reverse()
            .MaxBy(entry => entry.Power)
            ?.Building;

    protected abstract (int Power, ElectricityStatus Status) GetPowerAndStatus(T member);

    protected virtual void OnMembersChanged() { }

    protected virtual int Compare(Param a, Param b) => a.Building.EntityId.CompareTo(b.Building.EntityId);

    protected void UpdateParamSource(Param entry, (int Power, ElectricityStatus Status) state)
    {
        AddToSums(entry, -1);
        (entry.Power, entry.Status) = state;
        AddToSums(entry, 1);
    }

    private void MembersChanged()
    {
        _needResort = true;
        OnMembersChanged();
    }

    private void Refresh(Param entry) => UpdateParamSource(entry, GetPowerAndStatus(entry.Entity));

    private void AddToSums(Param entry, double sign)
    {
        var power = sign * entry.Power;
        SumPowerTotal += power;
        if (entry.Status == ElectricityStatus.Working)
            SumPowerWorking += power;
        else if (entry.Status == ElectricityStatus.NoPower)
            SumLowPower += power;
    }

    /// <summary>A member, with what the sums count for it.</summary>
    public sealed class Param(T entity)
    {
        public T Entity { get; } = entity;
        public EntityBase Building { get; } = (EntityBase)(object)entity;
        public int Power { get; internal set; }
        public ElectricityStatus Status { get; internal set; }

        /// <summary>The list that holds the entry; none once the member has left it.</summary>
        internal ElectricityGroup<T>? Group { get; set; }
    }
}
