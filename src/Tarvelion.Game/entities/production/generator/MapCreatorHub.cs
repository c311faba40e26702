/*
 * Turns the parts listed in a hub config into entities around the start position, with a separate
 * branch for puzzles. Both branches take a part through the same steps: create it outside the
 * world, place it, fill and damage it, and only then pass it to MapCreator.Post. A part that
 * cannot be created is logged and skipped, so the rest of the hub still appears.
 */
namespace Utils.Helpers;

/// <summary>Builds what stands at the start position of a new game.</summary>
public static class MapCreatorHub
{
    private const int FreePlaceSearchCells = 120;
    private const float MinDamageShare = 0.3f;
    private const float MaxDamageShare = 0.6f;

    public static void CreateHub(
        WorldBase world,
        FindIntersects finder,
        Vec2 startPosition,
        ConfigGameMode.GameMode gameMode,
        ConfigHub hubs
    )
    {
        var game = world.ConfigGame;
        if (gameMode.IsPuzzleGame)
        {
            CreatePuzzlePlot(world, finder, startPosition, gameMode, hubs);
            return;
        }

        foreach (var part in hubs.GetHub(gameMode.HubSid)?.Parts ?? [])
        {
            // Biome.None lets a part stand in any biome; with another value it needs an exact
            // match, so a missing biome config drops it.
            if (part.OnlyBiome != Biome.None && part.OnlyBiome != game.CurrentBiomeConfig?.Biome)
                continue;
            if (BuildUtils.CreateEntity(world, part.EntitySid, addToWorld: false) is not { } entity)
            {
                Log.Error($"[MapCreatorHub] Error create entity={part.EntitySid}");
                continue;
            }

            FindPositionEntity(entity, startPosition, finder, part.HubPartPosition);
            InitEntity(entity, game.ConfigMap.Seed, part);
            MapCreator.Post(finder, entity);
        }
    }

    /// <summary>
    /// A puzzle that ships no save lays out its fixed plot from the hub named after it, and every part of the plot is
    /// out of the player's reach.
    /// </summary>
    private static void CreatePuzzlePlot(
        WorldBase world,
        FindIntersects finder,
        Vec2 startPosition,
        ConfigGameMode.GameMode gameMode,
        ConfigHub hubs
    )
    {
        // A PuzzleGame that is already there is kept. The storehouse is enabled before the
        // FileName check, so a puzzle with a file has it too, but gets neither stock nor plot
        // here.
        var puzzle = world.ConfigGame.PuzzleGame ??= new PuzzleGame();
        puzzle.EnableGlobalStorehouse();
        if (!string.IsNullOrEmpty(gameMode.FileName))
            return;

        puzzle.AddToGlobalStorehouse(gameMode.Stock);
        puzzle.PresetBuildings ??= [];
        foreach (var part in hubs.GetHub(gameMode.Sid)?.Parts ?? [])
        {
            if (BuildUtils.CreateEntity(world, part.EntitySid, addToWorld: false) is not { } entity)
            {
                Log.Error($"[MapCreatorHub] Error create entity={part.EntitySid}");
                continue;
            }

            FindPositionEntity(entity, startPosition, finder, part.HubPartPosition);
            InitEntity(entity, world.ConfigGame.ConfigMap.Seed, part);
            // The entity was created outside the world and PresetBuildings keeps ids, so the id is
            // assigned before it is read.
            BuildUtils.CreateEntityId(world, entity);
            puzzle.PresetBuildings.Add(entity.EntityId);
            MapCreator.Post(finder, entity);
        }
    }

    private static void FindPositionEntity(
        EntityBase entity,
        Vec2 startPosition,
        FindIntersects finder,
        AssetConfigHub.HubPartPosition? place
    )
    {
        // A configured place is an offset taken without an overlap check: start (100, 100) and
        // offset (5, -3) give (105, 97) before rounding. Without one, the search for free ground
        // begins at the start position.
        if (place is not null)
        {
            entity.SetTransformRounded(startPosition + place.Position, place.Rotation);
            return;
        }

        entity.SetTransformRounded(startPosition);
        BuildUtils.FindEntityPositionNotOverlap(
            finder,
            entity,
            FreePlaceSearchCells,
            checkOpeningMap: false,
            checkGround: true
        );
    }

    private static void InitEntity(EntityBase entity, int worldSeed, ConfigHub.EntityInsideHub part)
    {
        if (entity is IEntitySpot spot)
        {
            // The hash takes the configured size, even a 0 that is then filled as SpotDefault;
            // parts with equal config and size share a seed.
            var seed = HashCode.GetHash(worldSeed, entity.ConfigId, part.Size);
            var size = part.Size > 0 ? part.Size : MapCreator.SpotDefault;
            if (!spot.FillCells(seed, size, MapCreator.SpotDefault, MapCreator.SpotDefault, null))
                Log.Error($"[MapCreatorHub] Error FillCells at {entity}");
        }
        else if (entity is EntityZone zone)
        {
            // Whatever the hub puts inside its own zone is meant to be there.
            zone.ClearedZoneUnderMe = true;
        }

        if (part.Storage is { Length: > 0 })
        {
            if (entity is IEntityStorageInit storage)
                storage.StorageFill(part.Storage);
            else
                Log.Warning($"[MapCreatorHub] {entity} is not IEntityStorageInit");
        }

        ApplyStatus(worldSeed, entity, part.Status);
    }

    private static void ApplyStatus(int worldSeed, EntityBase entity, string status)
    {
        entity.Status = StringToEnumConverter.StringToEnum<EntityStatus>(status);
        if (entity.Status != EntityStatus.Damaged)
            return;

        // Seeding by map and config gives equal buildings of one hub the same damage share.
        var random = RandomUtils.CreateRandom(HashCode.GetHash(worldSeed, entity.ConfigId));
        SetEntityDamagePercent(entity, Scalar.Lerp(MinDamageShare, MaxDamageShare, (float)random.NextDouble()));
    }

    private static void SetEntityDamagePercent(EntityBase entity, float share)
    {
        if (entity is not IEntityCanBeDamaged target)
            return;

        // A roll of 0.5 gives a share of 0.45, so 250 MaxHp loses 113, rounded up from 112.5.
        // Rounding up keeps the damage of a low MaxHp from becoming 0.
        target.AddDamage(Scalar.CeilToInt(target.MaxHp * share), DamageType.Anything, null);
        if (!target.IsDamaged)
            Log.Error($"[MapCreatorHub] Error add damage={share} for {entity}");
    }
}
