/*
 * Holds a list of waiting copies for each template and a record of which template each handed-out
 * copy came from. GetFromPool takes a waiting copy or grows the pool, records the copy and
 * activates it; ReturnToPool removes that record and lists the copy as waiting again. Deactivating
 * or destroying an object can call back into ReturnToPool, so both are done with _returningObj set
 * to that object.
 */
namespace Common;

/// <summary>Reuses copies of templates: each copy either waits, inactive, or is handed out, active.</summary>
public sealed partial class PoolManager(SceneObject? defaultParent)
{
    /// <summary>
    /// Bounds what SetPoolMinCount may be asked for. Returned copies are added without a check, so
    /// a list can grow past it.
    /// </summary>
    public const int MaxPoolSize = 256;

    private readonly Dictionary<SceneObject, List<SceneObject>> _pooledObjects = [];
    /// <summary>
    /// The parent last given for a template, which ParentOf prefers to DefaultParent.
    /// </summary>
    private readonly Dictionary<SceneObject, SceneObject> _parents = [];

    /// <summary>The template of every copy that is handed out.</summary>
    private readonly Dictionary<SceneObject, SceneObject> _spawnedObjects = [];

    /// <summary>Deactivating a copy may make it return itself, which must be ignored.</summary>
    private SceneObject? _returningObj;
    private PoolLogger? _logger;

    public SceneObject? DefaultParent { get; } = defaultParent;

    public bool LoggerEnabled
    {
        get => _logger is not null;
        set
        {
            // Switching on always starts new statistics, even if a logger was there, and the loop
            // seeds them with the current counts. When switching off, the loop has no effect.
            _logger = value ? new PoolLogger() : null;
            foreach (var (template, waiting) in _pooledObjects)
                _logger?.InitCountObjectsInPool(template, waiting.Count);
        }
    }

    public string? LoggerStatistics() => _logger?.GetStatistics();

    /// <summary>
    /// Copies destroyed while waiting are still counted until TakeWaiting meets and drops them.
    /// </summary>
    public int GetPoolSize(SceneObject template) => _pooledObjects.GetValueOrDefault(template)?.Count ?? 0;

    public bool IsPooledObject(SceneObject obj) => _spawnedObjects.ContainsKey(obj);

    /// <summary>A plain copy that no pool keeps track of.</summary>
    public SceneObject Instantiate(SceneObject template) => template.Copy(DefaultParent);

    public PoolOne CreatePool(SceneObject template, int initialPoolSize, SceneObject? parent = null)
    {
        SetPoolMinCount(template, initialPoolSize, parent);
        return new PoolOne(this, template);
    }

    /// <summary>Makes sure that so many copies wait. A given parent is remembered for the template.</summary>
    public void SetPoolMinCount(SceneObject? template, int minPoolSize, SceneObject? parent = null)
    {
        if (template is null)
        {
            Log.Error("[PoolManager] Null template");
            return;
        }
        if (minPoolSize is < 0 or > MaxPoolSize)
        {
            Log.Error($"[PoolManager] Wrong minPoolSize={minPoolSize} for template={template}");
            // A wrong request is still served after the error: -3 becomes 1 and 300 becomes 256.
            minPoolSize = Math.Clamp(minPoolSize, 1, MaxPoolSize);
        }
        if (parent is not null)
            _parents[template] = parent;

        // The list is created even for a minimum of 0, which Fill and PutBack rely on when they
        // index the dictionary directly.
        if (_pooledObjects.GetOrAddNew(template).Count < minPoolSize)
            Fill(template, minPoolSize);
    }

    /// <summary>An empty pool grows by <paramref name="increasePoolIfEmpty"/> copies; 0 adds one and warns.</summary>
    public SceneObject GetFromPool(SceneObject template, int increasePoolIfEmpty = 0, SceneObject? parent = null)
    {
        // The growth and the parent count only when nothing usable waits; a waiting copy is handed
        // out under whatever parent it has.
        var copy = TakeWaiting(template) ?? GrowAndTake(template, increasePoolIfEmpty, parent);
        // Recorded before activation, so a copy that returns itself as soon as it becomes active
        // is already known as ours.
        _spawnedObjects[copy] = template;
        copy.Active = true;
        _logger?.UpdateCountObjectsInPool(template, GetPoolSize(template));
        return copy;
    }

    public PooledObject GetPooledObject(SceneObject template, int increment = 0, SceneObject? parent = null) =>
        new(this, GetFromPool(template, increment, parent));

    /// <summary>An object that this manager did not hand out is destroyed.</summary>
    public void ReturnToPool(SceneObject? obj, bool setParent = false, bool silentOnDestroy = false)
    {
        if (obj is null || obj == _returningObj)
            return;

        // The record goes first, so a copy destroyed while in use is forgotten without being put
        // back. A copy returned a second time has no record any more and is treated like a foreign
        // object.
        var isOurs = _spawnedObjects.Remove(obj, out var template);
        if (obj.IsDestroyed)
            return;

        if (isOurs)
        {
            PutBack(obj, template!, setParent);
            return;
        }
        if (!silentOnDestroy)
            Log.Error(
                $"Object not from pool {obj.Name}{(_returningObj is null ? "" : $" current returning={_returningObj}")}",
                obj
            );
        Discard(obj);
    }

    public void AllChildrenToPool(SceneObject content, bool setParent = false, bool silentOnDestroy = false) =>
        TailChildrenToPool(content, 0, setParent, silentOnDestroy);

    public void TailChildrenToPool(
        SceneObject content,
        int fromIndex,
        bool setParent = false,
        bool silentOnDestroy = false
    )
    {
        // Runs backwards because reparenting or destroying a child can shorten the list; the lower
        // indices stay valid. With five children and fromIndex 2, the order is 4, 3, 2.
        for (var i = content.Children.Count - 1; i >= fromIndex; i--)
            ReturnToPool(content.Children[i], setParent, silentOnDestroy);
    }

    public void ReturnAllToPool()
    {
        var copies = _spawnedObjects.GetKeys();
        // Counted before the loop, since ReturnToPool drops the records of destroyed copies
        // without a message.
        var destroyed = copies.Count(copy => copy.IsDestroyed);

        // Lazy on purpose: returning one copy may return others.
        foreach (var copy in copies.Where(IsPooledObject))
            ReturnToPool(copy, setParent: true);
        if (destroyed > 0)
            Log.Error($"Return to pool destroyed objects={destroyed}");
    }

    public void Clear(bool destroySpawnedObjects)
    {
        foreach (var template in _pooledObjects.GetKeys())
            Clear(template, destroySpawnedObjects);
        // Copies left alive lose their record here, so returning one later destroys it as a
        // foreign object. The overload for one template keeps such records, and its copies can
        // still come back.
        _spawnedObjects.Clear();
        _pooledObjects.Clear();
    }

    public void Clear(SceneObject template, bool destroySpawnedObjects)
    {
        if (destroySpawnedObjects)
        {
            // Works on a snapshot because the loop removes records, and destroying one copy may
            // return others.
            foreach (var (copy, _) in _spawnedObjects.Where(spawned => spawned.Value == template).ToArray())
            {
                _spawnedObjects.Remove(copy);
                Discard(copy);
            }
        }
        while (TakeWaiting(template) is { } waiting)
            Discard(waiting);
    }

    /// <summary>
    /// A remembered parent that has since been destroyed is passed over in favour of the default,
    /// which may be null.
    /// </summary>
    private SceneObject? ParentOf(SceneObject template) =>
        _parents.GetValueOrDefault(template) is { IsDestroyed: false } parent ? parent : DefaultParent;

    /// <summary>
    /// The count is the total to reach, not the number to add: with 3 waiting and a count of 5, two
    /// copies are made. The template's list must exist already.
    /// </summary>
    private void Fill(SceneObject template, int count)
    {
        // Copies of an inactive template start inactive, so none of them runs before it is handed out.
        var wasActive = template.Active;
        template.Active = false;
        var waiting = _pooledObjects[template];
        while (waiting.Count < count)
        {
            var copy = template.Copy(ParentOf(template));
            // Lets an effect return itself later; templates without such a component are simply
            // skipped.
            copy.Get<IEffectWithAutoReturn>()?.SetParentPool(this);
            waiting.Add(copy);
        }
        template.Active = wasActive;
        _logger?.InitCountObjectsInPool(template, count);
    }

    private SceneObject? TakeWaiting(SceneObject template)
    {
        var waiting = _pooledObjects.GetValueOrDefault(template);
        // Destroyed copies are discarded on the way until a live one turns up, so null means that
        // none is left.
        while (waiting is { Count: > 0 })
        {
            if (waiting.Pop() is { IsDestroyed: false } copy)
                return copy;
        }
        return null;
    }

    /// <summary>
    /// Called after TakeWaiting found nothing, so the list is empty or missing and filling it to
    /// the count adds that many. A count of 5 hands out one copy and leaves 4 waiting. The minimum
    /// of 1 guarantees that there is a first element to take.
    /// </summary>
    private SceneObject GrowAndTake(SceneObject template, int count, SceneObject? parent)
    {
        if (count < 1)
        {
            Log.Warning($"Pool is empty for template {template}");
            count = 1;
        }
        _logger?.IncreasedObjectsInPool(template, count);
        SetPoolMinCount(template, count, parent);

        var waiting = _pooledObjects[template];
        var first = waiting[0];
        waiting.RemoveAt(0);
        return first;
    }

    private void PutBack(SceneObject copy, SceneObject template, bool setParent)
    {
        // Saved and restored like a stack, because deactivating one copy may return another: once
        // the inner return ends, repeats of the outer copy are ignored again.
        var outer = _returningObj;
        _returningObj = copy;
        _pooledObjects[template].Add(copy);
        _logger?.UpdateCountObjectsInPool(template, GetPoolSize(template));
        copy.Active = false;
        if (setParent && copy.Parent != ParentOf(template))
            copy.Parent = ParentOf(template);
        _returningObj = outer;
    }

    private void Discard(SceneObject obj)
    {
        var outer = _returningObj;
        // An object that tries to return itself while being destroyed is ignored, instead of being
        // reported as foreign and destroyed again.
        _returningObj = obj;
        obj.Destroy();
        _returningObj = outer;
    }
}
