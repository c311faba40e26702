namespace Tarvelion.Runtime.Scenes;

/// <summary>
/// Running components of one kind, in the order in which they came. Leaving only makes a hole, so the list can be
/// walked by index while callbacks switch components on and off.
/// </summary>
internal sealed class Roster<T>(int slot)
    where T : class
{
    private readonly List<(Component? Component, T? Item)> _entries = [];
    private int _holes;

    public int Count => _entries.Count;

    public T? this[int index] => _entries[index].Item;

    public void Add(Component component, T item)
    {
        _entries.Add((component, item));
        component.Slots[slot] = _entries.Count;
    }

    public void Remove(Component component)
    {
        if (component.Slots[slot] == 0)
            return;

        _entries[component.Slots[slot] - 1] = default;
        component.Slots[slot] = 0;
        _holes++;
    }

    /// <summary>Not to be called during a walk.</summary>
    public void CloseHoles()
    {
        if (_holes == 0)
            return;

        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Component is not { } component)
                continue;

            _entries[kept++] = _entries[i];
            component.Slots[slot] = kept;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        _holes = 0;
    }
}
