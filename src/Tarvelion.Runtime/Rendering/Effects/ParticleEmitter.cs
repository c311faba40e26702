/*
 * Keeps a list of particles that Advance steps: it ages and moves the living, removes those whose
 * lifetime is over, then has Emit add new ones. The frame and Simulate both go through Advance, so
 * prewarming follows the same rules as playing. Draw and Bounds work out size and placement afresh
 * from each particle's age and birth values. Positions and velocities are in the owner's space
 * unless InWorldSpace is set.
 */
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Rendering;

/// <summary>Emits, moves and draws short-lived sprites that face the camera.</summary>
public sealed partial class ParticleEmitter : Renderer
{
    private const float SimulationStepSeconds = 1f / 30;

    private static readonly List<ParticleEmitter> Family = [];

    private readonly List<Particle> _particles = [];
    /// <summary>
    /// Seconds into the emission, negative while Delay runs. It grows on across rounds instead of
    /// wrapping.
    /// </summary>
    private float _time;
    private float _nextBurstTime;
    /// <summary>
    /// Particles due but not yet born. The fraction carries over between steps: a Rate of 10 adds
    /// about 0.17 per 1/60 s, so one is born roughly every sixth step.
    /// </summary>
    private float _owed;
    private bool _toldOfDots;

    /// <summary>While off, the emitter runs on but no particle is born.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public bool IsEmitting { get; private set; }

    /// <summary>Not emitting, and the last particle has died.</summary>
    public bool IsStopped => !IsEmitting && _particles.Count == 0;

    public int ParticleCount => _particles.Count;

    public override Box3 Bounds
    {
        get
        {
            // Starts from the first particle, because a union with a box elsewhere would stretch
            // the bounds to reach it.
            var bounds = _particles.Count == 0 ? Box3.Around(Owner.WorldPosition, Vec3.Zero) : BoundsOf(_particles[0]);
            foreach (ref readonly var particle in CollectionsMarshal.AsSpan(_particles))
                bounds = bounds.Union(BoundsOf(particle));
            return bounds;
        }
    }

    internal override bool HasContent => _particles.Count > 0;

    private float WorldScale => Owner.WorldMatrix.X.Length();

    /// <summary>Whether particles live or are still to come, perhaps counting the emitters below this one.</summary>
    public bool HasLife(bool withChildren = true)
    {
        if (!withChildren)
            return !IsStopped;

        Family.Clear();
        Owner.CollectInChildren(Family);
        return Family.Exists(static emitter => !emitter.IsStopped);
    }

    /// <summary>Starts emitting from the beginning, unless it is emitting already. Living particles stay.</summary>
    public void Play()
    {
        if (IsEmitting)
            return;

        IsEmitting = true;
        Rewind();
        // Passes the delay and then one longest lifetime: Delay 1 and lifetimes up to 3 simulate 4
        // seconds, leaving _time near 3.
        if (Prewarm)
            Simulate(Delay + Lifetime.Max);
    }

    /// <summary>Lets the living particles run their course.</summary>
    public void StopEmitting() => IsEmitting = false;

    public void Rewind() => (_time, _nextBurstTime, _owed) = (-Delay, 0, 0);

    public void Clear() => _particles.Clear();

    /// <summary>Jumps ahead in time.</summary>
    public void Simulate(float seconds)
    {
        for (; seconds > 0; seconds -= SimulationStepSeconds)
            Advance(Math.Min(seconds, SimulationStepSeconds));
    }

    internal override void Draw(DrawList list)
    {
        if (Sprites.Length == 0 && !_toldOfDots)
        {
            // Soft dots stand in for a picture that nobody named: on screen that reads as broken art.
            _toldOfDots = true;
            Log.Error($"[ParticleEmitter] {Owner} names no sprite, so its particles are drawn as soft dots", this);
        }

        var scale = WorldScale;
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(_particles))
        {
            var life = particle.Age / particle.Lifetime;
            var sprite =
                Sprites.Length == 0
                    ? SoftDot.Sprite
                    : Sprite.FrameAt(Sprites, AnimatesSprites ? life : particle.Variant);
            // Dividing by the sprite's width makes the particle's size its width in the world:
            // size 1 with a sprite 2 units wide scales by 0.5.
            var size = SizeOf(particle) * scale / sprite.Size.X;
            var placement = Matrices.Placement(
                PositionOf(particle),
                Quat.AroundZ(Stretch > 0 ? HeadingOf(particle) : particle.Angle),
                new Vec3(Stretch > 0 ? size * Stretch : size, size, 1)
            );
            var color = particle.Color * Color * Gradient.Sample(ColorOverLife, life);

            list.BeginBatch(UsedMaterial, sprite.Texture);
            list.AddQuad(
                placement,
                sprite.LocalRect,
                sprite.UvRect,
                color.WithAlpha(color.A * AlphaOverLife.Evaluate(life))
            );
        }
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (PlaysWhenEnabled)
            Play();
    }

    protected override void WhenDisabled()
    {
        StopEmitting();
        Clear();
    }

    protected override void AfterFrame() => Advance(UsesRealTime ? Time.RealDeltaTime : Time.DeltaTime);

    private void Advance(float seconds)
    {
        // Exponential decay, so two half steps slow a particle by the same factor as one whole
        // step.
        var keptSpeed = MathF.Exp(-Drag * seconds);
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            particle.Age += seconds;
            particle.Velocity = (particle.Velocity + (Gravity * seconds).WithZ(0)) * keptSpeed;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
        }
        // Runs after the loop, since the list must not change length while its span is in use, and
        // before Emit, so that the dead free room under MaxParticles.
        _particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);

        if (IsEmitting)
            Emit(seconds);
    }

    private void Emit(float seconds)
    {
        var end = Loops ? float.MaxValue : Duration;
        // Only the part of the step inside the emission counts: with Duration 1, no loop and _time
        // 0.9, a step of 0.2 adds Rate times 0.1.
        _owed += Rate * (Math.Clamp(_time + seconds, 0, end) - Math.Clamp(_time, 0, end));
        _time += seconds;
        if (_time >= _nextBurstTime)
        {
            _owed += Burst;
            // Without looping the next burst moves out of reach, so there is one per Play or
            // Rewind.
            _nextBurstTime = Loops ? _nextBurstTime + Duration : float.MaxValue;
        }

        // The debt is paid even when no particle may be born; otherwise a backlog would burst out
        // once emission is enabled or room appears.
        for (; _owed >= 1; _owed--)
            if (EmissionEnabled && _particles.Count < MaxParticles)
                _particles.Add(NewParticle());
        IsEmitting = _time < end;
    }

    private Particle NewParticle()
    {
        // The square root spreads births evenly over the disc's area: a draw of 0.25 gives half
        // the radius, which encloses a quarter of the area.
        var inDisc = Quat.AroundZ(Chance.Range(0f, 360f)) * Vec3.Right * (Radius * MathF.Sqrt(Chance.Value));
        var position = inDisc + (Area * new Vec2(Chance.Value - 0.5f, Chance.Value - 0.5f)).WithZ(0);
        var velocity = Quat.AroundZ(Direction.Draw()) * Vec3.Right * Speed.Draw();
        // Subtracting the transformed origin leaves a velocity without the owner's position in it.
        // The smallest lifetime is above zero because age is divided by it.
        return new Particle
        {
            Position = InWorldSpace ? Owner.ToWorld(position) : position,
            Velocity = InWorldSpace ? Owner.ToWorld(velocity) - Owner.ToWorld(Vec3.Zero) : velocity,
            Lifetime = Math.Max(Lifetime.Draw(), float.Epsilon),
            Size = Size.Draw(),
            Angle = Rotation.Draw(),
            Spin = Spin.Draw(),
            Color = StartColor,
            Variant = Chance.Value,
        };
    }

    private Vec3 PositionOf(in Particle particle) =>
        InWorldSpace ? particle.Position : Owner.ToWorld(particle.Position);

    private float SizeOf(in Particle particle) =>
        particle.Size * SizeOverLife.Evaluate(particle.Age / particle.Lifetime);

    private float HeadingOf(in Particle particle) =>
        Vec2.SignedAngle(Vec2.Right, (InWorldSpace ? particle.Velocity : Owner.WorldRotation * particle.Velocity).XY);

    /// <summary>
    /// The full width serves as the reach on both sides of the centre, so a square sprite fits at
    /// any angle: its corners lie only 0.71 widths out.
    /// </summary>
    private Box3 BoundsOf(in Particle particle) =>
        Box3.Around(PositionOf(particle), Vec2.One * (SizeOf(particle) * WorldScale * Math.Max(1, Stretch)));

    private struct Particle
    {
        public Vec3 Position;
        public Vec3 Velocity;
        public Color Color;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Angle;
        public float Spin;
        /// <summary>
        /// Drawn once at birth, so that without AnimatesSprites a particle keeps the same picture
        /// for life.
        /// </summary>
        public float Variant;
    }
}
