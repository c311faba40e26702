/*
 * Grows a forest layout from seeded noise and holds the placement rules. FillCells checks the core
 * of the spot, has LayOutTrees turn noise cells into trees in world coordinates, drops those that
 * do not fit, then centres the forest on the rest and stores them as Pieces. The rules for floor
 * and neighbours serve both this layout and the recheck that OnStatusChanged starts when a planned
 * forest leaves that status.
 */
namespace Entities;

// Laying out a new forest, and where a forest and a single tree may stand.
public sealed partial class EntityForest
{
    public const int MinDistanceBetweenForest = 40;

    private const int MinSpotCells = 25;
    private const int MaxSpotCells = 45;
    /// <summary>
    /// Only this share of the spot must be free of conflicts at first: a spot of 40 is tested over
    /// about 26 cells. Trees outside it are tested one by one.
    /// </summary>
    private const float CoreShareOfSpot = 0.65f;
    private const float GridShareOfSpot = 1.3f;
    private const int MinTrees = 5;
    private const float MinDepositGapCells = 10;
    private const float BadGroundGapCells = 14;
    private const float StageJitter = 0.2f;
    private const float YoungMaxDensity = 0.2f;
    /// <summary>
    /// Density in hundredths picks the old trees: 0.495 gives 49, and 49 % 16 = 1, so that tree is
    /// old.
    /// </summary>
    private const int OldTreePeriod = 16;
    /// <summary>
    /// Numbers the grid cells as x + 111 * y, which stays unique while a row has no more than 111
    /// cells.
    /// </summary>
    private const int PositionIndexPerRow = 111;

    public static bool CanBuildTreeOver(EntityBase entity) => EntityRavine.CanBuildWallOver(entity);

    /// <summary>
    /// A negative spotSize is drawn at random, and a negative threshold or step scale comes from
    /// Config. On false the forest is left as it was, since nothing is stored before the last
    /// check. Without a finder, neighbours and floor are not tested.
    /// </summary>
    public bool FillCells(int seed, int spotSize, float perlinThreshold, float perlinStepScale, FindIntersects? finder)
    {
        if (Config.Step <= 0)
        {
            Log.Error($"Wrong step={Config.Step} at Config={Config.Sid}");
            return false;
        }

        // The same generator later jitters the stages, so adding or reordering draws changes the
        // layout a seed gives.
        var random = RandomUtils.CreateRandom(seed);
        if (spotSize < 0)
            spotSize = (int)Math.Round(MinSpotCells + (MaxSpotCells - MinSpotCells) * random.NextDouble());
        if (!CanMeBuildAtRect(finder, RectUtils.FromCenterAndSize(Position, spotSize * CoreShareOfSpot)))
            return false;

        // The grid reaches beyond the spot: a spot of 40 with Step 2 gives 40 * 1.3 / 2 = 26 cells
        // a side.
        var noise = NoiseUtils.CreateBlob(
            Scalar.CeilToInt(spotSize * GridShareOfSpot / Config.Step),
            seed,
            perlinStepScale < 0 ? Config.PerlinStepScale : perlinStepScale
        );
        var trees = LayOutTrees(noise, perlinThreshold < 0 ? Config.PerlinThreshold : perlinThreshold, seed, random);
        trees.RemoveAll(tree => !CanBuildTreeAtRect(tree.Rect, finder));
        if (trees.Count < MinTrees)
            return false;

        // Must come before Pieces is filled, because local positions are taken from the new
        // Position.
        SetTransform(RoundToHalfCell(trees.Select(tree => tree.Rect).Aggregate(RectUtils.Enhance).Center), Rotation.Up);
        Pieces = trees.ConvertAll(tree => new Piece
        {
            LocalPosition = tree.Rect.Center - Position,
            Type = TreeExtension.StageToType(tree.Stage, tree.Stage),
        });
        RebuildShape();
        return true;
    }

    public bool CanMeBuildAtRect(FindIntersects? finder, IntRect rect) =>
        finder is null || finder.AllInRect(rect, other => other == this || CanMeBuildOver(finder.World, other));

    /// <summary>
    /// The floor is sampled at the tree's centre only, while neighbours are tested over each cell
    /// it touches.
    /// </summary>
    public bool CanBuildTreeAtRect(FloatRect worldRect, FindIntersects? finder) =>
        finder is null
        || (
            CanMeBuildOnFloor(finder.World.ConfigGame.Ground.GetFloorType(worldRect.Center))
            && finder.AllInRect(TreeCells(worldRect), TreeMayCover)
        );

    private static IntRect TreeCells(FloatRect worldRect) =>
        IntRect.FromMinMax(Vec2Int.Floor(worldRect.Min), Vec2Int.Ceil(worldRect.Max));

    private bool TreeMayCover(EntityBase other) => other == this || other.IsPlanned || CanBuildTreeOver(other);

    /// <summary>
    /// A deposit keeps trees off by half its size but at least 10 cells: size 30 gives 15, size 12
    /// gives 10. Unsuitable ground is tolerated only from farther than 14 cells.
    /// </summary>
    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap switch
        {
            EntityForest => this.IsFartherThan(entityOverlap, MinDistanceBetweenForest),
            EntityZone or EntityMineUnderground => false,
            EntityMineObstacle { ConfigBase: ConfigEntityColliderBase deposit } => this.IsFartherThan(
                entityOverlap,
                MathF.Max(MinDepositGapCells, deposit.BodyCollider.MaxSize / 2)
            ),
            EntityGroundModificator ground => CanMeBuildOnFloor(ground.ModifyFloorToType)
                || this.IsFartherThan(ground, BadGroundGapCells),
            _ => true,
        };

    /// <summary>
    /// The floor this forest lays itself has to count as fit for its trees.
    /// </summary>
    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor == FloorType.Swamp || floor == Config.ChangeFloor || base.CanMeBuildOnFloor(floor);

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (oldStatus == EntityStatus.Planned && !IsRemoved)
            DoRecheckWoodsPosition();
    }

    /// <summary>Denser noise gives older trees.</summary>
    private static ForestStage GetTreeStage(float density, IRandom random, bool withOld)
    {
        if (density <= 0)
            return ForestStage.Empty;

        // Shifts the density by up to 0.1 either way, so the border between young and mature trees
        // is ragged: 0.25 can drop to 0.15 and give a young tree.
        density += (float)((random.NextDouble() - 0.5) * StageJitter);
        if (density <= YoungMaxDensity)
            return ForestStage.Young;
        return withOld && (int)(density * 100) % OldTreePeriod == 1 ? ForestStage.Old : ForestStage.Mature;
    }

    /// <summary>A spot inside the grid cell that leaves room for the whole tree.</summary>
    private static Vec2 GetTreePosition(int seed, Vec2Int cell, float cellSize, float radius) =>
        (Vec2)cell * cellSize
        + Vec2.One * radius
        + (cellSize - 2 * radius) * RandomUtils.R2Vector2(cell.X + PositionIndexPerRow * cell.Y, seed);

    private List<(FloatRect Rect, ForestStage Stage)> LayOutTrees(
        float[,] noise,
        float threshold,
        int seed,
        IRandom random
    )
    {
        List<(FloatRect, ForestStage)> trees = [];
        // Puts the middle of the grid on Position: with 26 cells of Step 2 around x = 100, it
        // starts at 74.
        var origin = Vec2Int.Floor(Position - Vec2.One * (Config.Step * noise.GetLength(0) / 2));
        foreach (var cell in noise.AllPositions())
        {
            // Rescales noise above the threshold to 0..1: with threshold 0.6, noise 0.8 gives 0.5.
            // Noise at or below the threshold gives no tree.
            var stage = GetTreeStage(
                (noise[cell.Y, cell.X] - threshold) / (1 - threshold),
                random,
                HasStage(ForestStage.Old)
            );
            if (stage == ForestStage.Empty)
                continue;

            if (Config.GetStageParams(stage) is { BodyWidth: var width })
                trees.Add(
                    (
                        FloatRect.FromCenter(
                            origin + GetTreePosition(seed, cell, Config.Step, width / 2),
                            Vec2.One * width
                        ),
                        stage
                    )
                );
            else
                Log.Warning($"[EntityForest2] FillCells. Unknown stage={stage} at {Config.Sid}");
        }
        return trees;
    }

    /// <summary>A plan is laid out without regard to its surroundings; what does not fit goes when it is built.</summary>
    private void DoRecheckWoodsPosition()
    {
        var finder = new FindIntersects(World);
        var dropped = false;

        // From the back, each misplaced tree makes way for the last one.
        for (var index = Trees.Count - 1; index >= 0; index--)
        {
            var tree = Trees[index];
            if (GetStageParams(tree) is not null && CanBuildTreeAtRect(GetPieceWorldRect(tree), finder))
                continue;

            // The last tree was checked on an earlier pass or is this very one, so the swap skips
            // none.
            Trees[index] = Trees[^1];
            Trees.RemoveAt(Trees.Count - 1);
            dropped = true;
        }
        if (!dropped)
            return;

        if (Trees.Count >= MinTrees)
        {
            // Recentres the forest on the trees that are left and drops the cached woods and
            // yield.
            ChangeForm();
            return;
        }

        Log.Error("[EntityForest] Very few trees left, removing self");
        World.AddCommand(new CmdEntityRemove(this));
    }
}
