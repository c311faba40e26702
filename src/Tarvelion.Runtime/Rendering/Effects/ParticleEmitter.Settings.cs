namespace Tarvelion.Runtime.Rendering;

// Distances are world units, times seconds, angles degrees counter-clockwise from the object's +x.
public sealed partial class ParticleEmitter
{
    public bool PlaysWhenEnabled = true;
    public bool UsesRealTime;

    /// <summary>Particles stay where they were born when the emitter moves on.</summary>
    public bool InWorldSpace;

    public float Delay;

    /// <summary>The length of one round of emission.</summary>
    public float Duration = 1;

    public bool Loops;

    /// <summary>Starts as if it had been running for a while.</summary>
    public bool Prewarm;

    /// <summary>Particles a second.</summary>
    public float Rate;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst;

    public int MaxParticles = 256;

    /// <summary>Particles are born in a disc of this radius, moved at random within <see cref="Area"/>.</summary>
    public float Radius;

    public Vec2 Area;
    public FloatRange Lifetime = 1;
    public FloatRange Speed = 0;
    public FloatRange Direction = new(0, 360);
    public FloatRange Size = 1;
    public FloatRange Rotation = 0;

    /// <summary>Degrees a second.</summary>
    public FloatRange Spin = 0;

    public Vec2 Gravity;

    /// <summary>How quickly a particle loses its speed, per second.</summary>
    public float Drag;

    /// <summary>Above 0 a particle points where it flies, and is this many times as long as it is wide.</summary>
    public float Stretch;

    /// <summary>The colour that a particle is born with.</summary>
    public Color StartColor = Color.White;

    /// <summary>Spread evenly over a particle's life; they multiply its colour.</summary>
    public Color[] ColorOverLife = [];

    public AnimationCurve SizeOverLife = AnimationCurve.Constant(1);
    public AnimationCurve AlphaOverLife = AnimationCurve.Constant(1);

    /// <summary>A particle shows one of them, or with <see cref="AnimatesSprites"/> all in turn. With none it is a soft dot, which the log reports as an error.</summary>
    public Sprite[] Sprites = [];

    public bool AnimatesSprites;
}
