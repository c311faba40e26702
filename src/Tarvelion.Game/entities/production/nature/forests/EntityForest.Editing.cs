namespace Entities;

// Adding and taking out single trees, for sprouts and the map editor, and fitting the shape to them afterwards.
public sealed partial class EntityForest
{
    private const float MinTreeGapCells = 0.7f;
    private const float RemoveReachCells = 5;
    private const float ChangeReachCells = 3;
    private const float MinMoveSqrCells = 0.1f;

    public void ModifyPiece(Vec2 worldPosition, bool shift, bool ctrl, bool alt)
    {
        // A tree planted by hand keeps out of what a forest laid out by the map keeps out of, and the editor says why.
        if (shift && WhyNoTreeAt(worldPosition) is { } refusal)
            UiUtils.ShowWinQuestion(World, refusal, LangUtils.Lang("Ok"));
        else if (shift ? AddPiece(worldPosition, mature: true) : alt && RemovePiece(worldPosition))
            UpdateForm();
        else if (ctrl && !shift && !alt)
            ChangePiece(worldPosition);
    }

    private string? WhyNoTreeAt(Vec2 worldPosition)
    {
        var width = Config.GetStageParams(ForestStage.Mature)?.BodyWidth ?? 1;
        var rect = FloatRect.FromCenter(worldPosition, Vec2.One * width);
        var finder = new FindIntersects(World);
        using var found = ListPool<EntityBase>.Get();
        finder.CollectIntersect(TreeCells(rect), found);
        if (found.Find(other => !TreeMayCover(other)) is { } obstacle)
            return BuildUtils.SayOverlapWith(obstacle);

        var floor = World.ConfigGame.Ground.GetFloorType(rect.Center);
        return CanMeBuildOnFloor(floor) ? null : BuildUtils.GetFloorLimitErrorText(floor, World.ConfigGame);
    }

    /// <summary>False when another tree is too close. Call <see cref="UpdateForm"/> after the last one.</summary>
    public bool AddPiece(Vec2 worldPosition, bool mature)
    {
        if (FindNearestPiece(worldPosition, MinTreeGapCells) is not null)
            return false;

        var stage = mature ? ForestStage.Mature : GetStageAfterGrowUp(ForestStage.Cut);
        Trees.Add(
            new Piece
            {
                LocalPosition = worldPosition - Position,
                Type = TreeExtension.StageToType(ForestStage.Mature, stage),
            }
        );
        return true;
    }

    public void UpdateForm()
    {
        ChangeForm();
        UpdateTick = default;
    }

    private static Vec2 RoundToHalfCell(Vec2 position) => (Vec2)Vec2Int.Round(position * 2) / 2;

    private bool RemovePiece(Vec2 worldPosition) =>
        FindNearestPiece(worldPosition, RemoveReachCells) is { } tree && Trees.Remove(tree);

    private void ChangePiece(Vec2 worldPosition)
    {
        if (FindNearestPiece(worldPosition, ChangeReachCells) is not { } tree)
            return;

        var stage = tree.GetCurrentStage().NextLoop();
        tree.ChangeCurrentStage(stage == ForestStage.Empty ? ForestStage.Birth : stage);
        OnChanged();
    }

    private Piece? FindNearestPiece(Vec2 worldPosition, float maxDistance)
    {
        var nearest = Trees.MinBy(SqrDistance);
        return nearest is not null && SqrDistance(nearest) < maxDistance * maxDistance ? nearest : null;

        float SqrDistance(Piece tree) => (Position + tree.LocalPosition - worldPosition).SqrLength;
    }

    /// <summary>Centres the forest on its trees, which stay where they are, and rebuilds its shape.</summary>
    private void ChangeForm()
    {
        if (Trees.Count == 0)
            return;

        var center = RoundToHalfCell(Trees.Select(GetPieceWorldRect).Aggregate(RectUtils.Enhance).Center);

        // Posted first: the command remembers the old box, under which the world has filed this forest.
        World.AddCommand(new CmdEntityTransform(this, center, Rotation.Up));
        if ((center - Position).SqrLength > MinMoveSqrCells)
        {
            // In the trees' own whole steps, or each move would nudge them by a rounding error.
            var shift = Vec2Int.Round((Position - center) * Piece.PositionStep);
            foreach (var tree in Trees)
            {
                tree.LocalPositionX20 += (short)shift.X;
                tree.LocalPositionY20 += (short)shift.Y;
            }
            (Position, Rotate) = (center, Rotation.Up);
        }
        RebuildShape();
    }

    private void RebuildShape()
    {
        (BoundingBoxSize, Cells) = (Vec2.Zero, null);
        ResetForm();
        OnChanged();
    }
}
