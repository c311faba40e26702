/*
 * Builds entities in layers: the plain CreateEntity turns a config into a bare object, the generic
 * overloads check its type and can queue it for the world with an id, and the plan and clone
 * methods build on the plain one. Plans and clones are handed back without an id or an add
 * command, so the caller decides what becomes of them. Failure is reported as null throughout,
 * sometimes with a log line, so each result has to be tested.
 */
namespace Utils.Helpers;

// Making entities. One that is added enters the world in the next step, so its maker can still set it up.
public static partial class BuildUtils
{
    private const int CloneSearchCells = 6;
    private const int DefaultSpotArgument = -1;

    public static EntityBase? CreateEntity(WorldBase? world, ConfigEntityBase? config)
    {
        // A missing world or config gives null silently; only a config that fails to produce an
        // entity is logged.
        if (world is null || config is null)
            return null;

        var entity = config.CreateEntity();
        if (entity is null)
            Log.Error($"Error CreateEntity from config={config}");
        (entity as EntityInOutWithStorageBase)?.MakeStoragesAhead();
        return entity;
    }

    public static EntityBase? CreateEntity(WorldBase? world, int configId) =>
        CreateEntity(world, world?.ConfigGame.ConfigEntities.GetEntityConfig(configId, true));

    public static EntityBase? CreateEntity(WorldBase? world, string entitySid, bool addToWorld) =>
        CreateEntity<EntityBase>(world, entitySid, addToWorld);

    public static T? CreateEntity<T>(WorldBase? world, string entitySid, bool addToWorld)
        where T : EntityBase =>
        CreateEntity<T>(world, world?.ConfigGame.ConfigEntities.GetEntityConfig(entitySid, true), addToWorld);

    public static T? CreateEntity<T>(WorldBase? world, ConfigSpecial entityCategory, bool addToWorld)
        where T : EntityBase =>
        CreateEntity<T>(world, world?.ConfigGame.ConfigEntities.GetConfigSpecialEntity(entityCategory), addToWorld);

    public static T? CreateEntity<T>(WorldBase? world, ConfigEntityBase? config, bool addToWorld)
        where T : EntityBase
    {
        if (world is null || CreateEntity(world, config) is not { } created)
            return null;
        // An entity of the wrong type is dropped before it gets an id or a command, so nothing of
        // it reaches the world.
        if (created is not T entity)
        {
            Log.Error($"Error CreateEntity type={typeof(T)} from {config}");
            return null;
        }

        if (addToWorld)
        {
            // The id is given at once although the add is only queued, so the caller can already
            // refer to the entity by it.
            CreateEntityId(world, entity);
            world.AddCommand(new CmdEntityAdd(entity));
        }
        return entity;
    }

    public static void CreateEntityId(WorldBase world, EntityBase entity)
    {
        // Zero means no id yet. A second call keeps the first id, so several steps of one setup
        // may each ask for it.
        if (entity.EntityId == 0)
            entity.EntityId = world.CreateNewEntityId();
    }

    /// <summary>A planned entity snapped to the grid, without an id and outside the world.</summary>
    public static EntityBase? CreatePlanned(
        WorldBase? world,
        string? entitySid,
        Vec2 worldPos,
        bool onlyCanBuildByUser,
        bool showMessageIfNeedResearch
    )
    {
        if (world is null || string.IsNullOrEmpty(entitySid))
            return null;

        var config = FindPlannableConfig(world, entitySid, onlyCanBuildByUser, showMessageIfNeedResearch);
        if (CreateEntity(world, config) is not { } entity)
            return null;

        entity.Position = worldPos;
        entity.Status = EntityStatus.Planned;
        // The casts cut off fractions, so at tick 100 both (3.2, 5.9) and (3.7, 5.1) hash 100, 3,
        // 5 and fill a spot from the same seed.
        var seed = HashCode.GetHash(world.Tick.Value, (int)worldPos.X, (int)worldPos.Y);
        if (
            entity is IEntitySpot spot
            && !spot.FillCells(seed, DefaultSpotArgument, DefaultSpotArgument, DefaultSpotArgument, null)
        )
            return null;

        entity.SetTransformRounded(worldPos);
        return entity;
    }

    public static bool CanBeCloned(EntityBase? entity) => entity is not EntityBeltSlave;

    public static EntityBase? CreatePlannedClone(WorldBase world, EntityBase entity)
    {
        // A removed entity has its config looked up again by id. The status is set after CopyFrom,
        // so the clone ends up planned whatever was copied.
        var clone = entity.IsRemoved ? CreateEntity(world, entity.ConfigId) : CreateEntity(world, entity.ConfigBase);
        clone?.CopyFrom(entity);
        clone?.SetStatus(EntityStatus.Planned);
        return clone;
    }

    /// <summary>Planned copies of a selection, moved aside together; null when nothing in it can be copied.</summary>
    public static EntityBase[]? CreatePlannedCloneGroup(
        FindIntersects finder,
        List<EntityBase>? selectedEntities,
        bool ignoreCanBuild
    )
    {
        if (selectedEntities is null)
            return null;

        var clones = selectedEntities
            .Where(entity => (ignoreCanBuild || entity.IsCanBuildByUser()) && CanBeCloned(entity))
            .Select(entity => CreatePlannedClone(finder.World, entity))
            .OfType<EntityBase>()
            .ToArray();
        if (clones.Length == 0)
            return null;

        // Only a lone clone gets a searched position; a group takes the one-cell step below.
        var offset = clones is [var only]
            ? FindBestPositionForClone(finder, only, CloneSearchCells) - only.Position
            : Vec2.Zero;
        // One cell towards the camera from the first selected entity: a difference of (5, 1)
        // normalizes to about (0.98, 0.2) and rounds to (1, 0).
        if (offset == Vec2.Zero)
            offset = Vec2Int.Round((Share.CameraWorldPosition - selectedEntities[0].Position).Normalized);
        if (offset == Vec2.Zero)
            offset = new Vec2(1, -1);

        // One shared offset keeps the layout of the group.
        foreach (var clone in clones)
            clone.SetTransform(clone.Position + offset, clone.Rotate);
        return clones;
    }

    private static ConfigEntityBase? FindPlannableConfig(
        WorldBase world,
        string sid,
        bool onlyCanBuildByUser,
        bool showMessageIfNeedResearch
    )
    {
        var game = world.ConfigGame;
        if (game.ConfigEntities.GetRecipeEntity(sid, false) is not { } recipe)
        {
            Log.Error($"CreateEntityPlanned with wrong sid='{sid}'");
            return null;
        }

        if (!IsResearched(world, recipe))
        {
            if (showMessageIfNeedResearch)
                UiUtils.ShowWinNeedResearch(world, recipe.NeedResearchDescriptionId!, null);
            return null;
        }

        var config = game.ConfigEntities.GetEntityConfig(recipe.Sid, true);
        // A null config passes through here as null. Refusal takes all three: a config closed to
        // the user, a caller that asks for the check, and ConstructAll off.
        if (config is not { CanBuildByUser: false } || !onlyCanBuildByUser || game.ConstructAll)
            return config;

        Log.Warning($"[MapCreator] User can't build entitySid={sid}");
        return null;
    }
}
