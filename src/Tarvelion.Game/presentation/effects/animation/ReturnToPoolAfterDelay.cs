namespace View;

/// <summary>Goes back to its pool a fixed time after it was switched on.</summary>
public sealed class ReturnToPoolAfterDelay : Component, PoolManager.IEffectWithAutoReturn
{
    public float Delay = 1;

    private PoolManager? _pool;

    /// <summary>Seconds of the engine's scaled clock; 0 while not armed.</summary>
    public float ReturnTime { get; private set; }

    public void SetParentPool(PoolManager pool) => _pool = pool;

    public void Destroy()
    {
        ReturnTime = 0;
        _pool?.ReturnToPool(Owner, setParent: true);
    }

    protected override void WhenEnabled()
    {
        if (ReturnTime <= 0)
            ReturnTime = Time.ScaledTime + Delay;
    }

    protected override void WhenDisabled() => ReturnTime = 0;

    protected override void EachFrame()
    {
        if (ReturnTime > 0 && Time.ScaledTime > ReturnTime && Owner.Active)
            Destroy();
    }
}
