/*
 * Passes the work status on to an animator on each draw, leaving the look of it to the animator's
 * states. Only WorkStatus.Work counts as working, so an error clears the flag too.
 */
namespace Entities.View;

/// <summary>A building that tells an animator whether it works.</summary>
public class EntityViewWorkingAnimator : EntityViewWorkingBase
{
    public Animator Animator = null!;

    protected override void InitAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        bool itsNewEntity
    ) => Animator.KeepsStateWhileInactive = true;

    protected override void UpdateAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        WorkStatus workStatus
    ) => Animator.SetBool("Working", workStatus == WorkStatus.Work);
}
