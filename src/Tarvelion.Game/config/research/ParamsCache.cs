/*
 * Adds up, effect by effect, what research and skills give in the session, turns the sums into
 * factors, amounts and switches, and keeps them in fields and properties. The constructor fills
 * everything through Recreate, and a later change in the session shows in the stored values only
 * after Recreate has run again. The static methods take a session and work out the same sums
 * directly, without the stored values. ResearchCache compares ResearchSpeedMul with the value it
 * last used and recomputes the research durations when the two differ.
 */
namespace Core.Config;

/// <summary>What research and skills have made of the game's parameters, worked out once so that hot code only reads a value.</summary>
public sealed class ParamsCache
{
    /// <summary>
    /// Distinct from 0, which GetProductionBuildingMaxLimit returns for a limited group whose
    /// effect adds up to nothing.
    /// </summary>
    private const int NoLimit = -1;
    private const int MaxBeltSpeedLevel = 3;

    /// <summary>
    /// The two arrays below have one slot per entry here and are indexed by the enum's number, so
    /// those numbers must run from 0 without gaps; otherwise the highest one would lie past the
    /// end.
    /// </summary>
    private static readonly ResourceProductionGroup[] Groups = Enum.GetValues<ResourceProductionGroup>();

    private readonly ConfigGame _configGame;
    private readonly float[] _productionSpeedMul = new float[Groups.Length];
    private readonly float[] _productionBonus = new float[Groups.Length];
    private int _barracksLimit;
    private int _spaceportLimit;

    /// <summary>
    /// Recreate runs at once and reads the session, ConfigEntities and, for an item with a recipe,
    /// Research from the config, so these must be in place before this object is made.
    /// </summary>
    public ParamsCache(ConfigGame configGame)
    {
        _configGame = configGame;
        Recreate();
    }

    public bool IsSplitterOpened { get; private set; }
    public bool IsBeltUndergroundOpened { get; private set; }
    public int BeltUndergroundLength { get; private set; }
    public bool CanBuildBeltOverTrees { get; private set; }

    /// <summary>How many ticks a belt saves on each move.</summary>
    public int SpeedupBelt { get; private set; }

    /// <summary>The factor on the duration of a research: less is faster.</summary>
    public float ResearchSpeedMul { get; private set; }

    // Drone speeds are in cells per tick.
    public float DroneBuildingYardSpeed { get; private set; }
    public float DroneBuildingYardTurboMul { get; private set; }
    public float DroneSawmillSpeed { get; private set; }
    public float DroneExplorerSpeed { get; private set; }
    public float DroneTruckSpeed { get; private set; }
    public int DroneBuildingYardAddCapacity { get; private set; }
    public int DroneTruckAddCapacity { get; private set; }
    public float WallsMaxHpMul { get; private set; }
    public float ProductionBuildingsMaxHpMul { get; private set; }
    public float WindEnergyMul { get; private set; }
    public float SpaceshipEnergyMul { get; private set; }
    public float HeatEnergyMul { get; private set; }
    public float MeteoritePredictionMul { get; private set; }
    public float RailGunDamageMul { get; private set; }
    public float SprinklerGunDamageMul { get; private set; }
    public int RailGunCapacity { get; private set; }
    public int SprinklerGunCapacity { get; private set; }
    public int AirDefenseCapacity { get; private set; }
    public float RailGunLessEnergyMul { get; private set; }
    public float GunsPowerConsumptionMul { get; private set; }
    public float DroidDamageMul { get; private set; }
    public float DroidMaxHpMul { get; private set; }
    public float BuildingDamageMul { get; private set; }
    public float BuildingDestroyedExplosionMul { get; private set; }
    public float LowCostPlatformsMul { get; private set; }

    /// <summary>Extra chest capacity by boost index: none, chests, big chests.</summary>
    public int[] CapacityAddChest { get; } = new int[3];
    public bool CanStopEngine { get; private set; }
    public bool AutoRecipeChoice { get; private set; }
    public bool BeltSplitterLogic { get; private set; }
    public bool ChestLogic { get; private set; }

    // Factors on the cost of a repair.
    public float RepairBonusProductionBuildings { get; private set; }
    public float RepairBonusWarBuildings { get; private set; }

    // Factors on the cooldown of a gun that stands near a radar.
    public float RailGunCooldownRadarBonus { get; private set; }
    public float SprinklerGunCooldownRadarBonus { get; private set; }
    public float AirDefenseCooldownRadarBonus { get; private set; }

    public float RadarIdentificationSpeedup { get; private set; }
    public float AirDefenseRangeRadarBonus { get; private set; }
    public float BuildingYardRadiusMul { get; private set; }

    /// <summary>
    /// Looked up through the config at each use rather than kept, so Recreate works on whichever
    /// session the config holds at that moment.
    /// </summary>
    private GameSession Session => _configGame.GameSession;

    /// <summary>
    /// Research and skill amounts for one effect are added before any conversion: 10 from research
    /// and 15 from a skill make 25, hence a factor of 1.25 and not 1.1 times 1.15.
    /// </summary>
    public static int GetValue(GameSession session, ResearchEffect effect) =>
        session.GetResearchEffect(effect) + session.GetSkillEffect(effect);

    /// <summary>
    /// Turns a percentage into a factor that grows with it: 0 gives 1, 25 gives 1.25, 150 gives
    /// 2.5.
    /// </summary>
    public static float GetMultiplier(GameSession session, ResearchEffect effect) =>
        1f + GetValue(session, effect) / 100f;

    /// <summary>
    /// Turns a percentage into a factor that shrinks with it: 25 gives 0.75. From 100 upwards the
    /// result is held at 0, since a negative factor would push a cost or a duration below zero.
    /// </summary>
    public static float GetMultiplierNegate(GameSession session, ResearchEffect effect) =>
        MathF.Max(0f, 1f - GetValue(session, effect) / 100f);

    /// <summary>
    /// The constant is per second and the result per tick: 6 cells per second at 30 ticks per
    /// second would be 0.2. No research is included; RecreateDrones multiplies that in. The three
    /// methods below work the same way.
    /// </summary>
    public static float GetDroneBuildingYardBaseSpeed(GameSession session) =>
        GameSession.BaseDroneBuildingYardSpeedSeconds / session.TicksInSecond;

    public static float GetDroneSawmillBaseSpeed(GameSession session) =>
        GameSession.BaseDroneSawmillSpeedSeconds / session.TicksInSecond;

    public static float GetDroneExplorerBaseSpeed(GameSession session) =>
        GameSession.BaseDroneExplorerSpeedSeconds / session.TicksInSecond;

    public static float GetDroneTruckBaseSpeed(GameSession session) =>
        GameSession.BaseDroneTruckSpeedSeconds / session.TicksInSecond;

    /// <summary>
    /// The effects that improve the buildings of a production group. Every group is named here, those that no research
    /// improves as well, so that a new group without its case is an error line at the start of every game rather than
    /// buildings that research silently passes by.
    /// </summary>
    public static (ResearchEffect Speed, ResearchEffect Efficiency) GetResearchEffect(
        ResourceProductionGroup productionGroup
    ) =>
        productionGroup switch
        {
            ResourceProductionGroup.MiningUnderground
            or ResourceProductionGroup.MiningRock
            or ResourceProductionGroup.MiningOil => (ResearchEffect.SpeedupMining, ResearchEffect.EfficiencyMining),
            ResourceProductionGroup.Smelter or ResourceProductionGroup.Foundry => (
                ResearchEffect.SpeedupFurnace,
                ResearchEffect.EfficiencyFurnace
            ),
            ResourceProductionGroup.Constructor
            or ResourceProductionGroup.Assembler
            or ResourceProductionGroup.Miller => (ResearchEffect.SpeedupAssembly, ResearchEffect.EfficiencyAssembly),
            ResourceProductionGroup.Laboratory or ResourceProductionGroup.Chem => (
                ResearchEffect.SpeedupLaboratory,
                ResearchEffect.EfficiencyLaboratory
            ),
            ResourceProductionGroup.None
            or ResourceProductionGroup.Sawmill
            or ResourceProductionGroup.MiningWater
            or ResourceProductionGroup.Barracks
            or ResourceProductionGroup.Sprinkler
            or ResourceProductionGroup.SawmillDrone
            or ResourceProductionGroup.BuildingYardDrone
            or ResourceProductionGroup.MiningMud
            or ResourceProductionGroup.Spaceport
            or ResourceProductionGroup.Printer => (ResearchEffect.None, ResearchEffect.None),
            _ => UnknownGroup(productionGroup),
        };

    /// <summary>
    /// Reached for a group that has no case in GetResearchEffect. The advice is added only for a
    /// defined member of the enum, where a missing case is the cause; a number from outside the
    /// enum is logged without it. Returning no effects lets Recreate carry on with the other
    /// groups.
    /// </summary>
    private static (ResearchEffect, ResearchEffect) UnknownGroup(ResourceProductionGroup productionGroup)
    {
        var advice = Enum.IsDefined(productionGroup)
            ? ": give it a case in ParamsCache.GetResearchEffect, with no effects if no research improves it"
            : "";
        Log.Error($"[ParamsCache] Unknown productionGroup={productionGroup}{advice}");
        return (ResearchEffect.None, ResearchEffect.None);
    }

    /// <summary>
    /// Reads the slot that RecreateProduction filled; a number outside the array throws instead of
    /// giving a neutral 1.
    /// </summary>
    public float GetProductionSpeedMul(ResourceProductionGroup productionGroup) =>
        _productionSpeedMul[(int)productionGroup];

    /// <summary>The extra product as a fraction: 0.25 is a quarter more.</summary>
    public float GetProductionBonus(ResourceProductionGroup productionGroup) => _productionBonus[(int)productionGroup];

    /// <summary>How many buildings of the group the player may have; -1 for any number.</summary>
    public int GetProductionBuildingMaxLimit(ResourceProductionGroup productionGroup) =>
        productionGroup switch
        {
            ResourceProductionGroup.Barracks => _barracksLimit,
            ResourceProductionGroup.Spaceport => _spaceportLimit,
            _ => NoLimit,
        };

    /// <summary>The effect that raises the group's building limit; <see cref="ResearchEffect.None"/> for a group without one.</summary>
    public static ResearchEffect GetBuildingLimitEffect(ResourceProductionGroup productionGroup) =>
        productionGroup switch
        {
            ResourceProductionGroup.Barracks => ResearchEffect.BarracksCount,
            ResourceProductionGroup.Spaceport => ResearchEffect.SpaceportCount,
            _ => ResearchEffect.None,
        };

    /// <summary>
    /// Has to run after a change to anything the steps read: research, skills, or the recipes and
    /// quest locks behind IsOpened. No step reads a value that another one writes, so their order
    /// does not matter.
    /// </summary>
    public void Recreate()
    {
        RecreateLogistics();
        RecreateProduction();
        RecreateDrones();
        RecreateBuildings();
        RecreateWeapons();
    }

    private void RecreateLogistics()
    {
        // These two depend on whether an item may be built, not on the amount of an effect, hence
        // IsOpened instead of IsOn.
        IsSplitterOpened = IsOpened(ConfigSpecial.Splitter);
        IsBeltUndergroundOpened = IsOpened(ConfigSpecial.BeltUnderground);
        BeltUndergroundLength = Value(ResearchEffect.BeltUndergroundLength);
        CanBuildBeltOverTrees = IsOn(ResearchEffect.BeltsOverTrees);
        // Held between 0 and 3: a sum of 5 saves 3 ticks, and a negative sum saves none instead of
        // slowing the belt.
        SpeedupBelt = Math.Clamp(Value(ResearchEffect.SpeedupBelt), 0, MaxBeltSpeedLevel);
        // Slot 0, for no boost, is not written here and keeps its initial 0. The array is refilled
        // in place, so a reference taken earlier sees the new amounts.
        CapacityAddChest[1] = Value(ResearchEffect.CapacityAddChest);
        CapacityAddChest[2] = Value(ResearchEffect.CapacityAddBigChest);
        BeltSplitterLogic = IsOn(ResearchEffect.BeltSplitterLogic);
        ChestLogic = IsOn(ResearchEffect.ChestLogic);
    }

    private void RecreateProduction()
    {
        foreach (var group in Groups)
        {
            // Several groups can share one pair of effects: 20 for SpeedupFurnace sets the slots
            // of both Smelter and Foundry to 1.2. A group without effects ends up at 1 and 0 as
            // long as the session counts nothing for None.
            var (speed, efficiency) = GetResearchEffect(group);
            _productionSpeedMul[(int)group] = Raised(speed);
            // Stored as the extra part alone: 25 becomes 0.25, where Raised would give 1.25.
            _productionBonus[(int)group] = Value(efficiency) / 100f;
        }

        // Lowered because it multiplies a duration: an effect of 20 turns 100 seconds into 80.
        ResearchSpeedMul = Lowered(ResearchEffect.SpeedUpTech);
        CanStopEngine = IsOn(ResearchEffect.EntityStop);
        AutoRecipeChoice = IsOn(ResearchEffect.RecipeChoice);
        WindEnergyMul = Raised(ResearchEffect.EnergyAddWindGen);
        SpaceshipEnergyMul = Raised(ResearchEffect.EnergyAddSpaceShipGen);
        HeatEnergyMul = Raised(ResearchEffect.EnergyAddHeatGen);
    }

    private void RecreateDrones()
    {
        // An effect of 25 raises a base of 0.2 cells per tick to 0.25.
        DroneBuildingYardSpeed =
            GetDroneBuildingYardBaseSpeed(Session) * Raised(ResearchEffect.SpeedupDroneBuildingYard);
        DroneSawmillSpeed = GetDroneSawmillBaseSpeed(Session) * Raised(ResearchEffect.SpeedupDroneSawmill);
        DroneExplorerSpeed = GetDroneExplorerBaseSpeed(Session) * Raised(ResearchEffect.SpeedupDroneExplorer);
        DroneTruckSpeed = GetDroneTruckBaseSpeed(Session) * Raised(ResearchEffect.SpeedupTruck);
        // A factor of its own; DroneBuildingYardSpeed does not contain it.
        DroneBuildingYardTurboMul = Raised(ResearchEffect.TurboDroneBuildingYard);
        DroneBuildingYardAddCapacity = Value(ResearchEffect.CapacityAddDroneBuildingYard);
        DroneTruckAddCapacity = Value(ResearchEffect.CapacityAddTruck);
        BuildingYardRadiusMul = Raised(ResearchEffect.BuildingYardRadius);
    }

    private void RecreateBuildings()
    {
        // The sum is the whole limit, with no base added: 2 allows two buildings. A further
        // limited group needs a case in GetBuildingLimitEffect, a field filled here and a case in
        // GetProductionBuildingMaxLimit; without the last it would count as unlimited.
        _barracksLimit = Value(GetBuildingLimitEffect(ResourceProductionGroup.Barracks));
        _spaceportLimit = Value(GetBuildingLimitEffect(ResourceProductionGroup.Spaceport));
        WallsMaxHpMul = Raised(ResearchEffect.WallsMaxHp);
        ProductionBuildingsMaxHpMul = Raised(ResearchEffect.ProductionBuildingsMaxHp);
        // More defence makes this factor smaller: 30 gives 0.7, and 100 or more gives 0.
        BuildingDamageMul = Lowered(ResearchEffect.BuildingDefence);
        BuildingDestroyedExplosionMul = Raised(ResearchEffect.BuildingRiposte);
        LowCostPlatformsMul = Lowered(ResearchEffect.LowCostPlatforms);
        // Called a bonus but multiplied into the cost: 40 leaves 0.6 of it, and 100 or more leaves
        // nothing to pay.
        RepairBonusProductionBuildings = Lowered(ResearchEffect.RepairBonusProductionBuildings);
        RepairBonusWarBuildings = Lowered(ResearchEffect.RepairBonusWarBuildings);
        MeteoritePredictionMul = Raised(ResearchEffect.MeteoritePrediction);
        RadarIdentificationSpeedup = Raised(ResearchEffect.RadarIdentificationSpeedup);
    }

    private void RecreateWeapons()
    {
        RailGunDamageMul = Raised(ResearchEffect.RailGunDamage);
        SprinklerGunDamageMul = Raised(ResearchEffect.SprinklerGunDamage);
        // Capacities are plain amounts, not percentages: a sum of 5 stays 5.
        RailGunCapacity = Value(ResearchEffect.RailGunCapacity);
        SprinklerGunCapacity = Value(ResearchEffect.SprinklerGunCapacity);
        AirDefenseCapacity = Value(ResearchEffect.AirDefenseCapacity);
        RailGunLessEnergyMul = Lowered(ResearchEffect.RailGunLessEnergy);
        GunsPowerConsumptionMul = Lowered(ResearchEffect.GunPowerConsumption);
        DroidDamageMul = Raised(ResearchEffect.DroidDamage);
        DroidMaxHpMul = Raised(ResearchEffect.DroidMaxHp);
        // A bonus of 25 gives 1 / 1.25 = 0.8 of the cooldown, and 100 gives 0.5. Unlike Lowered,
        // which is 0 from 100 on, a growing bonus only brings this factor closer to 0, so some
        // cooldown remains.
        RailGunCooldownRadarBonus = 1f / Raised(ResearchEffect.RailGunCooldownRadarBonus);
        SprinklerGunCooldownRadarBonus = 1f / Raised(ResearchEffect.SprinklerGunCooldownRadarBonus);
        AirDefenseCooldownRadarBonus = 1f / Raised(ResearchEffect.AirDefenseCooldownRadarBonus);
        AirDefenseRangeRadarBonus = Raised(ResearchEffect.AirDefenseRangeRadarBonus);
    }

    /// <summary>
    /// ConstructAll skips the checks. Otherwise the item must be in the tables and have a recipe,
    /// the recipe's research must be usable, and no quest may lock the item. An item or recipe that
    /// is not found counts as closed. A recipe that names no research passes, and so does a config
    /// whose Quests is null, because null is not equal to true.
    /// </summary>
    private bool IsOpened(ConfigSpecial kind)
    {
        var entities = _configGame.ConfigEntities;
        return _configGame.ConstructAll
            || (
                entities.GetConfigSpecialEntity(kind) is { } record
                && entities.GetRecipeEntity(record.DescriptionId, false) is { } recipe
                && _configGame.Research.CanUseResearch(recipe.NeedResearchDescriptionId)
                && _configGame.Quests?.IsBuildLocked(record.Sid) != true
            );
    }

    private int Value(ResearchEffect effect) => GetValue(Session, effect);

    /// <summary>
    /// A switch has no degrees: 1 and 50 both turn it on, 0 or less leaves it off.
    /// </summary>
    private bool IsOn(ResearchEffect effect) => Value(effect) > 0;

    private float Raised(ResearchEffect effect) => GetMultiplier(Session, effect);

    private float Lowered(ResearchEffect effect) => GetMultiplierNegate(Session, effect);
}
