namespace View;

/// <summary>
/// A running effect, such as a drone's work, that is switched off from outside: it stops emitting, lets the living
/// particles fade and then goes back to its pool.
/// </summary>
public sealed class ReturnToPoolAfterOffAndParticleDone : Component, IEffectOff, PoolManager.IEffectWithAutoReturn
{
    public ParticleEmitter[] Particles = [];

    private PoolManager? _pool;
    private bool _returning;

    public bool IsReturning => _returning;

    public void DoOff()
    {
        if (!Owner.IsActiveInScene)
        {
            Destroy();
            return;
        }

        _returning = true;
        foreach (var particles in Particles)
            particles.StopEmitting();
    }

    public void SetParentPool(PoolManager pool) => _pool = pool;

    public void Destroy()
    {
        _returning = false;
        foreach (var particles in Particles)
            particles.Play();
        if (_pool is null)
        {
            Log.Error($"_pool is null at {Owner}", Owner);
            return;
        }
        _pool.ReturnToPool(Owner, setParent: true);
    }

    protected override void EachFrame()
    {
        if (!_returning)
            return;

        foreach (var particles in Particles)
        {
            if (!particles.HasLife(withChildren: false))
                continue;
            if (particles.IsEmitting)
                particles.StopEmitting();
            return;
        }
        Destroy();
    }

    protected override void WhenDisabled()
    {
        if (_returning)
            Destroy();
    }
}
