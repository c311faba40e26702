/*
 * Shows one pooled sprite per arrow mover and finds which mover the pointer is on. UpdateArrows
 * must run first, because it fills the list of movers and shown objects that hit tests, reach and
 * dragging all go by.
 */
namespace View;

/// <summary>The arrows by which a selected entity is dragged, extended or resized.</summary>
public sealed class SelectedArrows : Component
{
    public Sprite? Arrow;
    public Sprite? ArrowGray;
    public Sprite? ArrowOrange;
    public Sprite? Resize;

    private readonly List<(ArrowMoverBase Mover, SceneObject Shown)> _arrows = new(4);
    private PoolListComponent<SpriteRenderer>? _arrowsPool;

    public void UpdateArrows(List<ArrowMoverBase>? arrowsData)
    {
        // Emptied before the early return, so that null or empty data leaves no pairs from the
        // call before.
        _arrows.Clear();
        Owner.Active = arrowsData is { Count: > 0 };
        if (!Owner.Active)
            return;

        _arrowsPool ??= new PoolListComponent<SpriteRenderer>(Owner);
        _arrowsPool.StartNewLoop();
        foreach (var mover in arrowsData!)
        {
            var arrow = _arrowsPool.GetNext();
            arrow.Sprite = GetSprite(mover.Type);
            arrow.Owner.LocalPosition = mover.ArrowWorldPosition;
            arrow.Owner.LocalRotation = mover.ArrowDirection.Quaternion();
            _arrows.Add((mover, arrow.Owner));
        }
        _arrowsPool.DoneLoop();
    }

    /// <summary>The arrow nearest to the pointer, if it is within reach.</summary>
    public ArrowMoverBase? CheckPositionOver(Vec2 worldPos, float clickArea)
    {
        if (!Owner.Active)
            return null;

        (ArrowMoverBase? Mover, float SqrDistance) nearest = (null, float.MaxValue);
        foreach (var (mover, shown) in _arrows)
        {
            var sqrDistance = (shown.LocalPosition.XY - worldPos).SqrLength;
            // The strict comparison lets the earlier arrow win when two are equally near.
            if (sqrDistance < nearest.SqrDistance)
                nearest = (mover, sqrDistance);
        }

        // Both sides are squared distances: a click area of 1.5 gives 4, so an arrow is taken up
        // to 2 cells away.
        return nearest.SqrDistance <= SqrReach(clickArea) ? nearest.Mover : null;
    }

    /// <summary>Appends, for each arrow shown, the square of the map within which the pointer takes it.</summary>
    public void CollectReach(List<FloatRect> output, float clickArea)
    {
        if (!Owner.Active)
            return;

        // The side is the diameter of the circle that CheckPositionOver tests: a click area of 1.5
        // gives a side of 4.
        var side = 2 * MathF.Sqrt(SqrReach(clickArea));
        foreach (var (_, shown) in _arrows)
            output.Add(FloatRect.FromCenter(shown.LocalPosition.XY, new Vec2(side, side)));
    }

    /// <summary>
    /// The delta is added to the mover's own position, not to where the arrow is shown, so repeated
    /// calls do not add up. The next UpdateArrows puts the arrow back on its mover.
    /// </summary>
    public void UpdateArrowPosition(Vec2 delta, ArrowMoverBase dragged)
    {
        foreach (var (mover, shown) in _arrows)
        {
            if (mover == dragged)
                shown.LocalPosition = mover.ArrowWorldPosition + delta;
        }
    }

    // The reach is not squared, so it grows only slowly with the click area. Dragging is tuned to that.
    private static float SqrReach(float clickArea) => 2 * (clickArea + 0.5f);

    /// <summary>
    /// An unknown type is logged and still gets the simple arrow, so the mover stays visible.
    /// </summary>
    public Sprite? GetSprite(ArrowMoverBase.ArrowType arrowType)
    {
        switch (arrowType)
        {
            case ArrowMoverBase.ArrowType.SimpleArrow:
                return Arrow;
            case ArrowMoverBase.ArrowType.ArrowGray:
                return ArrowGray;
            case ArrowMoverBase.ArrowType.ArrowOrange:
                return ArrowOrange;
            case ArrowMoverBase.ArrowType.Resize:
                return Resize;
            default:
                Log.Error($"[SelectedArrows] Unknown ArrowType={arrowType}");
                return Arrow;
        }
    }
}
