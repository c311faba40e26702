namespace Inputs;

/// <summary>A tap plans the next mast, as far out as its range and the opened map allow.</summary>
public sealed class ArrowMoverFurtherLine(EntityBase parent, Rotation arrowDirection, float distance, float bodySize)
    : ArrowMoverBase(
        parent.Position + arrowDirection.GetDelta((bodySize + 1) / 2 + ArrowMargin),
        arrowDirection,
        ArrowType.SimpleArrow
    )
{
    private const float MinDistance = 2;

    public override EntityBase NewEntity => parent;

    /// <summary>The arrow is never pulled, so any press let go near where it went down plans what a tap does.</summary>
    public override bool TakesReleaseAsTap(float strayed) => strayed <= DragThreshold;

    public override Vec2 OnDrag(Vec2 delta) => Vec2.Zero;

    public override Vec2 OnStay(Vec2 delta) => Vec2.Zero;

    public override void OnClick()
    {
        if (parent.IsRemoved || CreatePlanned(parent.World, parent.Sid, parent.Position) is not { } mast)
            return;

        var cells = distance;
        while (
            cells > MinDistance && !parent.World.ConfigGame.Map.IsOpened(mast.Position + ArrowDirection.GetDelta(cells))
        )
            cells--;

        mast.SetTransform(mast.Position + ArrowDirection.GetDelta(cells), mast.Rotate);
        PlanAndReveal(parent.World, mast);
    }
}
