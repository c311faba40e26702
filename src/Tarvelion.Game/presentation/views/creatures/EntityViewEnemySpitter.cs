/*
 * Drives a spitter's animator and shows its hand during birth. Both entry points call
 * ResetParameters and then Switch: OnNewEntity does so for a new entity and then jumps to a state
 * with Play, while OnDraw does so when the animation changes and lets the animator make the
 * transition. _lastAnimation, stored by Switch, links the two.
 */
namespace Entities.View;

/// <summary>The rooted spitter: it opens, spits and, at its birth, reaches out with its hand.</summary>
public sealed class EntityViewEnemySpitter : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemySpitter> NeedsSpitter = new(
        (entity, view) => $"Error IEntityDrawableEnemySpitter at={entity} View={view.Name}"
    );

    public Animator BodyAnimator = null!;
    public SceneObject Hand = null!;

    private EntityEnemySpitter.Animation _lastAnimation;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsSpitter, entity) is not { } spitter)
            return;
        // An entity already shown keeps its running state; a change in it is picked up by OnDraw.
        if (!itsNewEntity)
            return;

        BodyAnimator.KeepsStateWhileInactive = true;
        spitter.GetDrawableData(out var animation);
        ResetParameters();
        Switch(animation);
        switch (animation)
        {
            case EntityEnemySpitter.Animation.Death:
                // Starts at the end of the clip, so a spitter first seen dead is already open.
                BodyAnimator.Play("Open", 1);
                break;
            case EntityEnemySpitter.Animation.Birth:
                // Switch has just set this trigger. Clearing it keeps the birth from being played
                // for a spitter that was already in it when first seen.
                BodyAnimator.ResetTrigger("Teaser");
                BodyAnimator.Play("Idle", 0);
                break;
            case EntityEnemySpitter.Animation.Attack:
                BodyAnimator.Play("Attack", 0);
                break;
            default:
                BodyAnimator.Play("Idle", 0);
                break;
        }
        // Undoes the hand that Switch shows for a birth. As _lastAnimation is already Birth,
        // OnDraw does not bring it back, so the hand appears when a birth begins in view.
        Hand.Active = false;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemySpitter spitter)
            return;

        spitter.GetDrawableData(out var animation);
        if (animation == _lastAnimation)
            return;

        ResetParameters();
        Switch(animation);
    }

    /// <summary>
    /// Clears what any earlier animation set, the hand included, so Switch has to add just what the
    /// new one needs.
    /// </summary>
    private void ResetParameters()
    {
        BodyAnimator.SetBool("Attack", false);
        BodyAnimator.SetBool("Opened", false);
        BodyAnimator.ResetTrigger("Teaser");
        SetHand(false);
    }

    private void Switch(EntityEnemySpitter.Animation animation)
    {
        // Stored before the cases, so an unknown animation gives one warning at the change and
        // then rests.
        _lastAnimation = animation;
        switch (animation)
        {
            case EntityEnemySpitter.Animation.Attack:
                BodyAnimator.SetBool("Attack", true);
                break;
            case EntityEnemySpitter.Animation.Birth:
                BodyAnimator.SetTrigger("Teaser");
                SetHand(true);
                break;
            case EntityEnemySpitter.Animation.Death:
                BodyAnimator.SetBool("Opened", true);
                break;
            // The cleared parameters already mean idle.
            case EntityEnemySpitter.Animation.Idle:
                break;
            default:
                Log.Warning($"[EntityViewEnemySpitter] Unknown new animation={animation}");
                break;
        }
    }

    private void SetHand(bool active)
    {
        // Skips the write when the hand is already as asked.
        if (Hand.Active != active)
            Hand.Active = active;
    }
}
