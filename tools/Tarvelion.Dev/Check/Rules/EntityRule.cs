namespace Tarvelion.Dev.Check.Rules;

/// <summary>What a single entity record must keep to for its entity to work.</summary>
public sealed class EntityRule : IContentRule
{
    /// <summary>Nothing on legs is this fast, so such a value was meant per second.</summary>
    private const float ImplausibleCellsPerTick = 1f;

    private const int MostDronesOfAHouse = 32;

    private const int LastBoostIndex = 2;

    public void Check(CheckedContent content)
    {
        foreach (var entity in content.Entities)
        {
            CheckHasRow(content, entity);
            CheckRow(content, entity);
            CheckRecord(content.Record(entity), entity);
            content.Row(entity).ReportLog(() => CheckNextLevel(content, entity));
            CheckLevelBelow(content, entity);
            // A chest's values are read from a table by its boost, so one past the end would end the whole check.
            if (entity is not ConfigEntityChest chest || HasBoost(chest))
                content.Row(entity).ReportLog(() => entity.GetParams(content.Game));
        }
    }

    /// <summary>
    /// Without its row a building has no hit points, costs nothing and is offered nowhere, and the game says nothing of
    /// it; only markers, zones and the like, which nothing can damage, go without one.
    /// </summary>
    private static void CheckHasRow(CheckedContent content, ConfigEntityBase entity)
    {
        if (
            entity is ConfigEntityDestroyableBase
            && content.Game.ConfigEntities.GetRecipeEntity(entity.Sid, false) is null
        )
            content
                .Record(entity)
                .Report(
                    $"has no row in {content.Text(ConfigType.Entities).File}, which gives it its hit points, cost and "
                        + $"research and its place in the build panel; add a row that begins with {entity.Sid}"
                        + NearestName.Hint(
                            entity.Sid,
                            content.Text(ConfigType.Entities).Lines.Select(line => line.Split(',', 2)[0].Trim())
                        )
                );
    }

    private static void CheckRow(CheckedContent content, ConfigEntityBase entity)
    {
        var row = content.Row(entity);
        if (entity.CanBuildByUser || entity is ConfigEntityDroneBase or ConfigEntityDroneCombatBase)
            row.Require(
                content.Game.ConfigEntities.GetRecipeEntity(entity.Sid, false)?.Ingredients is { Length: > 0 }
                    || entity is ConfigEntityMark,
                "needs Ingredients"
            );

        // The price counts for each 64 cells, so a small deposit goes for free, but blowing it up still asks for one.
        if (entity is ConfigEntityMineObstacle { DismantlingSeconds: > 0 } deposit)
            row.Require(deposit.DigInResources is { Length: > 0 }, "needs DigInResources, since it can be blown up");

        // A drill is planned over a deposit by the one building that mines its resource.
        var ore = entity switch
        {
            ConfigEntityMineObstacle ores => ores.ResourceType,
            ConfigEntityMineUnderground mine => mine.ResourceType,
            _ => ResourceType.None,
        };
        if (ore != ResourceType.None)
            row.Require(MiningUtils.WhoCanMining(ore, content.Game) != null, $"no building mines its {ore}");

        // What the player gets for clearing it away is its recipe.
        if (entity is ConfigEntityObstacle or ConfigEntityDebris)
            row.Require(content.Game.ConfigEntities.GetRecipeEntity(entity.Sid, false) != null, "needs a recipe");

        if (entity is ConfigEntityMining { MaxMiningLevel: < 1 })
            row.Report("MaxMiningLevel counts the layers a drill reaches, from 1");

        // Trees stand a Step apart, so a forest of Step 0 never grows a tree, and a sapling of Step 0 plants its
        // trees at a spacing that nobody chose.
        var step = entity switch
        {
            ConfigEntityForest forest => forest.Step,
            ConfigEntitySprout sprout => sprout.Step,
            _ => 1,
        };
        row.Require(step > 0, "Step must be above 0");

        // The plant's riddle is three different goods out of those that it takes. A good listed twice could be drawn
        // twice, and a guess may not name one good twice, so no guess could ever be right.
        if (entity is ConfigEntitySynthesis synthesis)
        {
            var goods = (synthesis.ResourcesToUpload ?? []).Select(item => item.ResourceType).ToList();
            row.Require(goods.Distinct().Count() >= 3, "ResourcesToUpload needs three kinds at least");
            foreach (var twice in goods.GroupBy(good => good).Where(same => same.Count() > 1))
                row.Report($"ResourcesToUpload lists {twice.Key} more than once");
        }

        // The drones of one house are told apart by a parking number of 1 to 32.
        var drones = entity switch
        {
            ConfigEntityBuildingYard yard => yard.MaxDrones,
            ConfigEntitySawmill sawmill => sawmill.MaxDrones,
            ConfigEntityTruckFactory factory => factory.MaxDrones,
            ConfigEntityBarracks barracks => barracks.MaxDrones,
            _ => 0,
        };
        row.Require(drones <= MostDronesOfAHouse, $"a drone house parks {MostDronesOfAHouse} drones at most");

        // Its build button offers the buildings that go with it, and with none to offer it only logs an error.
        if (entity is ConfigEntityTruckFactory truckFactory)
            row.Require(truckFactory.ChildrenSid is { Length: > 0 }, "needs ChildrenSid for its build button");

        var capacity = entity switch
        {
            ConfigEntityEngineBase plant => plant.StorageOutMaxCount,
            ConfigEntityChest chest => chest.StorageMaxCount,
            ConfigEntityStorage storage => storage.StorageMaxCount,
            ConfigEntityTruckStation station => station.StorageMaxCount,
            _ => 0,
        };
        row.Require(
            Math.Max(entity.MaxHp, capacity) <= ushort.MaxValue,
            $"hit points and capacities end at {ushort.MaxValue}"
        );
    }

    private static void CheckRecord(Place record, ConfigEntityBase entity)
    {
        if (entity is ConfigEntityDestroyableBase building)
            record.ReportLog(() => building.GetEffectSid(building.DestroyedEffect));
        if (entity is ConfigEntityCombatBase unit)
            record.Require(
                unit.BaseRunSpeed * unit.SpeedScale < ImplausibleCellsPerTick,
                "its speeds are in cells per tick, and too high for that"
            );
        if (entity is ConfigEntityChest chest)
            record.Require(
                HasBoost(chest),
                $"BoostIndex is {chest.BoostIndex}, but it must be 0 (no research), 1 (the chests' capacity research) or {LastBoostIndex} (the warehouses')"
            );
        if (entity is ConfigEntityMining drill)
            record.Require(
                new[] { drill.MiningGridUp, drill.MiningGridRight, drill.MiningGridDown, drill.MiningGridLeft }
                    .SelectMany(rows => rows)
                    .All(row => row.All(cell => cell is '0' or '1' or '2')),
                "a mining grid holds 0 for nothing, 1 for the body and 2 for a working cell"
            );
        // A nest picks the kind of each monster from its list and hatches it at one of its eggs in turn.
        if (entity is ConfigEntityEnemyHouse nest)
            record.Require(
                nest.BotSid is { Length: > 0 } && nest.EggPositions.Length > 0,
                "a nest needs a BotSid to breed and EggPositions to hatch from"
            );
        // Its droids share the parking places by turns, so there must be one at least.
        if (entity is ConfigEntityBarracks barracks)
            record.Require(
                barracks.DronesParkPosition.Length > 0,
                "a barracks needs DronesParkPosition for its droids"
            );
        if (entity is ConfigEntityBullet bullet)
            record.Require(
                Enum.IsDefined(bullet.Trajectory),
                $"Trajectory {bullet.Trajectory} is no course a shell flies"
            );
    }

    /// <summary>
    /// The build panel offers only the first level of a building, and an upgrade raises the level by one, so a level
    /// without the one below it is never built.
    /// </summary>
    private static void CheckLevelBelow(CheckedContent content, ConfigEntityBase entity)
    {
        var level = RecipeBase.GetLevelFromSid(entity.Sid);
        if (level <= 1)
            return;
        var below = RecipeBase.GetSidForLevel(entity.Sid, level - 1);
        if (content.Game.ConfigEntities.GetEntityConfig(below, false) is null)
            content
                .Row(entity)
                .Report(
                    $"is level {level}, but there is no {below}: the build panel offers only a first level and an "
                        + $"upgrade raises the level by one, so nothing ever builds it; number the levels from 1 "
                        + $"without a gap, or drop .lvl{level} from a building of one level"
                );
    }

    private static bool HasBoost(ConfigEntityChest chest) => chest.BoostIndex is >= 0 and <= LastBoostIndex;

    /// <summary>
    /// An upgrade swaps the record under a standing building, and neither resizes it nor moves its ports; it keeps the
    /// building's recipes, which its choice names, and its place in the build panel, and it makes it neither slower nor
    /// weaker.
    /// </summary>
    private static void CheckNextLevel(CheckedContent content, ConfigEntityBase entity)
    {
        var table = content.Game.ConfigEntities;
        if (table.GetNextLevelRecipeEntity(entity.Sid) is not { } nextRecipe)
            return;
        if (nextRecipe.GetEntityProduct(table) is not { } next)
            return;

        var row = content.Row(ConfigType.Entities, next.Sid);
        if (table.GetRecipeEntity(entity.Sid, false) is { } recipe)
            row.Require(
                nextRecipe.SortingPriority.Equals(recipe.SortingPriority),
                $"stands at Sort {nextRecipe.SortingPriority} in the build panel and {entity.Sid} at "
                    + $"{recipe.SortingPriority}: the levels of one building share a Sort, so give it "
                    + $"{recipe.SortingPriority}"
            );
        // A group that reads as None for a name that the table's reader did not know is named at its own row.
        if (
            entity is IConfigResourceProductionGroup group
            && next is IConfigResourceProductionGroup nextGroup
            && !content.MisnamesGroup(entity.Sid)
            && !content.MisnamesGroup(next.Sid)
        )
            row.Require(
                group.ResourceProductionGroup == nextGroup.ResourceProductionGroup,
                $"runs the recipes of {nextGroup.ResourceProductionGroup} and {entity.Sid} those of "
                    + $"{group.ResourceProductionGroup}, so an upgrade would lose the recipe chosen in the building: "
                    + $"give it the ProductionGroup {group.ResourceProductionGroup}"
            );
        row.Require(
            next.MaxHp >= entity.MaxHp,
            $"has {next.MaxHp} hit points, fewer than the {entity.MaxHp} of {entity.Sid}, so its upgrade would make "
                + $"the building weaker: give it a MaxHp of {entity.MaxHp} or more"
        );
        if (entity is ConfigEntityEngineBase engine && next is ConfigEntityEngineBase nextEngine)
            row.Require(
                nextEngine.SpeedScale >= engine.SpeedScale,
                $"works at SpeedScale {nextEngine.SpeedScale}, slower than {entity.Sid} at {engine.SpeedScale}, so "
                    + $"its upgrade would make the building worse: give it a SpeedScale of {engine.SpeedScale} or more"
            );

        var record = content.Record(next);
        record.Require(next.GetType() == entity.GetType(), $"is of another class than {entity.Sid}");
        if (
            entity is ConfigEntityColliderBase body
            && next is ConfigEntityColliderBase nextBody and not ConfigEntitySprout
        )
            record.Require(body.BodyCollider.Equals(nextBody.BodyCollider), $"has another body than {entity.Sid}");
        if (entity is ConfigEntityEngineBase plant && next is ConfigEntityEngineBase nextPlant)
            record.Require(Ports(plant).SequenceEqual(Ports(nextPlant)), $"has other ports than {entity.Sid}");
    }

    private static IEnumerable<(int Kind, Rotation Side, byte Index)> Ports(ConfigEntityEngineBase plant) =>
        new[] { plant.BeltsIn, plant.BeltsOut, plant.BeltsThrough }.SelectMany(
            (ports, kind) => (ports ?? []).Select(port => (kind, port.Side, port.Index))
        );
}
