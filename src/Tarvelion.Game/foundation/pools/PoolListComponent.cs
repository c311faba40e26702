namespace Common;

/// <summary>
/// The rows of a list, refilled pass by pass: <see cref="StartNewLoop"/>, <see cref="GetNext"/> for each row,
/// <see cref="DoneLoop"/>. Spare rows are hidden, never destroyed.
/// </summary>
/// <typeparam name="T">A component of each row, or <see cref="SceneObject"/> for the row itself.</typeparam>
public class PoolListComponent<T>
    where T : class
{
    private readonly List<(T Component, SceneObject Owner)> _list = [];
    private readonly SceneObject? _template;
    private readonly SceneObject _parent;
    private int _index;

    public PoolListComponent(SceneObject? template, SceneObject parent, int initialSize = 0)
        : this([], template, parent, initialSize) { }

    /// <summary>Adopts the parent's children; the first one is the template.</summary>
    public PoolListComponent(SceneObject parent, int initialSize = 0)
        : this(parent.Children, parent.Children.FirstOrDefault(), parent, initialSize) { }

    private PoolListComponent(
        IReadOnlyList<SceneObject> adopted,
        SceneObject? template,
        SceneObject parent,
        int initialSize
    )
    {
        _template = template;
        _parent = parent;
        foreach (var child in adopted)
            Append(child);
        EnabledCount = _list.Count;

        if (template is null)
        {
            Log.Error($"PoolListComponent with null template at {parent}", parent);
            return;
        }
        for (var i = 0; i < initialSize; i++)
            GetNext();
        Clear();
    }

    public int Capacity => _list.Count;

    /// <summary>How many of the leading rows are shown.</summary>
    public int EnabledCount { get; private set; }

    public T this[int index] => _list[index].Component;

    /// <summary>With a template the parent's children are destroyed; without one they are adopted.</summary>
    public static PoolListComponent<T> CreatePool(SceneObject parent, SceneObject? template = null, int initialSize = 0)
    {
        if (template is null)
            return new PoolListComponent<T>(parent, initialSize);

        // Destroying is immediate, so a template that sits among the children is only hidden.
        foreach (var child in parent.Children.Reverse())
        {
            child.Active = false;
            if (!template.IsWithin(child))
                child.Destroy();
        }
        return new PoolListComponent<T>(template, parent, initialSize);
    }

    public void StartNewLoop() => _index = 0;

    /// <summary>Whether the next row of this pass is there already, so that taking it copies nothing.</summary>
    public bool HasNext => _index < _list.Count;

    public T GetNext()
    {
        if (_index == _list.Count)
            Append(_template!.Copy(_parent));

        var row = _list[_index++];
        SetActive(row, true);
        EnabledCount = Math.Max(EnabledCount, _index);
        return row.Component;
    }

    public void DoneLoop()
    {
        while (EnabledCount > _index)
            SetActive(_list[--EnabledCount], false);
        _index = 0;
    }

    public void Clear()
    {
        StartNewLoop();
        DoneLoop();
    }

    /// <summary>Destroys every row but an adopted template.</summary>
    public void Destroy()
    {
        while (_list.Count > 0 && _list[^1].Owner != _template)
            _list.Pop().Owner.Destroy();
        _index = EnabledCount = 0;
    }

    protected virtual void SetActive((T Component, SceneObject Owner) row, bool enable)
    {
        if (row.Owner.Active != enable)
            row.Owner.Active = enable;
    }

    private void Append(SceneObject child) => _list.Add((child as T ?? child.Get<T>()!, child));
}
