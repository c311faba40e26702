#if FLAVOUR_DEBUG
namespace Systems;

// One key that pokes the selected entity in whatever way its kind is most worth trying out.
public sealed partial class SystemDebug
{
    private const int SynthesisFinishTicks = 20;
    private const int SproutGrownTicks = 15;
    private const int DroneRefreshTicks = 20;
    private const int ParkedDuration = 30;
    private const uint BatteryEmptyBelow = 1000;
    private const int WaterLevels = 4;
    private const string PlatformObstacle = "obstacle.platform.";
    private const string SpaceshipDebris = "debris.spaceship.";
    private const string RadarDebris = "debris.spaceship.forupgraderadar";

    private void ApplyTestAction()
    {
        if (Selection is not { } entity)
        {
            Warn("DEBUG. Select entity first");
            return;
        }

        if (!TryTestAction(entity))
        {
            Warn($"DEBUG. Unknown action for {entity}");
            return;
        }

        Warn($"DEBUG. Applied test action for {entity}");
    }

    /// <summary>False for a kind that has no test action.</summary>
    private bool TryTestAction(EntityBase entity)
    {
        var now = World.Tick;
        switch (entity)
        {
            case EntitySynthesis { IsWorking: true } synthesis when Is<EntitySynthesis>(entity):
                synthesis.StartTick = now + SynthesisFinishTicks - synthesis.WorkingDurationTick;
                synthesis.UpdateTick = default;
                return true;
            case EntitySynthesis synthesis when Is<EntitySynthesis>(entity):
                var inputs = synthesis.CorrectResourcesIn ?? [];
                synthesis.SetUiParams([.. inputs.Take(3).Select(input => input.Type)], debugDoItMomentum: false);
                return true;
            case EntityFireball fireball when Is<EntityFireball>(entity):
                var random = RandomUtils.CreateRandom(now, fireball.Sid);
                fireball.PowerAccumulated = (uint)Scalar.RoundToInt(Scalar.Lerp(100, 400, (float)random.NextDouble()));
                Post(new CmdEntityToggle(fireball, EntityFireball.ToggleStopGrowUp));
                Post(new CmdEntityToggle(fireball, EntityFireball.ToggleCanExplode));
                return true;
            case EntityPlatform platform when Is<EntityPlatform>(entity):
                var next =
                    platform.CurrentAction == EntityPlatform.EntityPlatformAction.Idle
                        ? EntityPlatform.EntityPlatformAction.LandOn
                        : EntityPlatform.EntityPlatformAction.Idle;
                platform.SetNewAction(next, null, Vec2.Zero, 0);
                return true;
            case EntityMining mining when Is<EntityMining>(entity):
                mining.UserRecipeId = default;
                return true;
            case EntityEnemyBotMelee melee when Is<EntityEnemyBotMelee>(entity):
                melee.SetBehaviorType(CombatBehaviorType.EnemyAggressive);
                melee.Targeting = EntityEnemyBotBase.TargetType.Heavy;
                melee.SetActionAggro(null, pauseBefore: 0);
                return true;
            case EntityDroneBuildingYard drone when Is<EntityDroneBuildingYard>(entity):
                ParkAtOnce(drone, now);
                return true;
            case EntityDroneTruck truck when Is<EntityDroneTruck>(entity):
                truck.SetNewAction(EntityDroneTruck.EntityTruckAction.None);
                return true;
            case EntityEnemyHouseGoo house when Is<EntityEnemyHouseGoo>(entity):
                house.IgnoreResearch = true;
                return true;
            case EntityElectricityBattery battery when Is<EntityElectricityBattery>(entity):
                battery.PowerAccumulated =
                    battery.PowerAccumulated <= BatteryEmptyBelow ? 0 : battery.PowerAccumulated / 2;
                return true;
            case EntityThunderbolt thunderbolt when Is<EntityThunderbolt>(entity):
                Post(new CmdEntityStatus(thunderbolt, EntityStatus.Broken));
                thunderbolt.WaterHeight = (byte)((thunderbolt.WaterHeight + 1) % WaterLevels);
                Log.Info($"Set water height={thunderbolt.WaterHeight} at {thunderbolt}");
                return true;
            case EntityEscapePod pod when Is<EntityEscapePod>(entity):
                pod.WaterHeight = (pod.WaterHeight + 1) % WaterLevels;
                Log.Info($"Set water height={pod.WaterHeight} at {pod}");
                return true;
            case EntityMineUnderground mine when Is<EntityMineUnderground>(entity):
                DigUnderground(mine);
                return true;
            case EntityMineObstacle obstacle when Is<EntityMineObstacle>(entity):
                DigObstacle(obstacle);
                return true;
            case EntitySpaceport spaceport when Is<EntitySpaceport>(entity):
                Post(new CmdEntityToggle(spaceport, EntitySpaceport.ToggleStartShuttle));
                return true;
            case EntityEnemySpitter spitter when Is<EntityEnemySpitter>(entity):
                spitter.SetAnimateMonsterBirth();
                return true;
            case EntityTurretElectricBulletBase turret:
                turret.AmmoCount = turret.AmmoCount <= 0 ? turret.AmmoMax : turret.AmmoCount / 2;
                turret.ComponentBuildingDrone.UpdateActions();
                return true;
            case EntitySprout sprout when Is<EntitySprout>(entity):
                if (sprout.Ready && !sprout.StartTick.Empty)
                {
                    sprout.StartTick =
                        now
                        - World.ConfigGame.SecondToTicks(((ConfigEntitySprout)sprout.ConfigBase).GrowUpSeconds)
                        + SproutGrownTicks;
                    sprout.UpdateTick = default;
                }
                return true;
            case EntityObstacle obstacle when Is<EntityObstacle>(entity):
                if (obstacle.Sid.StartsWith(PlatformObstacle, StringComparison.Ordinal) && !obstacle.IsDismantling)
                    Post(new CmdEntityStatus(obstacle, EntityStatus.Dismantling));
                return true;
            case EntityDebris debris when Is<EntityDebris>(entity):
                if (debris.Sid.StartsWith(SpaceshipDebris, StringComparison.Ordinal) && debris.Sid != RadarDebris)
                    Post(new CmdChangeForm(debris, RadarDebris));
                return true;
            case EntitySplitter splitter when Is<EntitySplitter>(entity):
                splitter.SetResourceFilter([ResourceType.IronOre, ResourceType.None, ResourceType.None], null);
                return true;
            default:
                return false;
        }
    }

    private static bool Is<T>(EntityBase entity) => entity.GetType() == typeof(T);

    private void ParkAtOnce(EntityDroneBuildingYard drone, Tick now)
    {
        if (drone.MyBaseEntity is EntityBuildingYard yard)
        {
            var parking = yard.Position + yard.GetDroneParkingLocalPosition(drone.ParkingIndex);
            drone.SetTransform(parking, drone.Rotate);
        }

        drone.CurrentSpeedScale = 0;
        drone.FlyHeightPercent = 0;
        drone.SetNewAction(EntityDroneBuildingYard.EntityDroneBuildingYardAction.Parked, 0, Vec2.Zero, ParkedDuration);
        drone.RefreshTick = now + DroneRefreshTicks;
        drone.LastUpdateTick = now;

        // As a drone that landed by itself faces.
        drone.FlyDirection = RotationDegrees.Down;
        drone.Actions = null;
    }

    private void DigUnderground(EntityMineUnderground mine)
    {
        switch (mine.Status)
        {
            case EntityStatus.Hidden:
                Post(new CmdEntityStatus(mine, EntityStatus.Broken));
                return;
            case EntityStatus.Broken:
                Post(new CmdEntityStatus(mine, EntityStatus.Normal));
                return;
        }

        for (var layer = 1; layer <= mine.MineLayersCount; layer++)
        {
            var left = mine.GetResourceLeft(layer);
            if (left <= 0)
                continue;

            mine.GetResource(left == 1 ? 1 : left - 1, layer, out _, out _);
            return;
        }
    }

    private static void DigObstacle(EntityMineObstacle obstacle)
    {
        var left = obstacle.GetResourceLeft(1);
        var half = ((ConfigEntityMineObstacle)obstacle.ConfigBase).ResourceCount / 2;
        if (left <= 0)
        {
            obstacle.Collected = 0;
            obstacle.ClearCache();
            obstacle.GetResource(0, 1, out _, out _);
        }
        else if (left > half)
            obstacle.GetResource(left - half, 1, out _, out _);
        else
            obstacle.GetResource(left > 1 ? left - 1 : 1, 1, out _, out _);
    }
}
#endif
