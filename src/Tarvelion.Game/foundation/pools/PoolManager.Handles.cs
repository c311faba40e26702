/*
 * Small handles that spare callers from passing the manager and template around. PoolOne forwards
 * its calls to the manager for one template, PooledObject does so for one copy, and the interface
 * is how the manager introduces itself to a copy's component when the copy is made.
 */
namespace Common;

public sealed partial class PoolManager
{
    /// <summary>A component that gives its own copy back when its effect ends.</summary>
    public interface IEffectWithAutoReturn
    {
        void SetParentPool(PoolManager pool);

        void Destroy();
    }

    /// <summary>The pool of one template.</summary>
    public sealed class PoolOne(PoolManager pool, SceneObject template)
    {
        /// <summary>
        /// Changing this redirects later calls only; copies already out still return to the
        /// template the manager recorded for them.
        /// </summary>
        public SceneObject Template { get; set; } = template;

        public SceneObject GetFromPool(int increasePoolIfEmpty = 0) => pool.GetFromPool(Template, increasePoolIfEmpty);

        public PooledObject GetPooledObject(int increaseSize = 0) => pool.GetPooledObject(Template, increaseSize);

        public void ReturnToPool(SceneObject? obj, bool setParent = false) => pool.ReturnToPool(obj, setParent);

        public bool IsPooledObject(SceneObject obj) => pool.IsPooledObject(obj);

        public int GetPoolSize() => pool.GetPoolSize(Template);

        public void SetPoolSize(int size)
        {
            if (size > 0)
                pool.SetPoolMinCount(Template, size);
        }

        public void Clear(bool destroySpawnedObjects) => pool.Clear(Template, destroySpawnedObjects);
    }

    /// <summary>A handed-out copy that knows its way back.</summary>
    public struct PooledObject(PoolManager pool, SceneObject model)
    {
        public SceneObject? Model = model;

        public void Destroy()
        {
            if (Model is not null)
                pool.ReturnToPool(Model);
            // Makes a second call on this value do nothing. Being a struct, an assigned duplicate
            // keeps its own Model.
            Model = null;
        }
    }
}
