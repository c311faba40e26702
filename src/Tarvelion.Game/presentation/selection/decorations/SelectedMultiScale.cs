namespace View;

/// <summary>A ring whose look goes by its type, and whose mesh may go by its radius.</summary>
public sealed class SelectedMultiScale : SelectedScale
{
    private const float MaxStretch = 1.5f;

    /// <summary>A smaller change of radius than this is not seen.</summary>
    private const float RadiusStep = 0.01f;

    public Renderer MeshRenderer = null!;
    public ParticleEmitter[] Particles = [];
    public Material[] MeshMaterialByType = [];
    public Color[] ParticleByType = [];

    /// <summary>From small to large. Empty for a ring whose shader keeps its rim thin at any size.</summary>
    public List<MeshByRadius> MeshBySize = [];

    private int _lastType = -1;
    private float? _lastRadius;

    public override void SetRadius(float radius)
    {
        if (_lastRadius is { } last && MathF.Abs(last - radius) < RadiusStep)
            return;

        _lastRadius = radius;
        MeshByRadius? chosen = null;
        foreach (var candidate in MeshBySize)
        {
            chosen = candidate;
            if (candidate.MeshRadius * MaxStretch > radius)
                break;
        }

        if (chosen is not null && MeshRenderer is MeshRenderer renderer)
            renderer.Mesh = chosen.Mesh;
        base.SetRadius(radius / (chosen?.MeshRadius ?? 1));
    }

    public override void SetType(int type)
    {
        if (type == _lastType)
            return;

        _lastType = type;
        if (MeshMaterialByType.Length > 0)
            MeshRenderer.Material = MeshMaterialByType[type % MeshMaterialByType.Length];
        if (ParticleByType.Length == 0)
            return;

        foreach (var particles in Particles)
        {
            particles.StartColor = ParticleByType[type % ParticleByType.Length];
            particles.Rewind();
            particles.Simulate(1);
            particles.Play();
        }
    }

    /// <summary>A mesh, and the radius that it was made for.</summary>
    public sealed class MeshByRadius
    {
        public float MeshRadius;
        public Mesh? Mesh;
    }
}
