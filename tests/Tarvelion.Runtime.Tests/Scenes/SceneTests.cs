/*
 * Checks how a scene runs its components: when callbacks come, how placement follows the parents,
 * and how routines wait and end. A Probe attached to an object writes each callback into _calls,
 * and the routines write there too, so the tests compare that log with what they expect. Step
 * advances the frames, while Disabling and Updating let a test act from within a callback.
 */
using System.Collections;

namespace Tarvelion.Runtime.Tests.Scenes;

public sealed class SceneTests : EngineTest
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Callbacks_follow_the_activity_of_the_ancestors()
    {
        var parent = new SceneObject("Parent") { Active = false };
        var probe = AddProbe(new SceneObject("Child", parent));
        Step();
        Assert.Empty(_calls);

        parent.Active = true;
        Step(2);
        parent.Active = false;
        parent.Active = true;
        parent.Destroy();
        Step();

        // Wake and start come once, while disable and enable follow each change of the parent.
        // Destroying an active object disables it first.
        Assert.Equal("wake enable start frame frame disable enable disable destroy", string.Join(' ', _calls));
        Assert.False(probe.IsAlive() || probe.Owner.IsAlive());
        Assert.Empty(Scene.Roots);
    }

    [Fact]
    public void A_disabled_object_may_move_itself_to_an_active_parent()
    {
        var (view, pool) = (new SceneObject("View"), new SceneObject("Pool"));
        var effects = new[] { AddProbe(new SceneObject("A", view)), AddProbe(new SceneObject("B", view)) };
        // The tuple assigns from left to right, so the object is already inactive when it reaches
        // the active pool. It leaves the view's children while the view is still disabling them,
        // and neither probe may be skipped or disabled twice.
        foreach (var effect in effects)
            effect.Disabling = () => (effect.Owner.Active, effect.Owner.Parent) = (false, pool);

        view.Active = false;

        Assert.Equal(2, pool.Children.Count);
        Assert.Equal(2, _calls.Count(call => call == "disable"));
        Assert.DoesNotContain(effects, effect => effect.IsRunning);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        AddProbe(new SceneObject("Broken")).Updating = () => throw new InvalidOperationException("jammed");
        AddProbe(new SceneObject("Sound"));

        Step();

        Assert.Equal(2, _calls.Count(call => call == "frame"));
        Assert.Equal(["InvalidOperationException: jammed"], TakeFailures());
    }

    [Fact]
    public void World_placement_follows_the_parents_and_survives_a_zero_scale()
    {
        var parent = new SceneObject("Parent") { LocalPosition = new Vec3(10, 0, 0), LocalScale = new Vec3(2, 2, 0) };
        var child = new SceneObject("Child", parent) { LocalPosition = new Vec3(1, 0, 0) };
        Assert.Equal(new Vec3(12, 0, 0), child.WorldPosition);

        parent.LocalRotation = Quat.AroundZ(90);
        Assert.True(new Vec3(10, 2, 0) == child.ToWorld(Vec3.Zero));

        // The offset from the parent, (-4, 0, 5), is turned back by 90 degrees to (0, 4, 5) and
        // divided by the scale of 2, which gives y = 2. Where the scale is 0 the local z comes out
        // as 0 instead of a division by zero.
        child.WorldPosition = new Vec3(6, 0, 5);
        Assert.True(new Vec3(0, 2, 0) == child.LocalPosition);
    }

    [Fact]
    public void A_routine_starts_at_once_waits_in_scaled_time_and_ends_with_its_object()
    {
        var host = new SceneObject("Host").Add<SortGroup>();
        var routine = host.StartRoutine(Outer());
        Assert.Equal(["first"], _calls);

        Time.Scale = 0;
        Step(5);
        Assert.Equal(["first"], _calls);

        Time.Scale = 1;
        // These steps must carry the routine past its wait to the bare yield and no further, as
        // one more would log "never".
        Step(3);
        host.Owner.Active = false;
        host.Owner.Active = true;
        Step(3);

        Assert.Equal(["first", "waited", "outer", "finally"], _calls);
        Assert.True(routine.IsDone);

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
                _calls.Add("outer");
                yield return null;
                _calls.Add("never");
            }
            finally
            {
                // An iterator dropped at a yield does not run this block; it takes a Dispose, so
                // the entry shows that deactivation disposes of the routine.
                _calls.Add("finally");
            }
        }

        IEnumerator Inner()
        {
            _calls.Add("first");
            yield return Wait.Seconds(0.25f);
            _calls.Add("waited");
        }
    }

    private Probe AddProbe(SceneObject owner) => owner.Attach(new Probe(_calls));

    private sealed class Probe(List<string> calls) : Component
    {
        public Action? Disabling;
        public Action? Updating;

        protected override void WhenWoken() => calls.Add("wake");

        protected override void WhenStarted() => calls.Add("start");

        protected override void WhenEnabled() => calls.Add("enable");

        protected override void WhenDestroyed() => calls.Add("destroy");

        protected override void WhenDisabled()
        {
            calls.Add("disable");
            Disabling?.Invoke();
        }

        protected override void EachFrame()
        {
            calls.Add("frame");
            Updating?.Invoke();
        }
    }
}
