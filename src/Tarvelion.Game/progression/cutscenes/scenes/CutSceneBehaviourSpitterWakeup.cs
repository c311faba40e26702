/*
 * Wakes the spitter, lets it fire and follows the bullet until it is removed, then sets the
 * spitter to attack the spaceport alone. The timer is a pause for some states but a time limit in
 * WaitBullet, which looks for the bullet each tick. WaitBullet must run before
 * WaitBulletExplosion, because it fills _bullet.
 */
namespace Systems;

/// <summary>The spitter wakes and fires at the spaceport, and the camera rides with the shot.</summary>
public sealed class CutSceneBehaviourSpitterWakeup(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Start,
        Dialog1,
        Fire,
        WaitBullet,
        WaitBulletExplosion,
        WaitExplosionAnimation,
        Finish,
    }

    private const string DialogThatWakeup = "ShuttleSpitter2";
    private const float MaxBulletWaitSeconds = 7f;

    /// <summary>Not saved: a loaded scene skips the flight.</summary>
    private EntityBullet? _bullet;

    private EntityEnemySpitter? Spitter => Target as EntityEnemySpitter;

    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(
            command.GetEntity(World) as EntityEnemySpitter ?? WorldUtils.GetEntityEnemySpitter(World),
            "null Spitter"
        );

    public override bool OnTick(Tick currentTick)
    {
        switch ((State)Data.State)
        {
            case State.Dialog1 or State.Fire or State.WaitExplosionAnimation when IsWaiting:
                return true;
            case State.Start:
                Frame(Spitter?.Position, SpitterZoom);
                Reveal(Spitter);
                return Next(1f);
            case State.Dialog1:
                return ShowDialog(DialogThatWakeup);
            case State.Fire:
                if (FindTarget() is { } target)
                    Spitter?.FireTo(target.Position);
                // A limit rather than a pause: if no bullet turns up within 7 seconds, the scene
                // goes on without one.
                return Next(MaxBulletWaitSeconds);
            case State.WaitBullet:
                // Assigned on each pass, null included, so a bullet from an earlier run cannot
                // linger.
                _bullet = Spitter is { } spitter ? FindAround<EntityBullet>(spitter, 0) : null;
                if (_bullet is null)
                    return IsWaiting || Next();

                Post(new CmdCameraFollow(_bullet));
                return Next();
            case State.WaitBulletExplosion:
                // With no bullet the pattern fails at once, and just the 3 seconds remain.
                return _bullet is { IsRemoved: false } || Next(3f);
            case State.WaitExplosionAnimation:
                Spitter?.SetAttackOnlySpaceport();
                return Next();
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }

    /// <summary>
    /// Prefers the spaceport and falls back to the core. The cast gives both sides of ?? a common
    /// type.
    /// </summary>
    private EntityBase? FindTarget() =>
        World.GetFirstEntity<EntitySpaceport>() as EntityBase ?? WorldUtils.GetEntityCoreAi(World);
}
