/*
 * Runs several looping animations side by side, all started and stopped by the same work status,
 * with one optional effect object that is active only during work. Sprite sets and positions come
 * from the config's extra lists, matched to AnimBodies by index.
 */
namespace Entities.View;

/// <summary>A building with several looping animations, and an effect that shows while it works.</summary>
public class EntityViewWorkingManyAnim : EntityViewWorkingBase
{
    public SceneObject? AnimBodyEffect;
    public LoopAnimationSprite[] AnimBodies = [];

    protected override void InitAnimation(IEntityDrawableWorking sp, WorkingAnimationConfig config, bool itsNewEntity)
    {
        for (var i = 0; i < AnimBodies.Length; i++)
        {
            var body = AnimBodies[i];
            // An empty list leaves the template's own sets in place. Otherwise the index decides:
            // with 2 sets and 3 bodies, the third gets the default value.
            if (config.ExtraAnim.Length > 0)
                body.AnimSpriteSet = config.ExtraAnim.ElementAtOrDefault(i);
            // Bodies beyond the end of the list stay where the template has them.
            if (i < config.ExtraPositions.Length)
                body.Owner.SetLocalPositionSafeZ(config.ExtraPositions[i]);
            // Comes after the set is assigned, because Begin is given the body's current one.
            if (itsNewEntity)
                body.Begin(sp.DrawableWorking == WorkStatus.Work, body.AnimSpriteSet);
        }
        AnimBodyEffect?.SetLocalPositionSafeZ(config.WorkingAnimOffset);
    }

    protected override void UpdateAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        WorkStatus workStatus
    )
    {
        foreach (var body in AnimBodies)
            body.PlayOrComeToRest(workStatus == WorkStatus.Work);
        AnimBodyEffect?.Active = workStatus == WorkStatus.Work;
    }

    protected override void UpdateMaterial(Material? mat, SortingLayer layer)
    {
        base.UpdateMaterial(mat, layer);
        foreach (var body in AnimBodies)
        {
            body.TargetSprite.Material = mat;
            if (ChangeLayer)
                body.TargetSprite.SortingLayer = layer;
        }
    }
}
