namespace Entities.View;

/// <summary>The hint that teaches belts: first click the building, then drag from it.</summary>
public sealed class EntityViewTutorialDragTransportBelt : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableHighlightArea> NeedsHint = new(
        (entity, _) => $"[EntityViewTutorialDragTransportBelt] Error IEntityDrawableHighlightArea at {entity}",
        withContext: false
    );

    public SceneObject ClickState = null!;
    public SceneObject DragState = null!;

    /// <summary>The hand within the drag; optional.</summary>
    public SceneObject? Pointer;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsHint, entity);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableHighlightArea area)
            return;

        area.GetDrawableData(out _, out _, out var state);
        ClickState.Active = state == 0;
        DragState.Active = state == 1;
        if (state == 1 && entity is EntityHighlightArea hint)
            AlongTheOutput(hint);
    }

    /// <summary>
    /// The hand is drawn dragging to the right; it is moved to the machine's output and turned the way the belt must go,
    /// while the hand itself stays upright.
    /// </summary>
    private void AlongTheOutput(EntityHighlightArea hint)
    {
        if (!hint.GetBeltStart(out var offset, out var direction))
            return;

        var turn = RotationDegrees.FromRotation(direction);
        DragState.LocalPosition = offset.WithZ(DragState.LocalPosition.Z);
        DragState.LocalRotation = turn.ToQuaternionZ();
        if (Pointer is not null)
            Pointer.LocalRotation = Quat.Euler(0, 0, -turn.Angle);
    }
}
