namespace Entities.View;

/// <summary>The core AI, whose sphere spins while it thinks and leaves the housing when it relocates.</summary>
public sealed class EntityViewAi : EntityViewWorkingAnimator
{
    private const WorkStatus Leaving = WorkStatus.Work2;
    private const WorkStatus Gone = WorkStatus.Work3;

    public SceneObject SphereContainer = null!;

    /// <summary>Plays the record's working animation, which is the sphere.</summary>
    public LoopAnimationSprite? Sphere;

    protected override void UpdateAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        WorkStatus workStatus
    )
    {
        SphereContainer.Active = workStatus != Gone;
        if (workStatus == Gone)
            return;

        base.UpdateAnimation(sp, config, workStatus);
        Animator.SetInt("Relocation", workStatus == Leaving ? 1 : 0);
        Sphere?.AnimSpriteSet = config.WorkingAnim;
        Sphere?.PlayOrComeToRest(workStatus is WorkStatus.Work or Leaving);
    }
}
