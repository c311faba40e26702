/*
 * Checks how an Animator, described in text and spawned with its scene object, moves between
 * states and drives a child object. The tests set parameters, advance time with Step, and read the
 * current state and the leg. Counter and Notebook are named in the description and record state
 * entries and clip events.
 */
namespace Tarvelion.Runtime.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// Roar can be entered from any state because its transition has no From, and it leads to Idle
    /// without a condition once its clip ends.
    /// </summary>
    private const string Crab = """
        Animator:
          EventRaised: Note
          Layers:
            States:
              Idle:
              Walk:
                SpeedParameter: Speed
                Tracks: { Leg: { Position: { 0: [0, 0], 1: [10, 0] } } }
                Events: { 0.5: 7 }
              Roar: { Seconds: 0.2, Loops: false, Tracks: { Leg: { Active: { 0: false } } }, Behaviours: { class: Counter } }
              Aim: { TimeParameter: Percent, Tracks: { Leg: { Scale: { 0: 1, 1: 3 } } } }
            Transitions:
              - { To: Roar, When: Aggro, BlendSeconds: 0 }
              - { From: Roar, To: Idle }
              - { From: Idle, To: Walk, When: [Move > 0, not Dead], BlendSeconds: 0 }
        Notebook:
        children: { Body: { children: { Leg: { position: [1, 0] } } } }
        """;

    private readonly Animator _animator;
    private readonly SceneObject _leg;

    public AnimatorTests()
    {
        _animator = Spawn(Crab).Get<Animator>()!;
        _leg = _animator.Owner.Find("Body/Leg")!;
    }

    [Fact]
    public void Parameters_steer_the_state_its_pace_and_its_events()
    {
        _animator.SetInt("Move", 1);
        _animator.SetFloat("Speed", 2);
        Step(2);
        // Halfway through a one-second clip from 0 to 10, which takes a quarter of a second at
        // Speed 2.
        Assert.Equal(5, _leg.LocalPosition.X, precision: 3);

        Step(7);
        // The event sits at 0.5, so two notes mean that the clip has looped.
        Assert.Equal([7, 7], _animator.Owner.Get<Notebook>()!.Numbers);

        _animator.Play("Aim");
        _animator.SetFloat("Percent", 0.5f);
        Step();
        // Percent 0.5 gives the scale between 1 and 3. Aim has no position track, so the leg
        // returns to its own place.
        Assert.Equal((new Vec3(2, 2, 2), new Vec3(1, 0, 0)), (_leg.LocalScale, _leg.LocalPosition));
    }

    [Fact]
    public void A_trigger_is_used_once_and_a_finished_clip_leads_on()
    {
        _animator.SetTrigger("Aggro");
        Step();
        Assert.Equal(("Roar", false), (_animator.CurrentState(), _leg.Active));

        Step(5);
        // One entry shows that the trigger was used up.
        Assert.Equal(("Idle", true, 1), (_animator.CurrentState(), _leg.Active, _animator.GetInt("Roars")));
    }

    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Walk")]
    public void The_state_outlasts_a_deactivation_only_on_request(bool keeps, string state)
    {
        _animator.KeepsStateWhileInactive = keeps;
        // Move stays 0, so Walk cannot be entered again from Idle.
        _animator.Play("Walk");

        _animator.Owner.Active = false;
        _animator.Owner.Active = true;
        Step();

        Assert.Equal(state, _animator.CurrentState());
    }

    private sealed class Counter : StateBehaviour
    {
        private int _entries;

        public override void OnEnter(Animator animator) => animator.SetInt("Roars", ++_entries);
    }

    private sealed class Notebook : Component
    {
        public List<int> Numbers { get; } = [];

        /// <summary>
        /// Called by name through EventRaised.
        /// </summary>
        private void Note(int number) => Numbers.Add(number);
    }
}
