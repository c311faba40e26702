/*
 * Holds the steps shared by the working buildings and leaves the animation itself to subclasses.
 * OnNewEntity fetches the config, sets the static sprites and calls InitAnimation. OnDraw calls
 * UpdateMaterial when the error state changes and then UpdateAnimation each time. Without a config
 * neither hook runs.
 */
namespace Entities.View;

/// <summary>A building with a body on a floor, an error look, and some kind of animation while it works.</summary>
public abstract class EntityViewWorkingBase : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableWorking> NeedsBuilding = new();

    public SpriteRenderer? StaticBody;
    public SpriteRenderer? StaticFloor;
    public Material? NormalMode;
    public Material? ErrorMode;
    public bool ChangeLayer;
    public SortingLayer NormalModeLayer;
    public SortingLayer ErrorModeLayer;

    /// <summary>
    /// Tells which look the renderers have now, not what the entity last reported, so it is not
    /// reset for a new entity: the materials stay on the view as well. It starts as false, so the
    /// template's own materials remain until the first error.
    /// </summary>
    private bool _lastError;

    protected WorkingAnimationConfig? WorkingAnimationConfig { get; private set; }

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsBuilding, entity) is not { } building)
            return;

        WorkingAnimationConfig = building.GetDrawableData();
        if (WorkingAnimationConfig is not { } config)
            return;

        StaticBody?.Sprite = config.StaticBody;
        StaticFloor?.Sprite = config.StaticFloor;
        InitAnimation(building, config, itsNewEntity);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableWorking building || WorkingAnimationConfig is not { } config)
            return;

        var status = building.DrawableWorking;
        var error = status == WorkStatus.Error;
        if (error != _lastError)
        {
            _lastError = error;
            UpdateMaterial(error ? ErrorMode : NormalMode, error ? ErrorModeLayer : NormalModeLayer);
        }
        UpdateAnimation(building, config, status);
    }

    protected abstract void InitAnimation(IEntityDrawableWorking sp, WorkingAnimationConfig config, bool itsNewEntity);

    protected abstract void UpdateAnimation(
        IEntityDrawableWorking sp,
        WorkingAnimationConfig config,
        WorkStatus workStatus
    );

    protected virtual void UpdateMaterial(Material? mat, SortingLayer layer)
    {
        // Without a material the layer is left alone too, so a template that sets no ErrorMode
        // keeps its static parts unchanged on an error.
        if (mat is null)
            return;

        StaticBody?.Material = mat;
        StaticFloor?.Material = mat;
        if (ChangeLayer)
            StaticBody?.SortingLayer = layer;
    }
}
