/*
 * Runs particle emitters and a trail in frames of 0.1 s and checks at which frame they are alive,
 * silent or gone. The expected counts follow from the times in the YAML and the frame length, so
 * changing either means working them out again.
 */
namespace Tarvelion.Runtime.Tests.Rendering;

public sealed class EffectTests : EngineTest
{
    [Fact]
    public void A_burst_is_alive_from_its_activation_until_its_last_particle_dies_and_can_be_used_again()
    {
        var burst = Spawn(
                """
                ParticleEmitter: { Duration: 0.1, Burst: 5, Lifetime: 0.25 }
                children: { Smoke: { ParticleEmitter: { Delay: 0.3, Duration: 0.1, Burst: 1, Lifetime: [0.4, 0.5] } } }
                """
            )
            .Get<ParticleEmitter>()!;

        for (var use = 0; use < 2; use++)
        {
            burst.Owner.Active = true;
            Assert.True(burst.HasLife(withChildren: false));
            Step(2);
            // At 0.2 s the emission of 0.1 s is over, but the particles live until 0.25 s.
            Assert.Equal((5, false, false), (burst.ParticleCount, burst.IsEmitting, burst.IsStopped));
            Step(3);
            // At 0.5 s the burst's own particles are dead, while the child's, emitted from 0.3 s
            // on, lives until at least 0.7 s.
            Assert.Equal((false, true), (burst.HasLife(withChildren: false), burst.HasLife()));
            Step(6);
            Assert.False(burst.HasLife());
            burst.Owner.Active = false;
        }
    }

    [Fact]
    public void A_loop_emits_at_its_rate_in_scaled_time_until_it_is_stopped()
    {
        var smoke = Spawn("ParticleEmitter: { Loops: true, Rate: 10, Lifetime: 2 }").Get<ParticleEmitter>()!;

        // Ten a second gives 15 in 1.55 s; the odd 0.05 keeps the count clear of rounding at the
        // edge. None has reached its 2 s yet.
        smoke.Simulate(1.55f);
        Time.Scale = 0;
        Step(30);
        Assert.Equal(15, smoke.ParticleCount);

        Time.Scale = 1;
        smoke.StopEmitting();
        Step(10);
        Assert.False(smoke.IsStopped);
        // The youngest particle was emitted shortly before the stop, so it outlives 1 s but not
        // 2.1 s.
        Step(11);
        Assert.True(smoke.IsStopped);
    }

    [Fact]
    public void A_trail_follows_its_object_for_its_time()
    {
        // A width of 0 leaves the bounds to the points alone.
        var trail = Spawn("TrailRenderer: { Seconds: 0.35, Width: 0 }").Get<TrailRenderer>()!;

        for (var x = 1; x <= 10; x++)
        {
            trail.Owner.LocalPosition = new Vec3(x, 0, 0);
            Step();
        }
        // In 0.35 s the object moves 3.5 units, back to 6.5, and the trail ends at the next point
        // beyond, 6.
        Assert.Equal((6, 10), (trail.Bounds.Min.X, trail.Bounds.Max.X));

        Step(6);
        Assert.Equal(0, trail.Bounds.Size.X);
    }
}
