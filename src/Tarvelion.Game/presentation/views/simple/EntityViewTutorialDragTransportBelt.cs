namespace Entities.View;

/// <summary>The hint that teaches belts: first click the building, then drag from it.</summary>
public sealed class EntityViewTutorialDragTransportBelt : EntityViewBase
{
    public SceneObject ClickState = null!;
    public SceneObject DragState = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (entity is not IEntityDrawableHighlightArea)
            Log.Error($"[EntityViewTutorialDragTransportBelt] Error IEntityDrawableHighlightArea at {entity}");
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableHighlightArea area)
            return;

        area.GetDrawableData(out _, out _, out var state);
        ClickState.Active = state == 0;
        DragState.Active = state == 1;
    }
}
