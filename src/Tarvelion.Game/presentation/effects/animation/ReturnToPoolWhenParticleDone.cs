namespace View;

/// <summary>A one-shot effect that goes back to its pool once all its particles have died out.</summary>
public sealed class ReturnToPoolWhenParticleDone : Component, PoolManager.IEffectWithAutoReturn
{
    public ParticleEmitter[] Particles = [];

    private PoolManager? _pool;

    public void SetParentPool(PoolManager pool) => _pool = pool;

    public void Destroy() => _pool?.ReturnToPool(Owner, setParent: true);

    protected override void WhenEnabled()
    {
        foreach (var particles in Particles)
            particles.Rewind();
    }

    protected override void EachFrame()
    {
        foreach (var particles in Particles)
        {
            if (particles.HasLife())
                return;
        }
        Destroy();
    }
}
