/*
 * Turns hits into sound and effect commands for the world; nothing is played here directly. The
 * hit handling in the other half of the class decides which method runs, and an entity already
 * removed from its world sends no command.
 */
namespace Entities.Abstract;

// What a hit looks and sounds like.
public abstract partial class EntityCanBeDamagedBase
{
    private const float DamageSoundGapSeconds = 0.2f;
    private const float EffectInsetCells = 0.3f;

    /// <summary>
    /// Negative infinity makes the gap to the first hit infinite, so the first sound is never held
    /// back.
    /// </summary>
    private double _lastPlayDamageSound = double.NegativeInfinity;

    protected void PlayDamageSound()
    {
        if (
            ConfigBase.SoundsDamaged is not { Length: > 0 } sounds
            || Time.RealTime - _lastPlayDamageSound < DamageSoundGapSeconds
        )
            return;

        _lastPlayDamageSound = Time.RealTime;
        var sid = sounds[Chance.Range(0, sounds.Length)];
        if (string.IsNullOrEmpty(sid))
            Log.Error($"Null SoundsDamaged at {this}");
        else if (!IsRemoved)
            World.AddCommand(new CmdPlaySound3D(sid, new Vec3(Position.X, Position.Y, 0)));
    }

    protected void PlayDamagedEffect()
    {
        if (
            !IsRemoved
            && ConfigBase is ConfigEntityDestroyableBase { DamagedEffect: not BuildingDamageEffect.None } config
        )
            PlayEffect(config.GetEffectSid(config.DamagedEffect), Position + GetLocalPositionOverBuildingForEffect());
    }

    protected virtual void PlayDestroyedEffect()
    {
        if (
            !IsRemoved
            && ConfigBase is ConfigEntityDestroyableBase { DestroyedEffect: not BuildingDestroyedEffect.None } config
        )
            PlayEffect(config.GetEffectSid(config.DestroyedEffect), Position);
    }

    /// <summary>
    /// Seeded by tick and entity, so repeated calls in one tick give the same point. An inscribed
    /// radius of 1.5 cells keeps the effect within 1.2 of the centre.
    /// </summary>
    protected virtual Vec2 GetLocalPositionOverBuildingForEffect() =>
        Form is { } form
            ? RandomUtils.RandomInCircle(
                RandomUtils.CreateRandom(World.Tick, EntityId),
                0,
                form.InscribedCircleRadius - EffectInsetCells
            )
            : Vec2.Zero;

    private void PlayEffect(string sid, Vec2 position) =>
        World.AddCommand(new CmdEffect(new EffectParam { Sid = sid, WorldPosition = position }));
}
