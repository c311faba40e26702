namespace Tarvelion.Runtime.Scenes;

public sealed partial class SceneObject
{
    // A stack of snapshots: callbacks may change the tree and start further visits.
    private static readonly List<Component> Visiting = [];

    private readonly List<Component> _components = [];

    public IReadOnlyList<Component> Components => _components;

    public T Add<T>()
        where T : Component, new() => Attach(new T());

    public Component Add(Type type) => Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>Adds a component whose fields are already filled, so that it wakes with them.</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        _components.Add(component);
        component.AttachTo(this);
        return component;
    }

    /// <summary>The first component of a class or interface.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
            if (component is T match)
                return match;
        return null;
    }

    /// <summary>Looks on this object, then upwards.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? _parent?.GetInParents<T>();

    /// <summary>Looks on this object, then depth first below it.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in _children)
            if ((includeInactive || child._active) && child.GetInChildren<T>(includeInactive) is { } match)
                return match;
        return null;
    }

    /// <summary>Appends the matching components of this object and its descendants, depth first.</summary>
    public void CollectInChildren<T>(List<T> result, bool includeInactive = false)
        where T : class
    {
        foreach (var component in _components)
            if (component is T match)
                result.Add(match);

        foreach (var child in _children)
            if (includeInactive || child._active)
                child.CollectInChildren(result, includeInactive);
    }

    internal void Forget(Component component) => _components.Remove(component);

    internal void VisitSubtree(Action<Component> visit)
    {
        var first = Visiting.Count;
        CollectInChildren(Visiting, includeInactive: true);
        var end = Visiting.Count;
        for (var i = first; i < end; i++)
            visit(Visiting[i]);
        Visiting.RemoveRange(first, end - first);
    }
}
