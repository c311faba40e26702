namespace View;

/// <summary>Particles turned about the upright axis towards the target, running until they die out.</summary>
public sealed class EffectParticlesRotateY : EffectBase
{
    public ParticleEmitter? WaitParticlesDone;
    public SceneObject? RotateY;

    public override void OnBeforeStart()
    {
        if (RotateY is not null)
            RotateY.LocalRotation = RotationDegrees
                .FromDirection(EffectParams.TargetWorldPosition - EffectParams.WorldPosition)
                .ToQuaternionY();
    }

    public override bool OnEffectUpdate() => WaitParticlesDone is not null && WaitParticlesDone.HasLife();
}
