namespace Utils.Helpers;

// Where a meteorite comes down, and how long before the player is warned.
public static partial class BuildUtils
{
    /// <summary>The part of a blast's radius within which buildings count as hit.</summary>
    private const float MeteoriteHarmShare = 0.8f;

    /// <summary>
    /// A new meteorite, not yet added, aimed where the hit points of the player's buildings under its blast come closest
    /// to the given sum. Null when there is no room for its crater.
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
        var craterBox = new IntRect((int)fromPosition.X, (int)fromPosition.Y, 1, 1);
        if (meteorite.CraterSid is { } craterSid && CreateEntity(world, craterSid, addToWorld: false) is { } crater)
        {
            crater.SetTransformRounded(fromPosition);
            craterBox = crater.Form.BoundingBox;
        }

        var offset = Vec2Int.Zero;
        var harmRadius = Scalar.CeilToInt(meteorite.Config.ExplosionRadius * MeteoriteHarmShare);
        if (
            maxOffset >= 1
            && !FindCraterPosition(
                world,
                craterBox,
                maxOffset,
                harmRadius,
                buildingsSumHp,
                ignoreQuestZones,
                out offset
            )
        )
            return null;

        SetMeteoriteAlerts(world, fromPosition + offset, meteorite, craterBox.Width);
        return meteorite;
    }

    /// <summary>Aims a meteorite. The best radar that sees the place announces it, and by as much puts off its fall.</summary>
    public static void SetMeteoriteAlerts(
        WorldBase world,
        Vec2 impactPosition,
        EntityMeteorite meteorite,
        int craterSize
    )
    {
        var alertSeconds = GetMeteoriteAlertSeconds(world, RectUtils.CircleBoundingRect(impactPosition, craterSize));
        meteorite.SetTransform(impactPosition, Rotation.Up);
        meteorite.SetRadius(alertSeconds > 0 ? meteorite.Config.ExplosionRadius : 0);
        meteorite.ImpactTick =
            world.Tick + world.ConfigGame.SecondToTicks(alertSeconds + meteorite.Config.FallDuration);
    }

    private static float GetMeteoriteAlertSeconds(WorldBase world, FloatRect area)
    {
        using var radars = world.GetRadarsSeeing(area);
        return radars.Where(radar => radar.IsWorking).Select(radar => radar.MeteoriteAlertSeconds).Append(0).Max();
    }

    private static bool FindCraterPosition(
        WorldBase world,
        IntRect craterBoundingBox,
        int maxOffset,
        int explosionRadius,
        int buildingsSumHp,
        bool ignoreQuestZones,
        out Vec2Int offset
    )
    {
        // What the player is still planning stands in the world but is no building yet, nor kept by a save: counted, it
        // would draw the meteorite to the pointer, and a game loaded from a save of that moment would aim elsewhere.
        using var near = world.GetNear(craterBoundingBox.Expand(maxOffset + explosionRadius));
        near.RemoveWhere(entity => entity.IsPlanned);
        var obstacles = near.Where(entity =>
                !(ignoreQuestZones && entity is EntityZone) && !CanCreateCraterUnder(entity)
            )
            .ToList();
        var buildings = near.Where(entity => entity.IsCanBuildByUser()).ToList();
        var blast = new IntRect(Vec2Int.Floor(craterBoundingBox.Center), Vec2Int.Zero).Expand(explosionRadius);

        offset = Vec2Int.Zero;
        var best = int.MaxValue;
        foreach (var step in new LoopSpiralEnumerator(maxOffset))
        {
            if (obstacles.Exists(entity => entity.Form.BoundingBox.Overlaps(craterBoundingBox.Move(step))))
                continue;

            var hitHp = buildings
                .Where(entity => entity.Form.BoundingBox.Overlaps(blast.Move(step)))
                .Sum(entity => entity.ConfigBase.MaxHp);
            if (Math.Abs(buildingsSumHp - hitHp) is var miss && miss < best)
                (best, offset) = (miss, step);
        }

        return best < int.MaxValue;
    }

    /// <summary>
    /// A drone yard, standing or in ruins, is spared as the core is: a crater over the last one would take every
    /// builder drone with it and keep its ruin from being rebuilt, and only drones could take the crater away. A nest of
    /// any kind is spared too: swallowed, it would be gone with no fight and no spoils, and the spitter that the
    /// shuttle's last task wakes would leave that task's scene with nothing to show.
    /// </summary>
    private static bool CanCreateCraterUnder(EntityBase entity) =>
        entity switch
        {
            EntityForest or EntityBeltSlave or EntityDroneBase or EntityGroundModificator => true,
            EntityCoreAi
            or EntityBuildingYard
            or EntityNestBase
            or EntityMeteorite
            or EntityMineObstacle
            or EntityObstacle
            or EntityRavine
            or EntityZone => false,
            EntityMineUnderground => entity.Status != EntityStatus.Normal,
            _ => entity is IEntityCanBeDamaged,
        };
}
