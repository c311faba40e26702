/*
 * Lets the player pick a point for an entity by moving the camera. SelectGatheringPoint blocks
 * normal selection, opens the prompt window and adds a marker entity to the selection's extras; on
 * each draw the marker takes the centre of the visible area. A command with CloseGatheringPoint
 * set undoes this through DisableSelectGatheringPoint. While _selectGatheringPoint is not null, a
 * choice is in progress.
 */
namespace Systems;

// Choosing a point on the map for an entity. The point sits in the middle of the screen: the player moves the camera.
public sealed partial class SystemDrones
{
    private const float CameraSpeedToPoint = 5;

    private GatheringPointEntity? _selectGatheringPoint;
    private EntityBase? _openedGatheringPoint;

    public override void OnDraw(double currentTick)
    {
        if (_selectGatheringPoint is not null)
            _selectGatheringPoint.GatheringPoint = World.ConfigGame.VisibleRect.Center;
    }

    private void SelectGatheringPoint(CmdSelectGatheringPoint cmd)
    {
        if (cmd.CloseGatheringPoint)
        {
            DisableSelectGatheringPoint();
            return;
        }

        var selected = World.ConfigGame.Selected;
        // DisableSelectGatheringPoint clears this again, so an opened choice has to be ended by a
        // closing command.
        selected.SelectDisabled = true;
        World.AddCommand(new CmdSelectEmpty());
        if (selected.SelectGroupMode)
            World.AddCommand(new CmdSelectGroupMode(false));

        var prompt = new WinSelectGoto.WinParams
        {
            Text = LangUtils.Lang(
                string.IsNullOrEmpty(cmd.TextLangKey) ? "WinSelectGoto.Select.Guard" : cmd.TextLangKey
            ),
            CheckGatheringPoint = cmd.CheckPoint,
        };
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinSelectGoto, cmd.Entity, prompt));

        // A second command during a choice reuses the marker, so it is not added to the selection
        // twice.
        if (_selectGatheringPoint is null)
        {
            _selectGatheringPoint = new GatheringPointEntity();
            selected.AddExtraSelectedEntity(_selectGatheringPoint);
        }
        InitGatheringPoint(_selectGatheringPoint, cmd);
    }

    private void InitGatheringPoint(GatheringPointEntity marker, CmdSelectGatheringPoint cmd)
    {
        if (cmd.Entity is not IEntityGatheringPoint owner)
            return;

        _openedGatheringPoint = cmd.Entity;
        marker.Radius = cmd.Radius;
        marker.RectSize = cmd.RectSize;
        marker.GatheringPoint = owner.GatheringWorldPosition;
        // The next draw puts the point at the screen centre, so the camera has to travel to the
        // owner's current point for the choice to start there.
        if (!cmd.StayCameraHere)
            World.AddCommand(
                new CmdCameraMove(marker.GatheringPoint, CameraSpeedToPoint, normalizeCameraDistance: false)
            );
    }

    private void DisableSelectGatheringPoint()
    {
        var selected = World.ConfigGame.Selected;
        _openedGatheringPoint = null;
        selected.SelectDisabled = false;
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinSelectGoto, openOrClose: CmdUiWinOpenClose.Action.Close));
        // The marker leaves the selection before the field is cleared, as the field is what
        // identifies it there.
        if (_selectGatheringPoint is not null)
            selected.RemoveExtraSelectedEntity(_selectGatheringPoint);
        _selectGatheringPoint = null;
    }

    /// <summary>Carries the point's marks into the drawn selection. It is never part of the world.</summary>
    public sealed class GatheringPointEntity : EntityBase
    {
        public Vec2 GatheringPoint;

        /// <summary>0 for no circle.</summary>
        public float Radius;

        /// <summary>A width of 0 for no rectangle.</summary>
        public Vec2Int RectSize;

        public override EntityLayer Layer => EntityLayer.Sky;

        public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
        {
            if (Radius > 0)
                output.Add(
                    new EntityDecorateIcon(EntityDecorateIconType.GatheringPoint, GatheringPoint, Vec2.One * Radius)
                );
            // The circle and the rectangle are independent: a marker may show both, one or
            // neither.
            if (RectSize.X <= 0)
                return;

            var cells = new IntRect(
                SnapCorner(GatheringPoint.X, RectSize.X),
                SnapCorner(GatheringPoint.Y, RectSize.Y),
                RectSize.X,
                RectSize.Y
            );
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, cells));
        }

        protected override FormBoundingBoxBase? CreateForm() => null;

        protected override SceneObject? GetTemplate() => null;

        /// <summary>
        /// Finds the lower corner that keeps the rectangle on whole cells, working in half cells. A
        /// centre of 10.3 rounds to 21 halves: size 3 gives (21 - 3) / 2 = 9, and size 2 gives 9.5,
        /// floored to 9.
        /// </summary>
        private static int SnapCorner(float centre, int size) =>
            Scalar.FloorToInt((MathF.Round(centre * 2) - size) / 2);
    }
}
