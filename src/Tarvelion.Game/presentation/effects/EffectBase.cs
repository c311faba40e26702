namespace View;

/// <summary>
/// The behaviour of one visual effect, on the root of its template. The object is reused from a pool for many runs,
/// so <see cref="OnBeforeStart"/> has to reset everything that a run changes.
/// </summary>
public abstract class EffectBase : Component
{
    public EffectParam EffectParams { get; private set; } = new();

    public WorldBase? World { get; private set; }

    /// <summary>How far the effect is through its ticks: below 0 before its start, above 1 after its end.</summary>
    public float CurrentPercent =>
        EffectParams.Duration <= 0
            ? 1
            : (float)((Share.CurrentTick - EffectParams.StartAnimationTick) / EffectParams.Duration);

    /// <summary>Where the start sound plays; (0, 0) plays none.</summary>
    public virtual Vec2 GetSoundPosition(WorldBase world) => Owner.LocalPosition.XY;

    /// <summary>Called once a frame; false ends the effect.</summary>
    public abstract bool OnEffectUpdate();

    public abstract void OnBeforeStart();

    public virtual void OnBeforeDestroy() { }

    public void SetParams(WorldBase world, EffectParam param)
    {
        (World, EffectParams) = (world, param);
        Owner.LocalPosition = param.WorldPosition.WithZ(0);
        OnBeforeStart();
        OnEffectUpdate();
    }

    /// <summary>The object goes back to the pool where it stands; the pool keeps it under the effects folder.</summary>
    public void Destroy(PoolManager? pool)
    {
        OnBeforeDestroy();
        pool?.ReturnToPool(Owner);
    }
}
