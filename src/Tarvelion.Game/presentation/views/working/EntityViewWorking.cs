/*
 * Drives a single optional looping animation through the hooks that EntityViewWorkingBase calls.
 * Where AnimBody is null, each of its steps is skipped. Subclasses change the pace by overriding
 * GetSpeedScale.
 */
namespace Entities.View;

/// <summary>A building with one looping animation, which it plays to the end when it stops.</summary>
public class EntityViewWorking : EntityViewWorkingBase
{
    public bool ChangeAminLayer;
    public LoopAnimationSprite? AnimBody;

    protected override void InitAnimation(IEntityDrawableWorking sp, WorkingAnimationConfig config, bool itsNewEntity)
    {
        AnimBody?.Owner.SetLocalPositionSafeZ(config.WorkingAnimOffset);
        // Begin is kept for a new entity, so a repeated call for the same one does not start the
        // loop afresh.
        if (itsNewEntity)
            AnimBody?.Begin(sp.DrawableWorking == WorkStatus.Work, config.WorkingAnim);
    }

    protected override void UpdateAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        WorkStatus workStatus
    )
    {
        AnimBody?.AnimSpriteSet = config.WorkingAnim;
        AnimBody?.PlayOrComeToRest(workStatus == WorkStatus.Work, GetSpeedScale(sp));
    }

    protected override void UpdateMaterial(Material? mat, SortingLayer layer)
    {
        base.UpdateMaterial(mat, layer);
        AnimBody?.TargetSprite.Material = mat;
        // A flag separate from ChangeLayer, which the base class uses for the static body.
        if (ChangeAminLayer)
            AnimBody?.TargetSprite.SortingLayer = layer;
    }

    protected virtual float GetSpeedScale(IEntityDrawableWorking sp) => 1;
}
