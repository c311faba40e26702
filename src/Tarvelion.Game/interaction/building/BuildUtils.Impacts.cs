/*
 * Aims and times meteorites, and scatters what remains after a hill or lake is blown up.
 * FindMeteoritePosition creates the meteorite, measures its crater, has FindCraterPosition choose
 * an offset and passes the spot to SetMeteoriteAlerts. The meteorite is never added to the world
 * here; that is left to the caller. The leftovers take a separate path and are placed through
 * MapCreator.
 */
namespace Utils.Helpers;

// Where meteorites land, and what an explosion leaves of a hill or a lake.
public static partial class BuildUtils
{
    private const float AimedBlastShare = 0.8f;
    private const int LeftoverSearchCells = 10;

    /// <summary>
    /// A meteorite, not yet added, aimed near the position so that the buildings in its blast add up to about
    /// <paramref name="buildingsSumHp"/>. Null when its crater fits nowhere.
    /// </summary>
    public static EntityMeteorite? FindMeteoritePosition(
        WorldBase world,
        string meteoriteSid,
        Vec2 fromPosition,
        int maxOffset,
        int buildingsSumHp,
        bool ignoreQuestZones
    )
    {
        if (CreateEntity(world, meteoriteSid, addToWorld: false) is not EntityMeteorite meteorite)
            return null;

        CreateEntityId(world, meteorite);
        var config = (ConfigEntityMeteorite)meteorite.ConfigBase;
        var craterBox = GetCraterBox(world, meteorite.CraterSid, fromPosition);
        // Aiming counts buildings in a smaller area than the full blast: a radius of 6 gives 4.8,
        // rounded up to 5 cells.
        var blastRadius = Scalar.CeilToInt(config.ExplosionRadius * AimedBlastShare);
        var offset = Vec2Int.Zero;
        // With maxOffset below 1 the search is skipped and the impact stays at fromPosition,
        // whatever stands there.
        if (maxOffset >= 1 && !FindCraterPosition(world, craterBox, maxOffset, blastRadius, buildingsSumHp, ignoreQuestZones, out offset))
            return null;

        SetMeteoriteAlerts(world, fromPosition + offset, meteorite, craterBox.Width);
        return meteorite;
    }

    public static bool FindCraterPosition(
        WorldBase world,
        IntRect craterBoundingBox,
        int maxOffset,
        int explosionRadius,
        int buildingsSumHp,
        bool ignoreQuestZones,
        out Vec2Int offset
    )
    {
        var blast = new IntRect(Vec2Int.Floor(craterBoundingBox.Center), Vec2Int.Zero).Expand(explosionRadius);
        // Grown by the farthest shift plus the blast radius, so one query serves all offsets: 10
        // and 5 widen it by 15 cells.
        using var near = world.GetNear(craterBoundingBox.Expand(maxOffset + explosionRadius));
        var blockers = near.Where(entity => !CanCreateCraterUnder(entity) && !(ignoreQuestZones && entity is EntityZone)).ToList();
        var buildings = near.Where(entity => entity.IsCanBuildByUser()).ToList();

        offset = Vec2Int.Zero;
        var best = int.MaxValue;
        foreach (var delta in new LoopSpiralEnumerator(maxOffset))
        {
            if (blockers.Exists(entity => entity.Form.BoundingBox.Overlaps(craterBoundingBox.Move(delta))))
                continue;

            // A building counts with its full MaxHp, not its current health, as soon as its box
            // touches the square around the blast.
            var hitHp = buildings.Where(entity => entity.Form.BoundingBox.Overlaps(blast.Move(delta))).Sum(entity => entity.ConfigBase.MaxHp);
            var miss = Math.Abs(buildingsSumHp - hitHp);
            // The strict comparison keeps the earliest of equals: for a target of 500, sums of
            // 300, 600 and 400 miss by 200, 100 and 100, and 600 wins.
            if (miss < best)
                (best, offset) = (miss, delta);
        }
        return best < int.MaxValue;
    }

    /// <summary>Places the meteorite and times it. The radar with the longest warning that sees the spot delays it by that.</summary>
    public static void SetMeteoriteAlerts(WorldBase world, Vec2 impactPosition, EntityMeteorite meteorite, int craterSize)
    {
        using var radars = world.GetRadarsSeeing(RectUtils.CircleBoundingRect(impactPosition, craterSize));
        // The appended 0 gives Max a value when no working radar sees the spot. With warnings of
        // 20 and 45 seconds and a fall of 3, impact comes after 48.
        var alertSeconds = radars.Where(radar => radar.IsWorking).Select(radar => radar.MeteoriteAlertSeconds).Append(0).Max();

        var config = (ConfigEntityMeteorite)meteorite.ConfigBase;
        meteorite.SetTransform(impactPosition, Rotation.Up);
        meteorite.Radius = alertSeconds > 0 ? config.ExplosionRadius : 0;
        // Taken after SetTransform, as it is measured from the position the meteorite ended up
        // with.
        meteorite.ImpactLocalPosition = impactPosition - meteorite.Position;
        meteorite.ImpactTick = world.Tick + world.ConfigGame.SecondToTicks(alertSeconds + config.FallDuration);
        CreateEntityId(world, meteorite);
    }

    /// <summary>
    /// The order of the arms matters: types named early never reach the damage test at the end.
    /// Only the exact EntityEnemyHouse type is refused by its arm, while derived types go on to
    /// later ones. Null ends as false.
    /// </summary>
    public static bool CanCreateCraterUnder(EntityBase? entity) =>
        entity switch
        {
            EntityForest or EntityBeltSlave or EntityDroneBase or EntityEnemyBotBase or EntityGroundModificator => true,
            EntityCoreAi or EntityMeteorite or EntityMineObstacle or EntityObstacle or EntityRavine or EntityZone => false,
            EntityEnemyHouse when entity.GetType() == typeof(EntityEnemyHouse) => false,
            EntityMineUnderground => entity.Status != EntityMineUnderground.MineNormal,
            _ => entity is IEntityCanBeDamaged,
        };

    public static void CreateEntitiesAfterLakeHillExplosion(EntityObstacleBase? entity, int cnt)
    {
        if (entity?.ConfigBase is not ConfigEntityObstacleBase { CreateAfterDismantling: var prefix })
            return;

        var world = entity.World;
        var kinds = world.ConfigGame.ConfigEntities.GetMaxSidWithPrefix(prefix);
        if (kinds <= 0)
            return;

        // Seeded by tick and entity id, so the same explosion in the same tick scatters alike.
        var random = RandomUtils.CreateRandom(world.Tick, entity.EntityId);
        var finder = new FindIntersects(world);
        for (var i = 0; i < cnt; i++)
        {
            var angle = RotationDegrees.Random(random);
            // The distance is a whole number up to the inscribed radius: 4.6 allows 0 to 4. Sids
            // are numbered from 1, so 3 kinds give suffixes 1 to 3.
            var position = entity.Position + angle.ToDirection(random.Next((int)entity.Form.InscribedCircleRadius + 1));
            MapCreator.AddEntity(finder, $"{prefix}.{random.Next(1, kinds + 1)}", position, LeftoverSearchCells, checkGround: false);
        }
    }

    private static IntRect GetCraterBox(WorldBase world, string? craterSid, Vec2 position)
    {
        // The crater is created only to be measured and gets no id. Without one, a single cell
        // stands in for its box.
        if (string.IsNullOrEmpty(craterSid) || CreateEntity(world, craterSid, addToWorld: false) is not { } crater)
            return new IntRect((int)position.X, (int)position.Y, 1, 1);

        crater.SetTransformRounded(position);
        return crater.Form.BoundingBox;
    }
}
