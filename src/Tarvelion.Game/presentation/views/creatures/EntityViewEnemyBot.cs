/*
 * Turns a creature's combat animation into animator parameters, and moves, turns, hides and dulls
 * its body. For a new entity OnNewEntity jumps straight to the fitting state through StateOf;
 * later changes go through OnDraw, which calls ResetParameters and then Switch, so the animator
 * makes its own transitions. _lastHide blocks Switch during birth, and _lookedDead tells ShowDeath
 * that a corpse's look must be undone.
 */
namespace Entities.View;

/// <summary>A walking creature driven by its animator; it stays unseen while it is being born.</summary>
public sealed class EntityViewEnemyBot : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemyBot> NeedsBot = new(
        (entity, view) => $"Error IEntityDrawableEnemyBot at={entity} View={view.Name}"
    );

    public const string AnimIdle = "Idle";
    public const string AnimAttack2 = "ClawsAttackRight";
    public const string AnimWalk = "Walk";
    public const string AnimRun = "Run";
    public const string AnimTurnLeft = "Turn45Left";
    public const string AnimTurnRight = "Turn45Right";
    public const string AnimAggro = "Roar";
    public const string AnimDeath = "Death";

    public Animator BodyAnimator = null!;
    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;

    private readonly List<Renderer> _bodyRenderers = [];
    /// <summary>
    /// The last animation that Switch let through; it is left alone while the body is hidden.
    /// </summary>
    private CombatAnimation _lastAnimation;
    private bool _lastHide;
    private bool _lookedDead;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsBot, entity) is not { } bot)
            return;

        // Updated even for an entity already shown, whose running animation is otherwise left
        // undisturbed.
        BodyAnimator.SetFloat("Speed", bot.DrawableAnimationSpeed);
        if (!itsNewEntity)
            return;

        // OnDraw deactivates BodyTransform during birth, and an animator switched off with it must
        // not lose its state.
        BodyAnimator.KeepsStateWhileInactive = true;
        bot.GetDrawableData(out _, out _, out var animation);
        ResetParameters();
        Switch(animation);
        // Play skips the transitions, so a creature that comes into view is already in its state.
        // A body hidden for the previous entity is left to the next OnDraw.
        if (!_lastHide)
            BodyAnimator.Play(StateOf(animation, out var time), time);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemyBot bot)
            return;

        bot.GetDrawableData(out var offset, out var heading, out var animation);
        BodyTransform.LocalPosition = offset.WithZ(0);
        BodyRotation.LocalRotation = Quat.Euler(TiltToCameraAngleX, 0, heading.Angle);
        var hide = animation == CombatAnimation.Birth;
        // The flag must change before Switch is called below: Switch returns while it is set, so
        // the first animation after birth would be lost.
        if (hide != _lastHide)
        {
            _lastHide = hide;
            BodyTransform.Active = !hide;
        }
        // While hidden this runs on each draw and clears the parameters, with Switch doing
        // nothing.
        if (animation != _lastAnimation || _lastHide)
        {
            ResetParameters();
            Switch(animation);
        }
        ShowDeath(animation == CombatAnimation.Death ? bot : null);
    }

    /// <summary>A body is dull at once and sinks away at the end of its stay; a view taken back for the living is whole.</summary>
    private void ShowDeath(IEntityDrawableEnemyBot? dead)
    {
        // A living creature costs nothing here, except for one pass after a corpse to restore
        // colour and size.
        if (dead is null && !_lookedDead)
            return;

        // Gathered at the first death and kept for later ones. Inactive children are included so
        // that a part switched on later is not left bright.
        if (_bodyRenderers.Count == 0)
            BodyRotation.CollectInChildren(_bodyRenderers, includeInactive: true);
        var seconds = dead?.DrawableSecondsDead ?? 0;
        var tint = dead is null ? Color.White : CorpseLook.TintAt(seconds);
        foreach (var renderer in _bodyRenderers)
            renderer.Color = tint;
        // With a stay of 10 seconds the size is 1 up to second 6, 0.5 at second 8 and 0 at second
        // 10. For a stay under 4 seconds the sinking begins at once.
        BodyTransform.LocalScale = Vec3.One * (dead is null ? 1 : CorpseLook.ScaleAt(seconds, dead.DrawableBodyStay));
        _lookedDead = dead is not null;
    }

    /// <summary>
    /// Must run before Switch, which sets the parameter for the new animation but does not clear
    /// the one before.
    /// </summary>
    private void ResetParameters()
    {
        BodyAnimator.SetInt("Move", 0);
        BodyAnimator.SetInt("Turn", 0);
        BodyAnimator.SetBool("Death", false);
        BodyAnimator.SetBool("Attack", false);
        // A trigger stays pending until a transition uses it, so an old roar could otherwise play
        // late.
        BodyAnimator.ResetTrigger("Aggro");
    }

    private void Switch(CombatAnimation animation)
    {
        if (_lastHide)
            return;

        // Stored before the cases, so an unknown animation is logged once when it appears and not
        // on each draw.
        _lastAnimation = animation;
        switch (animation)
        {
            case CombatAnimation.Death:
                BodyAnimator.SetBool("Death", true);
                break;
            // Idle is the state with all parameters cleared, so nothing needs to be set.
            case CombatAnimation.Idle or CombatAnimation.Birth:
                break;
            case CombatAnimation.Walk or CombatAnimation.BattleWalk:
                BodyAnimator.SetInt("Move", 1);
                break;
            case CombatAnimation.Run or CombatAnimation.BattleRun:
                BodyAnimator.SetInt("Move", 2);
                break;
            case CombatAnimation.RotateLeft or CombatAnimation.BattleRotateLeft:
                BodyAnimator.SetInt("Turn", 1);
                break;
            case CombatAnimation.RotateRight or CombatAnimation.BattleRotateRight:
                BodyAnimator.SetInt("Turn", -1);
                break;
            case CombatAnimation.Aggro:
                BodyAnimator.SetTrigger("Aggro");
                break;
            case CombatAnimation.Attack:
                BodyAnimator.SetBool("Attack", true);
                break;
            default:
                Log.Warning($"[EntityViewEnemyBot] Unknown new animation={animation}");
                break;
        }
    }

    private static string StateOf(CombatAnimation animation, out float time)
    {
        // A random starting point keeps creatures that appear together from moving in step; the
        // cases below override it where the start matters.
        time = Chance.Value;
        switch (animation)
        {
            case CombatAnimation.Death:
                // The end of the clip: a creature first seen dead is already lying down.
                time = 1;
                return AnimDeath;
            case CombatAnimation.Walk or CombatAnimation.BattleWalk:
                return AnimWalk;
            case CombatAnimation.Run or CombatAnimation.BattleRun:
                return AnimRun;
            case CombatAnimation.RotateLeft or CombatAnimation.BattleRotateLeft:
                return AnimTurnLeft;
            case CombatAnimation.RotateRight or CombatAnimation.BattleRotateRight:
                return AnimTurnRight;
            case CombatAnimation.Aggro:
                // Roar and attack are single actions, so they start from their beginning.
                time = 0;
                return AnimAggro;
            case CombatAnimation.Attack:
                time = 0;
                return AnimAttack2;
            default:
                return AnimIdle;
        }
    }
}
