namespace Entities.Abstract;

// The arrows and icons of a selected belt, and its marks on the mini-map.
public abstract partial class EntityBeltBase
{
    protected Vec2 ExitCell => BeltUtils.GetPosition2(this);

    private Vec2[] EndCells => BeltLength > 1 ? [Position, ExitCell] : [Position];

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        if (IsRemoved)
            return;

        var canGoOn = AddBeltButton(output, finder, ExitCell, Rotation.Up, dragForward: true);
        var canGoBack = AddBeltButton(output, finder, Position, Rotation.Up, dragForward: false);
        if (BeltLength > 1)
            return;

        var offersFeeders =
            BeltDirection == BeltDirection.Normal
            && !canGoOn
            && (canGoBack || !ContinuesLine(finder, BeltUtils.GetCell(this, -1), isForward: false));
        var (first, firstForward, second, secondForward) = BeltDirection switch
        {
            BeltDirection.TurnFromLeft => (Rotation.Right, false, Rotation.Right, true),
            BeltDirection.TurnFromRight => (Rotation.Left, true, Rotation.Left, false),
            _ when offersFeeders => (Rotation.Right, false, Rotation.Left, false),
            _ => (Rotation.Left, true, Rotation.Right, true),
        };
        AddBeltButton(output, finder, Position, first, firstForward);
        AddBeltButton(output, finder, Position, second, secondForward);
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, Position, Vec2.One));
        var deliversSideways = !groupSelected && AddSideDeliveryIcon(output);
        if (BeltLength > 1)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, ExitCell, Vec2.One));
        if (groupSelected)
            return;

        if (BeltLength == 1)
        {
            output.Add(GetFlowIcon());
            return;
        }

        for (var i = 1; i < BeltLength - 1; i++)
            output.Add(IconAtCell(EntityDecorateIconType.Underground, i));
        output.Add(IconAtCell(EntityDecorateIconType.ResourcesIn, -1));
        if (!deliversSideways)
            output.Add(IconAtCell(EntityDecorateIconType.ResourcesIn, BeltLength));
    }

    protected static MiniMapIcon MiniMapCell(sbyte layer, Sprite? icon, Vec2 cell, Rotation rotation = Rotation.Up) =>
        new(layer, icon, new IntRect(Vec2Int.Floor(cell), Vec2Int.One), rotation);

    protected MiniMapIcon PlannedMiniMapCell(Sprite? icon, Vec2 cell, Rotation rotation = Rotation.Up) =>
        MiniMapCell(WrongPlanned ? MiniMapIcon.LayerWrongPlaning : MiniMapIcon.LayerDefault, icon, cell, rotation);

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox)
    {
        foreach (var cell in EndCells)
            output.Add(MiniMapCell(MiniMapIcon.DefaultDestroyedIcon, null, cell));
    }

    /// <summary>
    /// Why the belt offers no arrow straight on from its exit, which is all the player sees of that refusal; null when
    /// it offers one, or when what stands ahead takes the line on, as a building's input or a belt's side does. A
    /// planned underground belt goes on by being lengthened, which its own arrow tells when it cannot. A puzzle's run
    /// shows no arrows at all, so there a line that stops short where that arrow would lead it on says so as well,
    /// whether the cell ahead is free or holds what a tunnel would pass under: its ore piles up at the end, and nothing
    /// else on the screen tells why it goes no farther.
    /// </summary>
    public override string? SayWhyNoWayOn(FindIntersects finder)
    {
        var ahead = ExitCell + Rotate.GetDelta();
        if (this is EntityBeltUnderground { IsPlanned: true })
            return null;
        if (FindCellsPerClick(finder, ExitCell, Rotation.Up, dragForward: true) is not null)
            return World.ConfigGame.IsPuzzleWatch && ForwardBelt is null ? LangUtils.Lang("Belt.LineStopsShort") : null;
        if (
            ContinuesLine(finder, ahead, isForward: true)
            // A belt alongside takes the line on from its side.
            || ForwardBelt is not null
            || BuildUtils.GetBeltExample(World) is not { } example
            || BuildUtils.FindColliderSimpleObstacle(example, finder, ahead) is not { } obstacle
        )
            return null;

        var name = BuildUtils.GetObstacleTitle(obstacle);
        // A building that takes items, met beside its inputs, is where the line is meant to go, not round. What is met
        // can be the belt inside it, as a chest's.
        if (BuildUtils.GetObstacleOwner(obstacle) is EntityInOutBase { TakesItems: true })
            return LangUtils.Lang("Belt.WayOnBlocked.NotAnInput", name);
        // What the drones can clear away need not be gone round, as the refusal of a belt laid over it says too; that
        // holds where a tunnel could not pass under all of the stretch, since clearing the first cell lets the line on.
        if (
            MayJump(Rotation.Up)
            && BeltUtils.GetTunnelReach(World.ConfigGame) is var reach and >= EntityBeltUnderground.MinBeltLength
        )
            return BuildUtils.SayWithWayOn("Belt.WayOnBlocked.BeyondReach", obstacle, name, reach);
        return BuildUtils.SayWithWayOn("Belt.WayOnBlocked", obstacle, name);
    }

    /// <summary>Offers an arrow that lays belts from or towards a cell, in a direction relative to this belt.</summary>
    private bool AddBeltButton(
        List<ArrowMoverBase> output,
        FindIntersects finder,
        Vec2 position,
        Rotation rotation,
        bool dragForward
    )
    {
        if (FindCellsPerClick(finder, position, rotation, dragForward) is not { } cellsPerClick)
            return false;

        var direction = rotation.Plus(Rotate);
        const ArrowMoverBase.ArrowType look = ArrowMoverBase.ArrowType.SimpleArrow;
        output.Add(new ArrowMoverBelt(this, finder, position, direction, dragForward, look, cellsPerClick));
        return true;
    }

    /// <summary>
    /// How many cells a click on an arrow from the cell lays: 1 onto a free cell, more to pass under what stands
    /// there; null when no arrow is offered.
    /// </summary>
    private int? FindCellsPerClick(FindIntersects finder, Vec2 position, Rotation rotation, bool dragForward)
    {
        var step = rotation.Plus(Rotate).GetDelta(dragForward ? 1f : -1f);
        if (BuildUtils.CanBuildBeltByColliderAtPosition(finder, position + step))
            return 1;
        if (!MayJump(rotation) || ContinuesLine(finder, position + step, dragForward))
            return null;
        return FindJumpLength(finder, position, step);
    }

    private bool MayJump(Rotation rotation) =>
        World.ConfigGame.ParamsCache.IsBeltUndergroundOpened
        && this is EntityBelt { BeltDirection: BeltDirection.Normal }
        && !rotation.IsHorizontal();

    /// <summary>The distance to the first free cell that an underground belt could reach.</summary>
    private int? FindJumpLength(FindIntersects finder, Vec2 position, Vec2 step)
    {
        var maxLength = BeltUtils.GetTunnelReach(World.ConfigGame);
        for (var distance = EntityBeltUnderground.MinBeltLength - 1; distance < maxLength; distance++)
        {
            if (BuildUtils.CanBuildByColliderSimple(this, finder, position + step * distance))
                return distance;
        }
        return null;
    }

    private bool ContinuesLine(FindIntersects finder, Vec2 cell, bool isForward) =>
        BeltUtils.CheckChainRotate(BeltUtils.GetAtPosition(finder, cell), cell, Rotate, isForward);

    private bool AddSideDeliveryIcon(List<EntityDecorateIcon> output)
    {
        if (ForwardBelt is not { BeltDirection: BeltDirection.Normal } forward)
            return false;

        var side = forward.Entity.GetLocalSide(this);
        if (!side.IsHorizontal())
            return false;

        var type =
            side == Rotation.Left ? EntityDecorateIconType.ResourcesToLeft : EntityDecorateIconType.ResourcesToRight;
        output.Add(IconAtCell(type, BeltLength));
        return true;
    }

    private EntityDecorateIcon GetFlowIcon() =>
        BeltDirection switch
        {
            BeltDirection.TurnFromLeft => new(EntityDecorateIconType.ResourcesToLeft, Position, Rotate.Next()),
            BeltDirection.TurnFromRight => new(EntityDecorateIconType.ResourcesToRight, Position, Rotate.Prev()),
            _ => IconAtCell(EntityDecorateIconType.ResourcesIn, 0),
        };

    private EntityDecorateIcon IconAtCell(EntityDecorateIconType type, int index) =>
        new(type, BeltUtils.GetCell(this, index), Rotate);
}
