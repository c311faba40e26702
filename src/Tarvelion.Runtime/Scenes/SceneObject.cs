namespace Tarvelion.Runtime.Scenes;

/// <summary>A named node of the scene tree that carries components. One outside the scene is a template.</summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private SceneObject? _parent;
    private bool _active = true;
    private bool _isBeingDestroyed;

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent?.IsTemplate ?? false) { }

    private SceneObject(string name, SceneObject? parent, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        _parent = parent;
        Siblings?.Add(this);
        IsActiveInScene = ShouldBeActiveInScene;
    }

    public string Name { get; set; }

    /// <summary>Templates are only read and copied: they are never drawn and get no callbacks.</summary>
    public bool IsTemplate { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this object and all its ancestors are active and in the scene.</summary>
    public bool IsActiveInScene { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The object's own flag. Callbacks run before the setter returns.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
                return;

            _active = value;
            RefreshActivity();
        }
    }

    /// <summary>A new parent takes the object as its last child, with the local placement unchanged.</summary>
    public SceneObject? Parent
    {
        get => _parent;
        set
        {
            if (_parent == value || _isBeingDestroyed)
                return;
            if (value != null && (value.IsTemplate != IsTemplate || value.IsDestroyed || value.IsWithin(this)))
                throw new InvalidOperationException($"{this} cannot become a child of {value}.");

            Detach();
            _parent = value;
            Siblings?.Add(this);
            InvalidatePlacement();
            RefreshActivity();
            VisitSubtree(static component => component.NotifyParentChanged());
        }
    }

    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is { } siblings && siblings.Remove(this))
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    private List<SceneObject>? Siblings => _parent?._children ?? (IsTemplate ? null : Scene.RootList);

    private bool ShouldBeActiveInScene =>
        _active && !IsTemplate && !_isBeingDestroyed && (_parent?.IsActiveInScene ?? true);

    public static SceneObject NewTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(SceneObject ancestor) => this == ancestor || (_parent?.IsWithin(ancestor) ?? false);

    /// <summary>The descendant at a path of names such as "Body/Turret".</summary>
    public SceneObject? Find(string path)
    {
        var found = this;
        foreach (var name in path.AsSpan().Split('/'))
            found = found?.FindChild(path.AsSpan(name));
        return found;
    }

    /// <summary>A deep copy in the scene, whose inner references and handlers point into the copy.</summary>
    public SceneObject Copy(SceneObject? parent = null)
    {
        if (IsDestroyed || parent is { IsDestroyed: true })
            throw new InvalidOperationException($"{this} cannot be copied: it or its new parent is destroyed.");

        // Built outside the scene, so that no callback sees a half-made copy.
        var copy = SubtreeCopier.Copy(this);
        copy._parent = parent;
        copy.SetIsTemplate(parent?.IsTemplate ?? false);
        copy.Siblings?.Add(copy);
        copy.InvalidatePlacement();
        copy.RefreshActivity();
        return copy;
    }

    /// <summary>Takes the object and its subtree out of the scene at once.</summary>
    public void Destroy()
    {
        if (_isBeingDestroyed)
            return;

        _isBeingDestroyed = true;
        RefreshActivity();
        VisitSubtree(static component => component.NotifyDestroyed());
        Detach();
        _parent = null;
        MarkDestroyed();
    }

    public override string ToString() => _parent == null ? Name : $"{_parent}/{Name}";

    private SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (name.SequenceEqual(child.Name))
                return child;
        return null;
    }

    private void Detach()
    {
        // From the end, where pools and clearing loops take their objects.
        if (Siblings is { } siblings && siblings.LastIndexOf(this) is >= 0 and var index)
            siblings.RemoveAt(index);
    }

    private void RefreshActivity()
    {
        if (IsActiveInScene == ShouldBeActiveInScene)
            return;

        // All flags first, then the callbacks, which may switch objects again.
        PropagateActivity();
        if (IsActiveInScene)
            VisitSubtree(static component => component.WakeIfDue());
        VisitSubtree(static component => component.RefreshRunning());
    }

    private void PropagateActivity()
    {
        if (IsActiveInScene == ShouldBeActiveInScene)
            return;

        IsActiveInScene = !IsActiveInScene;
        foreach (var child in _children)
            child.PropagateActivity();
    }

    private void SetIsTemplate(bool isTemplate)
    {
        IsTemplate = isTemplate;
        foreach (var child in _children)
            child.SetIsTemplate(isTemplate);
    }

    private void MarkDestroyed()
    {
        _isBeingDestroyed = IsDestroyed = true;
        foreach (var child in _children)
            child.MarkDestroyed();
    }
}
