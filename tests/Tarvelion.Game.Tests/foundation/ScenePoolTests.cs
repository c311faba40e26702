/*
 * Checks that scene objects are reused rather than made anew, both by the row list and by the pool
 * manager. The tests share a parent under which copies are placed, so its children show what was
 * made, hidden or destroyed. The recorder shows what the pools complained of. A private effect
 * plays the part of a copy that returns itself to its pool.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Foundation;

public sealed class ScenePoolTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly SceneObject _parent = new("Parent");
    private readonly SceneObject _template = SceneObject.NewTemplate("Spark");

    public void Dispose()
    {
        _parent.Destroy();
        _log.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_list_grows_once_and_hides_what_is_spare(bool adoptsItsTemplate)
    {
        // With no template given this child becomes the first row; otherwise it is removed. Either
        // way 20 rows mean 20 children.
        _ = new SceneObject("Placeholder", _parent);
        var rows = PoolListComponent<SceneObject>.CreatePool(_parent, adoptsItsTemplate ? null : _template);

        foreach (var count in new[] { 20, 12, 20 })
        {
            rows.StartNewLoop();
            for (var i = 0; i < count; i++)
                rows.GetNext();
            // Rows not asked for since StartNewLoop are hidden here: after 20 and then 12, eight
            // remain as inactive children.
            rows.DoneLoop();

            Assert.Equal((20, count), (_parent.Children.Count, _parent.Children.Count(child => child.Active)));
        }

        rows.Destroy();
        Assert.Equal(adoptsItsTemplate ? 1 : 0, _parent.Children.Count);
    }

    [Fact]
    public void A_copy_destroyed_from_outside_is_never_handed_out()
    {
        var pool = new PoolManager(_parent).CreatePool(_template, 2);
        var first = _parent.Children[0];
        _parent.Children[1].Destroy();

        Assert.Same(first, pool.GetFromPool());
        // The only other copy was destroyed, so the pool makes a new one and warns.
        Assert.True(pool.GetFromPool().IsActiveInScene);
        Assert.Equal(["Pool is empty for template Spark"], _log.Warnings);
    }

    [Fact]
    public void An_effect_returns_itself_once_however_it_ends()
    {
        _template.Add<SelfReturningEffect>();
        var pool = new PoolManager(_parent);
        var copies = Enumerable.Range(0, 3).Select(_ => pool.GetFromPool(_template, 1)).ToArray();

        // Going back switches the copy off, which calls the effect's Destroy again; the size must
        // still be 1.
        copies[0].Get<SelfReturningEffect>()!.Destroy();
        Assert.Equal((1, false), (pool.GetPoolSize(_template), copies[0].Active));

        pool.ReturnAllToPool();
        Assert.Equal(3, pool.GetPoolSize(_template));

        // One copy is out and two are in the pool, so Clear has both kinds to destroy.
        pool.GetFromPool(_template);
        pool.Clear(destroySpawnedObjects: true);
        Assert.Empty(_parent.Children);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_foreign_object_is_destroyed_and_reported()
    {
        new PoolManager(_parent).ReturnToPool(new SceneObject("Stranger", _parent));

        Assert.Empty(_parent.Children);
        Assert.Equal(["Object not from pool Stranger"], _log.Errors);
    }

    private sealed class SelfReturningEffect : Component, PoolManager.IEffectWithAutoReturn
    {
        private PoolManager? _pool;

        public void SetParentPool(PoolManager pool) => _pool = pool;

        /// <summary>
        /// Before a pool has been set this does nothing.
        /// </summary>
        public void Destroy() => _pool?.ReturnToPool(Owner);

        protected override void WhenDisabled() => Destroy();
    }
}
