namespace View;

/// <summary>Particles that run until all of them have died out, optionally turned towards the target.</summary>
public sealed class EffectWaitParticlesDone : EffectBase
{
    public ParticleEmitter[] Particles = [];
    public bool RotateToTarget;

    public override void OnBeforeStart()
    {
        if (RotateToTarget)
            Owner.LocalRotation = RotationDegrees
                .FromDirection(EffectParams.TargetWorldPosition - EffectParams.WorldPosition)
                .ToQuaternionZ();
    }

    public override bool OnEffectUpdate()
    {
        foreach (var particles in Particles)
        {
            if (particles is not null && particles.HasLife())
                return true;
        }
        return false;
    }
}
