/*
 * Runs on the commands of each tick: it opens chunks, fills new clusters with map objects, and
 * then follows entities that were added, changed, moved or removed. Chunks hold a count of major
 * buildings and a set of radars; two dictionaries remember what was entered, so that repeated adds
 * or removes do not skew them. Init must be run to its end before the first tick, since it creates
 * the finder and enters the entities already in the world.
 */
namespace Systems;

/// <summary>
/// Opens territory, fills the clusters that become known, and keeps what the chunks and the ground know of the entities
/// up to date. None of that knowledge is saved: <see cref="Init"/> gathers it again.
/// </summary>
public sealed partial class SystemMap : SystemBase
{
    private const int EntitiesPerProgressReport = 256;

    private readonly List<Vec2Int> _tmpChunks = [];

    // What each entity was entered as, so that exactly that is taken back whatever has become of the entity since.
    private readonly Dictionary<EntityBase, MapChunk> _majorBuildings = [];
    private readonly Dictionary<IRadar, IntRect> _radarAreas = [];
    private FindIntersects _finder = null!;

    private ConfigGame Game => World.ConfigGame;

    public static Vec2Int GetStartCluster(ConfigMap map) =>
        ChunkUtils.ConvertToChunkCoordinate(map.StartPosition.X, map.StartPosition.Y, map.ClusterSize);

    /// <summary>
    /// The status is a parameter of its own, so a caller can ask about one that the entity does not
    /// have at the moment.
    /// </summary>
    public static bool IsEntityMajor(EntityBase entity, EntityStatus status) =>
        status is not (EntityStatus.Planned or EntityStatus.ConstructingEmpty or EntityStatus.Destroyed)
        && entity
            is EntityCoreAi
                or EntityBuildingYard
                or EntityRadar
                or EntityElectricityBattery
                or EntityMining
                or EntitySawmill
                or IEntityElectricityPower;

    public override IEnumerable<float> Init()
    {
        _finder = new FindIntersects(World);
        var entities = new List<EntityBase>();
        World.GetAllEntity(entities);
        for (var i = 0; i < entities.Count; i++)
        {
            OnEntityAdd(entities[i], first: true);
            // Reports come at entity 0, 256, 512 and so on: 1000 entities yield 0, 0.256, 0.512
            // and 0.768, and an empty world yields nothing.
            if (i % EntitiesPerProgressReport == 0)
                yield return (float)i / entities.Count;
        }
    }

    public override void Clear()
    {
        _finder = null!;
        _majorBuildings.Clear();
        _radarAreas.Clear();
        _addedModifiers.Clear();
    }

    public override void OnTick(Tick currentTick)
    {
        // Both are emptied even on a tick without commands, as what they hold is good for one tick
        // only.
        _finder.Clear();
        _addedModifiers.Clear();
        if (!World.HasCommands)
            return;

        foreach (var cmd in World.GetCommands<CmdOpenTerritory>())
            OpenTerritory(cmd);
        foreach (var cmd in World.GetCommands<CmdClusterNew>())
            FillClusters(cmd.NewClusterCoordinates);
        // Comes before the floor orders: laying ground again asks only the world, which cannot yet
        // find a modifier made by ModifyFloor, so the other order could wipe its new tiles.
        FollowEntities();
        foreach (var cmd in World.GetCommands<CmdModifyFloor>())
            ModifyFloor(cmd);
        foreach (var cmd in World.GetCommands<CmdChangedFloor>())
            ForceUpdateGround(cmd.WorldRect, null);
    }

    private void OpenTerritory(CmdOpenTerritory cmd)
    {
        // Radius is half the side of the square: 10 opens the chunks overlapped by a square of 20.
        if (cmd.Circle)
            ChunkUtils.GetChunksInsideCircle(cmd.Center, Game.Map.ChunkSize, cmd.Radius, _tmpChunks);
        else
            ChunkUtils.GetChunksOverlapBySquare(cmd.Center, Game.Map.ChunkSize, 2 * cmd.Radius, _tmpChunks);
        Game.Map.DoOpenChunk(World, _tmpChunks);
    }

    private void FillClusters(Vec2Int[] clusters)
    {
        var map = Game.ConfigMap;
        if (Game.ConfigGameMode.GetGameMode(map.GameModeSid, map.GameModeParams) is not { } mode)
        {
            Log.Error($"[SystemMap] Unknown GameMode={map.GameModeSid}");
            return;
        }
        if (mode.MapObjects is null)
            return;

        Log.Info($"[SystemMap] Fill new clusters={string.Join(' ', clusters)}");
        var start = GetStartCluster(map);
        foreach (var cluster in clusters)
        {
            // The start cluster gets no groups from here, even when it is among the new ones.
            if (cluster != start)
                MapCreator.FillMapCluster(cluster.X, cluster.Y, _finder, GetMapGroups(mode.MapObjects));
        }
    }

    private MapGroup[] GetMapGroups(string[] sids)
    {
        var groups = new List<MapGroup>(sids.Length);
        foreach (var sid in sids)
        {
            if (Game.ConfigMapObjects.GetMapGroup(sid) is { } group)
                groups.Add(group);
            else
                Log.Error($"[GameManager] Unknown MapGroup={sid}");
        }
        return [.. groups];
    }

    private void FollowEntities()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            if (!cmd.Entity.IsRemoved)
                OnEntityAdd(cmd.Entity, first: false);
        }

        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
        {
            if (cmd.GetEntity(World) is not { } entity)
                continue;
            // Taking the entity out and entering it again covers each change of status: a planned
            // radar that gets built is entered, and a major building that is destroyed loses its
            // count.
            OnEntityRemove(entity);
            OnEntityAdd(entity, first: false);
        }

        foreach (var cmd in World.GetCommands<CmdEntityTransform>())
            OnEntityTransform(cmd);

        // Removals come last, so an entity that was also added or changed in this tick is not
        // entered again after it has been taken out.
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
            {
                if (entity is not null)
                    OnEntityRemove(entity);
            }
        }
    }

    private void OnEntityAdd(EntityBase entity, bool first)
    {
        if (IsEntityMajor(entity, entity.Status))
        {
            var chunk = GetChunk(Game.Map.ChunkCoordinate(entity.Position));
            // The count rises only with a new entry, so an entity reported twice still counts
            // once.
            if (_majorBuildings.TryAdd(entity, chunk))
                chunk.MajorBuildingsCount++;
        }

        if (entity is IRadar radar && !entity.IsPlanned && _radarAreas.TryAdd(radar, radar.BigArea))
        {
            foreach (var coordinate in ChunkUtils.AllChunksOverlapByRect(radar.BigArea, Game.Map.ChunkSize))
                GetChunk(coordinate).Radars.Add(radar);
        }

        if (entity is IEntityGroundModifier modifier)
            AddEntityGroundModifier(modifier, first);
    }

    private void OnEntityRemove(EntityBase entity)
    {
        if (_majorBuildings.Remove(entity, out var chunk))
            chunk.MajorBuildingsCount--;

        // The stored area is used, not the current BigArea, so the radar leaves exactly the chunks
        // it was put in.
        if (entity is IRadar radar && _radarAreas.Remove(radar, out var area))
        {
            foreach (var coordinate in ChunkUtils.AllChunksOverlapByRect(area, Game.Map.ChunkSize))
                GetChunk(coordinate).Radars.Remove(radar);
        }

        // The modifier is left out by name, since a query of the world may still return it, as it
        // does after a mere change of status.
        if (entity is IEntityGroundModifier modifier)
            ForceUpdateGround(entity.Form.BoundingBox, modifier);
    }

    /// <summary>
    /// A chunk that does not exist yet is created closed, so this bookkeeping opens no territory.
    /// </summary>
    private MapChunk GetChunk(Vec2Int coordinate) => Game.Map.GetChunkOrCreateClosed(World, coordinate.X, coordinate.Y);
}
