/*
 * Runs extraction jobs and spends the time they took on drying tiles. When a job's product is
 * unloaded, DoUnloadProduct adds the job's ticks to WorkingTicks, and once these cover the price
 * of a tile, DoModifyFloor posts a command that changes the floor of the tile with the lowest
 * score. The job start, the estimate, the icons and the choice of tile all get their wet tiles
 * from GetGroundTilesForModify, which reads the ground afresh, so no list of tiles has to be kept
 * in step with it. Only the build status is cached.
 */
namespace Entities;

/// <summary>Pumps mud out of the swamp around it, and so turns that swamp into building ground, tile by tile.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityPumpSwamp : EntityExtractorBase
{
    public const int TileSize = Ground.TileSize;

    private const int BuildCheckPeriodTicks = 20;
    private const float ZoneInsetCells = 0.5f;
    private const float RingWidthCells = 4;

    // In squared cells: what a side without a drained neighbour weighs against distance. It keeps the patch compact.
    private const float WetSidePenalty = 20;

    /// <summary>Finished work that has not been spent on a tile yet.</summary>
    [RecordVersion(4)]
    public int WorkingTicks;

    [RecordVersion(2)]
    public Flags8 Flags;

    [RecordVersion(3, 3)]
    [RecordDropped("the pump no longer keeps a target: it works the tiles of its own zone")]
    public TargetEntity Target;

    private Tick _nextTickCheckCanBuildStatusCached;
    private bool _lastCanBuildStatusCached;

    public override ElectricityPriority ElectricityPriority => ElectricityPriority.Sawmills;

    public IntRect MiningRect => RectUtils.FromCenterAndSize(Position, 2 * Config.Radius);

    /// <summary>
    /// Counting wet tiles scans the whole mining square, so the answer is reused for
    /// BuildCheckPeriodTicks and may lag behind the ground by that long. A pump under construction
    /// is told true without a look at the ground.
    /// </summary>
    public bool CanBuildStatusCached
    {
        get
        {
            if (Status == EntityStatus.Constructing)
                return true;
            if (IsRemoved)
                return false;

            if (World.Tick >= _nextTickCheckCanBuildStatusCached)
            {
                _nextTickCheckCanBuildStatusCached = World.Tick + BuildCheckPeriodTicks;
                _lastCanBuildStatusCached = HasGroundTilesForModify();
            }
            return _lastCanBuildStatusCached;
        }
    }

    protected override ResourceType? ExtractedResource => Config.MiningResourceType;

    private ConfigEntityPumpSwamp Config => (ConfigEntityPumpSwamp)ConfigBase;

    public bool InsideMyMiningZone(int floorTileX, int floorTileY)
    {
        // Distance is taken to the nearest point of the tile, adjusted by the inset, and not to
        // its centre, so a tile that the circle only partly covers can count. Both sides are
        // squared, which spares a root.
        var nearest = Ground.GetFloorRect(floorTileX, floorTileY).NearestPointInRect(Position, -ZoneInsetCells);
        return (nearest - Position).SqrLength <= Config.Radius * Config.Radius;
    }

    /// <summary>
    /// Appends to the list without clearing it, and adds nothing for a removed pump or a biome that
    /// forbids it. The square only narrows the search; the circle and the floor type decide.
    /// </summary>
    public void GetGroundTilesForModify(List<Vec2Int> output)
    {
        if (IsRemoved || !World.ConfigGame.CanBuildByBiome(Config))
            return;

        foreach (var tile in ChunkUtils.AllChunksOverlapByRect(MiningRect, TileSize))
        {
            if (InsideMyMiningZone(tile.X, tile.Y) && GetFloor(tile) == Config.FloorTypeInput)
                output.Add(tile);
        }
    }

    public bool HasGroundTilesForModify() => CountWetTiles() > 0;

    /// <summary>An estimate of what will still come out.</summary>
    public override int HasResourcesInMyMine()
    {
        if (GetRecipe(DefaultRecipeSid) is not RecipeResource recipe)
            return 0;

        // A tile of 90 seconds with jobs of 40 takes 3 jobs. Five wet tiles, one job already
        // banked and 2 units per job give (3 * 5 - 1 + 1) * 2 = 30.
        var jobsPerTile = Scalar.CeilToInt(Config.DurationToDryOneTile / recipe.DurationSeconds);
        var ticksPerJob = World.ConfigGame.SecondToTicks(recipe.DurationSeconds);
        // A job so short that it converts to zero ticks would otherwise divide by zero.
        var jobsDone = ticksPerJob > 0 ? WorkingTicks / ticksPerJob : 0;
        return Math.Max(0, jobsPerTile * CountWetTiles() - jobsDone + 1) * recipe.ResourcesProduct.Count;
    }

    public override string? CanBuildStatus() => CanBuildStatusCached ? null : LangUtils.Lang("Build.Mining.NeedSwamp");

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor == FloorType.Swamp || base.CanMeBuildOnFloor(floor);

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        if (IsDestroyed)
            return;

        var ring = groupSelected ? EntityDecorateIconType.RingRim : EntityDecorateIconType.Ring;
        // The size carries two separate measures here: the ring's radius and its width.
        output.Add(new EntityDecorateIcon(ring, Position, new Vec2(Config.Radius, RingWidthCells)));
        if (groupSelected)
            return;

        using var tiles = ListWetTiles();
        foreach (var tile in tiles)
            output.Add(
                new EntityDecorateIcon(EntityDecorateIconType.ZoneSwamp, Ground.GetFloorRectInt(tile.X, tile.Y))
            );
    }

    public override void ClearCache()
    {
        base.ClearCache();
        // Puts the next check in the past, so the next read counts the tiles again.
        _nextTickCheckCanBuildStatusCached = default;
    }

    protected override string GetWindowInfoDataText() => "Produce.Draining";

    // A pump that has dried all it reaches stops with the warning icon of a spent deposit: the window says why.
    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (Engine.WorkStatus == WorkingStatus.OreEmpty)
            win.AddTextInfo(LangUtils.Lang("Produce.Draining.Done"));
    }

    protected override WorkingStatus GetRecipeForStartNewJob(out string? recipeSid)
    {
        // The empty branch never calls the base, so the out value has to be set first. This branch
        // uses the fresh count, not the cached one, and its OreEmpty is the status that
        // GetWindowInfoData explains.
        recipeSid = null;
        return HasGroundTilesForModify() ? base.GetRecipeForStartNewJob(out recipeSid) : WorkingStatus.OreEmpty;
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        var status = base.DoUnloadProduct();
        // The base reports NotStarted once the job is over and its product is out; with another
        // status no work is credited.
        if (status == WorkingStatus.NotStarted)
        {
            WorkingTicks += (int)Engine.TickDuration;
            DoModifyFloor();
        }
        return status;
    }

    private void DoModifyFloor()
    {
        var cost = World.ConfigGame.SecondToTicks(Config.DurationToDryOneTile);
        if (WorkingTicks < cost)
            return;

        // The remainder carries over: 320 ticks at a cost of 300 leave 20. One call dries one tile
        // at most, however much is banked.
        WorkingTicks -= cost;
        using var tiles = ListWetTiles();
        if (tiles.Count > 0)
            World.AddCommand(new CmdModifyFloor(tiles.MinBy(GetTileScore), Config.FloorTypeOutput));
    }

    /// <summary>
    /// The lowest score is dried first. A tile at squared distance 50 with one undrained side
    /// scores 70 and goes before one at 16 with three, which scores 76. A side counts as undrained
    /// for any floor other than the output type, not just swamp.
    /// </summary>
    private float GetTileScore(Vec2Int tile)
    {
        var wetSides = RotationExtension.CrossDelta.Count(delta => GetFloor(tile + delta) != Config.FloorTypeOutput);
        return (Ground.GetFloorRect(tile.X, tile.Y).Center - Position).SqrLength + wetSides * WetSidePenalty;
    }

    private FloorType GetFloor(Vec2Int tile) => World.ConfigGame.Ground.GetFloorType(tile.X, tile.Y);

    private int CountWetTiles()
    {
        using var tiles = ListWetTiles();
        return tiles.Count;
    }

    /// <summary>
    /// The list is borrowed from a pool: the caller must dispose it and not hold on to it
    /// afterwards.
    /// </summary>
    private ListFromPool<Vec2Int> ListWetTiles()
    {
        var tiles = ListPool<Vec2Int>.Get();
        GetGroundTilesForModify(tiles);
        return tiles;
    }
}
