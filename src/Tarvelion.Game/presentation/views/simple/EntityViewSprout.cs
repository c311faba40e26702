/*
 * Splits the work by how often it is needed: OnNewEntity reads the stage and the highlight and
 * chooses which container shows and in what colour, while OnDraw swaps materials only when the
 * entity's WrongPlanned flag turns. Stage and plan come from two interfaces, so NeedsSprout must
 * confirm both before the casts.
 */
namespace Entities.View;

/// <summary>A young tree that the player planted: a plan first, then a sapling, tinted while it is ready to grow.</summary>
public sealed class EntityViewSprout : EntityViewBase
{
    private static readonly EntityViewNeed NeedsSprout = new(
        [typeof(IEntityDrawableTemplateWithParams), typeof(IEntityPlaningView)],
        (entity, view) =>
            $"Error IEntityDrawableTemplateWithParams and IEntityPlaningView at={entity} View={view.FullName()}"
    );

    private const int Planned = 1;
    private const int Ready = 2;

    public SpriteRenderer Body = null!;
    public SpriteRenderer[] BodyPlaning = [];
    public SceneObject ContainerBody = null!;
    public SceneObject ContainerPlaning = null!;
    public Material? NormalPlaningMaterial;
    public Material? ErrorPlaningMaterial;

    /// <summary>
    /// Starts false, so the materials set on the renderers stay until WrongPlanned is first seen
    /// true.
    /// </summary>
    private bool _lastWrongPlanned;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (!NeedsSprout.IsMetBy(entity, Owner))
            return;

        var (sprout, plan) = ((IEntityDrawableTemplateWithParams)entity, (IEntityPlaningView)entity);
        sprout.GetDrawableData(out _, out var anim);
        var highlight = plan.HighlightSprite;
        var color = EntityViewHighlightBase.GetHighlightColor(highlight);
        ContainerBody.Active = anim != Planned;
        Body.Sprite = plan.PlaningSprite;
        Body.Color =
            anim == Ready ? EntityViewHighlightBase.GetHighlightColor(EntityViewHighlight.Repairing) : Color.White;
        // At stage 1 only the plan shows. At any other stage the sapling shows, and a highlight
        // brings the plan up as well.
        ContainerPlaning.Active = anim == Planned || highlight != EntityViewHighlight.None;
        foreach (var ghost in BodyPlaning)
            ghost.Color = color;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityCanBeBuilt built || built.WrongPlanned == _lastWrongPlanned)
            return;

        _lastWrongPlanned = built.WrongPlanned;
        var material = _lastWrongPlanned ? ErrorPlaningMaterial : NormalPlaningMaterial;
        Body.Material = material;
        foreach (var ghost in BodyPlaning)
            ghost.Material = material;
    }
}
