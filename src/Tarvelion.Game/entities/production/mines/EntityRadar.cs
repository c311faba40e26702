/*
 * Runs a radar as an engine that keeps no goods: its output is opened chunks and points credited
 * to hidden mines. Update lets the base class run first, then, while the radar is ready, powered
 * and not yet done with its circle, sends a command to open the nearest closed chunk.
 * Identification goes through the job hooks: DoStartNewJob picks a mine and a job length, and
 * DoUnloadProduct pays in the points for the ticks passed. DiscoverMineEntity carries the target
 * from one job to the next, and IsMapOpened both ends the chunk search and switches to the longer
 * job.
 */
using System.Text;

namespace Entities;

/// <summary>Opens the map inside its circle, one chunk for each short job, and identifies the hidden mines there.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityRadar : EntityInOutWithElectricityEngineBase, IRadar, IEntityPlaningView
{
    public const float DefaultWorkDurationSeconds = 10;
    public const float OpenMapChunkDurationSeconds = 0.4f;

    private const string JobName = "__RADAR__";
    private const int MaxAttemptsAtOneChunk = 100;
    private const float EffectRadiusCells = 0.5f;

    [RecordVersion(1)]
    public TargetEntity DiscoverMineEntity;

    [RecordVersion(1)]
    public Flags8 Flags;

    // Its status changes only a step later, so the next search would find it again.
    private int _lastDiscoveredMineId;
    /// <summary>
    /// Null until the first pick, so that pick can't match it and the count below starts at 1.
    /// </summary>
    private Vec2Int? _lastPickedChunk;
    private int _attemptsAtChunk;

    /// <summary>No closed chunk is left in the circle.</summary>
    public bool IsMapOpened
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public int ScannerRadius => Config.Radius;

    public IntRect BigArea => RectUtils.CircleBoundingRectInt(Position, ScannerRadius);

    public bool IsWorking => Engine.WorkStatus == WorkingStatus.Work && Ready;

    public bool CanOpenMap => Ready && ElectricityConsumerWorking == ElectricityStatus.Working;

    public EntityMineUnderground? DiscoverMine => DiscoverMineEntity.GetEntity(World) as EntityMineUnderground;

    /// <summary>
    /// With 5 points per second, a speedup of 1 and 20 ticks in a second this gives 0.25 points per
    /// tick.
    /// </summary>
    public float DiscoverPointsPerTick =>
        World.ConfigGame.ParamsCache.RadarIdentificationSpeedup
        * Config.DiscoverPointsPerSecond
        / World.ConfigGame.GameSession.TicksInSecond;

    /// <summary>
    /// How far the identification has come; -1 when the radar works and finds nothing to identify. Only the radar's and
    /// the mine's looks ask, so the deposit is only peeked at.
    /// </summary>
    public float DiscoverPercent
    {
        get
        {
            if (DiscoverMineEntity.Peek(World) is not EntityMineUnderground mine)
                return Engine.WorkStatus == WorkingStatus.Work ? -1 : 0;

            // The running job's points reach the mine only when the job is unloaded, so they are
            // added here to keep the bar moving. Half of a 100-tick job at 0.2 points per tick is
            // 10 pending; with 30 of 80 collected the result is 0.5.
            var pending = Engine.WorkProgress(World.TickAnimation) * Engine.TickDuration * DiscoverPointsPerTick;
            return (pending + mine.DiscoveringPointCollected) / mine.DiscoveringPointNeed;
        }
    }

    /// <summary>
    /// Rounded up to whole seconds: 10 seconds with a multiplier of 1.25 give 13.
    /// </summary>
    public float MeteoriteAlertSeconds =>
        MathF.Ceiling(Config.MeteoriteAlertSeconds * World.ConfigGame.ParamsCache.MeteoritePredictionMul);

    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override string? SoundLoop => IsWorking ? Config.SoundEngineWorkingLoop : null;

    public override bool CanRotate => false;

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    /// <summary>
    /// Storage sizes are zero both ways and the resource hooks further down hand out nothing, as a
    /// job ends in points rather than goods.
    /// </summary>
    protected override int StorageInCells => 0;

    protected override int StorageInMaxCount => 0;

    protected override int StorageOutCells => 0;

    protected override int StorageOutMaxCount => 0;

    private ConfigEntityRadar Config => (ConfigEntityRadar)ConfigBase;

    /// <summary>
    /// Compares squares to spare a root, and the rim counts as inside: with a radius of 10, a point
    /// 6 and 8 cells away gives 100 &lt;= 100.
    /// </summary>
    public bool InRadarView(Vec2 point) => (point - Position).SqrLength <= ScannerRadius * ScannerRadius;

    /// <summary>
    /// Testing the nearest point means that a rectangle which only touches the circle is in view.
    /// </summary>
    public bool InRadarView(FloatRect rect) => InRadarView(rect.NearestPointInRect(Position));

    public bool InRadarView(IntRect rect) => InRadarView(rect.ToRect());

    public override WorkingAnimationConfig? GetDrawableData() => Config.GetWorkingAnimation(Rotate);

    public override void Update(Tick currentTick)
    {
        base.Update(currentTick);
        if (!IsMapOpened && CanOpenMap)
            DoOpenMap();
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        var circle = groupSelected ? EntityDecorateIconType.RingRim : EntityDecorateIconType.Radar;
        output.Add(new EntityDecorateIcon(circle, Position, new Vec2(ScannerRadius, 0)));
        if (!groupSelected && DiscoverMineEntity.Peek(World) is EntityMineUnderground mine)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.GatheringPoint, mine.Position));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (!Ready)
            return;

        if (DiscoverPercent is >= 0 and var percent)
            win.AddProgress(LangUtils.Lang("Radar.DiscoverResources"), percent);
        else
            win.AddTextInfo(LangUtils.Lang("Radar.NoResources"));
    }

    protected override WorkingStatus DoStartNewJob(Tick currentTick)
    {
        // A target is kept over as many jobs as it needs; the search runs only when the reference
        // yields no underground mine.
        if (DiscoverMine is null)
            DiscoverMineEntity = MiningUtils.FindBestMineForDiscover(this, _lastDiscoveredMineId);

        var ticks = World.ConfigGame.SecondToTicks(
            IsMapOpened ? DefaultWorkDurationSeconds : OpenMapChunkDurationSeconds
        );
        // The job is cut short when the mine needs less than a full one: 10 points left at 0.3 per
        // tick take 34 ticks. The lower bound keeps it at one tick or more, and the rate check
        // avoids dividing by zero.
        if (DiscoverMine is { } mine && DiscoverPointsPerTick > 0)
            ticks = Math.Clamp(Scalar.CeilToInt(mine.MineDiscoverPointsLeft / DiscoverPointsPerTick), 1, ticks);
        Engine.StartNewJob(JobName, (uint)ticks, currentTick);
        return WorkingStatus.Work;
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        // Rounded up so that a fraction is not lost: 34 ticks at 0.3 make 10.2, credited as 11.
        var points = Scalar.CeilToInt(DiscoverPointsPerTick * Engine.TickPassed);
        if (DiscoverMine is { } mine && mine.AddDiscoveringPoint(points, this))
        {
            _lastDiscoveredMineId = mine.EntityId;
            DiscoverMineEntity.Clear();
        }
        return WorkingStatus.NotStarted;
    }

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        base.OnUpgrade(newEntityConfig);
        // The new config may bring a wider circle, and with the flag still set Update would not
        // search it.
        IsMapOpened = false;
        FastUpdate();
    }

    protected override ChildrenParam[]? GetChildrenParams() => null;

    protected override ResourceWithCount CanGetResource(ResourceType res) => ResourceWithCount.Zero;

    protected override void DoUnloadResourceToBelt(EntityBeltSlave toBelt) { }

    protected override Vec2 GetLocalPositionOverBuildingForEffect() =>
        RandomUtils.CreateRandom(World.Tick, EntityId).RandomInCircle(0, EffectRadiusCells);

    protected override void AppendToString(StringBuilder log)
    {
        log.Append($" R={ScannerRadius} DiscoverMineEntityId={DiscoverMineEntity}");
        base.AppendToString(log);
    }

    private void DoOpenMap()
    {
        if (FindNearestClosedChunk() is not { } chunk)
        {
            IsMapOpened = true;
            return;
        }

        // Counts picks of the same chunk in a row; a different chunk starts again at 1.
        _attemptsAtChunk = chunk == _lastPickedChunk ? _attemptsAtChunk + 1 : 1;
        _lastPickedChunk = chunk;
        if (_attemptsAtChunk <= MaxAttemptsAtOneChunk)
        {
            // This only queues a command, so the chunk may still be closed at the next update and
            // be picked again.
            World.AddCommand(new CmdOpenTerritory(GetChunkCenter(chunk), radius: 1, circle: false));
            return;
        }

        Share.SendBugreportWithGameSave($"[EntityRadar] Got stuck to open chunk at {GetChunkCenter(chunk)}");
        // Reached at the 101st pick in a row. Setting the flag gives up on the rest of the circle
        // too, which stops the report from being sent at every update.
        IsMapOpened = true;
    }

    private Vec2Int? FindNearestClosedChunk()
    {
        var map = World.ConfigGame.Map;
        using var chunks = ListPool<Vec2Int>.Get();
        ChunkUtils.GetChunksInsideCircle(Position, map.ChunkSize, ScannerRadius, chunks);
        chunks.RemoveAll(chunk =>
            map.GetChunk(chunk.X, chunk.Y)
                is { OpenStatus: MapOpenStatus.Opened or MapOpenStatus.MapBorder }
                    or { IsOutsideMapRadius: true }
        );
        // MinBy throws on an empty list of structs, hence the count check; null tells DoOpenMap
        // that the circle is done.
        return chunks.Count > 0 ? chunks.MinBy(chunk => (GetChunkCenter(chunk) - Position).SqrLength) : null;
    }

    private Vec2 GetChunkCenter(Vec2Int chunk) =>
        ChunkUtils.GetChunkCenter(chunk.X, chunk.Y, World.ConfigGame.Map.ChunkSize);
}
