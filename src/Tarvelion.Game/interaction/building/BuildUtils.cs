namespace Utils.Helpers;

/// <summary>The construction rules: whether an entity may be built, and whether it may be built where it stands.</summary>
public static partial class BuildUtils
{
    /// <summary>The first rule that the entity breaks.</summary>
    public static BuildStatus CanBuild(
        FindIntersects finder,
        EntityBase? entity,
        bool ignoreSameEntity = false,
        HashSet<EntityBase>? ignoreEntities = null
    )
    {
        var world = finder.World;
        var status = CanBuildIgnorePosition(world, entity);
        if (entity is null || status != BuildStatus.Correct)
            return status;
        if (!CanBuildByTutorial(finder, entity))
            return BuildStatus.Tutorial;
        if (!CanBuildByOpenMap(world, entity, entity.Position, out var itMapLimit))
            return itMapLimit ? BuildStatus.MapLimit : BuildStatus.OpenMap;
        if (!CanBuildByGround(world, entity))
            return BuildStatus.Ground;
        if (!CanBuildByEntityStatus(entity))
            return BuildStatus.EntityStatus;

        return CanBuildByCollider(entity, finder, ignoreSameEntity, ignoreConstructing: false, ignoreEntities)
                ? BuildStatus.Correct
            : LastBuildColliderConflict is null && finder.IsCrowded(entity) ? BuildStatus.Crowded
            : BuildStatus.Collider;
    }

    public static BuildStatus CanBuildIgnorePosition(WorldBase world, EntityBase? entity) =>
        entity is null ? BuildStatus.EntityStatus
        : !CanBuildByResearch(world, entity) ? BuildStatus.Research
        : !CanBuildByQuestLocked(world, entity) ? BuildStatus.Locked
        : !CanBuildByBiome(world, entity) ? BuildStatus.Biome
        : !CanBuildByMaxCount(world, entity) ? BuildStatus.MaxLimit
        : BuildStatus.Correct;

    /// <summary>Whether a ruin's place is still free and its ground still carries it.</summary>
    public static bool CanRebuild(EntityBase entity) =>
        !entity.IsRemoved
        && CanBuildByGround(entity.World, entity)
        && CanBuildByCollider(entity, new FindIntersects(entity.World));

    public static bool CanBuildByResearch(WorldBase world, EntityBase entity) => CanBuildByResearch(world, entity.Sid);

    public static bool CanBuildByResearch(WorldBase world, string entitySid) =>
        world.ConfigGame.ConfigEntities.GetRecipeEntity(entitySid, false) is not { } recipe
        || IsResearched(world, recipe);

    public static bool CanBuildByQuestLocked(WorldBase world, EntityBase entity) =>
        CanBuildByQuestLocked(world, entity.Sid);

    public static bool CanBuildByQuestLocked(WorldBase world, string entitySid)
    {
        var game = world.ConfigGame;
        return game.MapEditor || !(game.Quests.IsBuildLocked(entitySid) || game.Quests.IsEntityHiddenAtShop(entitySid));
    }

    public static bool CanBuildByBiome(WorldBase world, EntityBase entity) => CanBuildByBiome(world, entity.ConfigBase);

    public static bool CanBuildByBiome(WorldBase world, ConfigEntityBase? entityConfig) =>
        world.ConfigGame.CanBuildByBiome(entityConfig);

    public static bool CanBuildByMaxCount(WorldBase world, EntityBase entity)
    {
        if (entity is EntityPlatform { IsMaster: false } module)
            return CanBuildSlavePlatform(world, module);

        return !GetBuildLimit(entity.ConfigBase, world.ConfigGame, out var limit, out var has)
            || (limit > 0 && IsWithinLimit(entity, (long)has, limit));
    }

    public static bool CanBuildSlavePlatform(WorldBase world, EntityPlatform? entity) =>
        entity?.MyBase.GetEntity(world) is not EntityPlatform master
        || IsWithinLimit(entity, master.GetSlaveCountBySid(entity.Sid), master.PlatformSlaveLimitBySid(entity.Sid));

    /// <summary>The limit that all levels of a building share, and how many of them exist. False when there is none.</summary>
    public static bool GetBuildLimit(ConfigEntityBase configEntity, ConfigGame configGame, out int limit, out ulong has)
    {
        var entities = configGame.ConfigEntities;
        if (RecipeBase.GetLevelFromSid(configEntity.Sid) > 1)
            configEntity = entities.GetEntityConfig(RecipeBase.GetSidForLevel(configEntity.Sid, 1), false)
                ?? configEntity;

        has = 0;
        limit = configEntity switch
        {
            IConfigResourceProductionGroup plant => configGame.ParamsCache.GetProductionBuildingMaxLimit(
                plant.ResourceProductionGroup
            ),
            IConfigBuildingMaxLimit limited => limited.BuildingMaxLimit,
            _ => -1,
        };
        if (limit <= 0)
            return limit == 0;

        for (var sid = configEntity.Sid; sid is not null; sid = entities.GetNextLevelRecipeEntity(sid)?.Sid)
            has += (ulong)configGame.GameStatistics.GetObjectsCount(ConfigEntityBase.DescriptionSidToId(sid));
        return true;
    }

    /// <summary>Whether the lesson lets the entity stand where it is: on its marked spot, its output facing free ground.</summary>
    public static bool CanBuildByTutorial(FindIntersects finder, EntityBase entity) =>
        IsWithinTutorialLimit(finder.World, entity)
        && !BlocksKeptOutput(finder, entity, entity.Position, entity.Rotate);

    public static bool IsWithinTutorialLimit(WorldBase world, EntityBase entity) =>
        world.ConfigGame.MapEditor
        || world.ConfigGame.Tutorial.TutorialBuildLimit is not { } limit
        || limit.Check(entity.Sid, entity.Position, entity.Rotate) == 0;

    public static bool CanBuildByOpenMap(WorldBase world, EntityBase entity) =>
        CanBuildByOpenMap(world, entity, entity.Position, out _);

    public static bool CanBuildByOpenMap(WorldBase world, EntityBase entity, Vec2 entityPosition, out bool itMapLimit)
    {
        itMapLimit = false;
        var game = world.ConfigGame;
        if (game.MapEditor || entity.Layer == EntityLayer.None)
            return true;

        var box = entity.Form.BoundingBox.Move(Vec2Int.Floor(entityPosition - entity.Position));
        if (game.Map.IsOpenedAll(box))
            return true;

        itMapLimit = game.Map.IsMapLimit(box);
        return false;
    }

    /// <summary>Whether the cell lies beyond the edge of the map, where nothing is ever built but in the map editor.</summary>
    public static bool IsPastMapEdge(WorldBase world, Vec2 cell) =>
        !world.ConfigGame.MapEditor && world.ConfigGame.Map.IsMapLimit(cell);

    /// <summary>
    /// Whether a port faces the edge of the map: the cell that a belt would be laid in from its cell, ahead of it or
    /// behind it, lies beyond the edge, so no belt there can ever be built, whatever stands there.
    /// </summary>
    public static bool IsPortAtMapEdge(WorldBase world, Vec2 portCell, Rotation direction, bool dragForward) =>
        IsPastMapEdge(world, portCell + direction.GetDelta(dragForward ? 1f : -1f));

    public static bool CanBuildByGround(WorldBase world, EntityBase entity, Vec2Int offset = default) =>
        CanBuildByGround(world, entity, entity.Form.BoundingBox.Move(offset));

    public static bool CanBuildByGround(WorldBase world, EntityBase entity, IntRect worldPosition) =>
        entity.CanMeBuildOnFloor(world.ConfigGame.Ground.GetMaxFloor(worldPosition));

    public static bool CanBuildByEntityStatus(EntityBase entity) =>
        (entity as IEntityCanBeBuilt)?.CanBuildStatus() is null;

    public static void FilterOnlyCanBuild(List<EntityBase> list) =>
        list.RemoveAll(static entity => !entity.IsCanBuildByUser());

    /// <summary>Says that the limit is reached.</summary>
    public static string GetMaxLimitErrorText(ConfigEntityBase? conf) =>
        LangUtils.Lang(conf is ConfigEntityBarracks ? "Build.MaxLimit.Barracks" : "Build.MaxLimit");

    /// <summary>Says that the limit is reached, and names the research that raises it while one is left to do.</summary>
    public static string GetMaxLimitErrorText(ConfigGame configGame, ConfigEntityBase? conf)
    {
        var text = GetMaxLimitErrorText(conf);
        if (FindResearchRaisingLimit(configGame, conf) is { } research)
            text = EntityUtils.WithReason(
                text,
                LangUtils.Lang("Build.MaxLimit.Research", EntityUtils.GetResearchName(research.Sid))
            );
        if (FindSkillRaisingLimit(configGame, conf) is { } skill)
            text = EntityUtils.WithReason(
                text,
                LangUtils.Lang("Build.MaxLimit.Skill", EntityUtils.GetResearchEffectsDescription(skill.AllEffects))
            );
        return text;
    }

    /// <summary>
    /// The first ship upgrade that lets the player have more buildings like this, among the groups on offer that have
    /// no choice yet. A group the game never offers is never named, since the player could not act on it.
    /// </summary>
    public static ConfigSkills.OneSkill? FindSkillRaisingLimit(ConfigGame configGame, ConfigEntityBase? conf)
    {
        if (
            conf is not IConfigResourceProductionGroup plant
            || configGame.MetaGame is not { SkillGroups.Count: > 0 } meta
        )
            return null;

        var effect = ParamsCache.GetBuildingLimitEffect(plant.ResourceProductionGroup);
        if (effect == ResearchEffect.None)
            return null;

        using var open = ListPool<string>.Get();
        SkillUtils.GetNotLearnedGroups(configGame, meta.SkillGroups, open);
        foreach (var group in open)
        {
            foreach (var skill in configGame.ConfigSkills.GetGroupSkill(group) ?? [])
            {
                if (Array.Exists(skill.AllEffects ?? [], raise => raise.Type == effect && raise.Percent > 0))
                    return skill;
            }
        }
        return null;
    }

    /// <summary>
    /// Says that the mission keeps the entity standing, and how to have it back where it lies wrecked: the player who
    /// found it wrecked by a creature or a meteorite and was refused its removal was left with no word of the way on.
    /// The grey button's hint says this much; its press adds what lets the entity go.
    /// </summary>
    public static string SayDismantleLocked(EntityBase entity) =>
        EntityUtils.WithReason(LangUtils.Lang("Build.Dismantling.Locked"), HowToMend(entity));

    private static string HowToMend(EntityBase entity) =>
        entity is EntityConstructingBase { IsDestroyed: true, CanBeRepairedByUser: true }
            ? EntityUtils.DescribeNotReady(entity)
            : "";

    /// <summary>
    /// Says that the mission keeps the entity standing, and names the research after which it lets it go, when a task
    /// still to finish lifts the lock on its kind and waits on nothing but that research being done. A task that waits
    /// on more, or on a research only begun, keeps the plain text: naming the research there would promise too much.
    /// A wreck says last how to have it back, as the grey button's hint does.
    /// </summary>
    public static string GetDismantleLockedText(ConfigGame game, EntityBase entity) =>
        EntityUtils.WithReason(WhenTheMissionLetsGo(game, entity), HowToMend(entity));

    private static string WhenTheMissionLetsGo(ConfigGame game, EntityBase entity)
    {
        var text = LangUtils.Lang("Build.Dismantling.Locked");
        foreach (var quest in game.ConfigQuests.AllQuestsConfig())
        {
            if (game.Quests.GetQuestStatus(quest.QuestSid) is QuestStatus.Closed or QuestStatus.Failed)
                continue;
            var finish = QuestParamsParser.ParseComponents(quest.QuestSid, quest.FinishEffect);
            if (!finish.OfType<EffectLockUnlock>().Any(line => line.Lifts(Quests.PrefixLockedDemolish, entity.Sid)))
                continue;
            if (
                QuestParamsParser.ParseComponents(quest.QuestSid, quest.ConditionFinish)
                    is [ConditionResearch { AwaitsDone: { } research }]
                && !game.Research.IsResearchDone(research)
            )
                return EntityUtils.WithReason(
                    text,
                    LangUtils.Lang("Build.Dismantling.Locked.Research", EntityUtils.GetResearchName(research))
                );
        }
        return text;
    }

    /// <summary>
    /// Says that the mission holds the building back, then names the task of the mission that lets it be built or,
    /// when no task still to come does, says so: a bare "not yet" would leave the player waiting for ever.
    /// </summary>
    public static string GetBuildLockedText(ConfigGame game, string entitySid)
    {
        var prefix = game.Quests.IsBuildLocked(entitySid) ? Quests.PrefixLockedBuild : Quests.PrefixHiddenEntityAtShop;
        return EntityUtils.WithReason(
            LangUtils.Lang("Build.Locked"),
            UiUtils.TaskLiftingLock(game, prefix, entitySid) is { } task
                ? LangUtils.Lang("Build.Locked.Task", EntityUtils.GetQuestName(task))
                : LangUtils.Lang("Build.Locked.ForGood")
        );
    }

    /// <summary>Says that the entity needs research first, and which research, when the tables name one.</summary>
    public static string GetNeedResearchText(WorldBase world, string? entitySid) =>
        SayResearchNeeded(
            world.ConfigGame,
            entitySid is null
                ? null
                : world.ConfigGame.ConfigEntities.GetRecipeEntity(entitySid, false)?.NeedResearchDescriptionId
        );

    /// <summary>Says that something needs research first, and names the research while it is still to do.</summary>
    public static string SayResearchNeeded(ConfigGame game, string? research)
    {
        var text = LangUtils.Lang("Build.NeedResearch");
        return string.IsNullOrEmpty(research) || game.Research.IsResearchDone(research)
            ? text
            : EntityUtils.WithReason(
                text,
                LangUtils.Lang("Build.NeedResearch.Which", EntityUtils.GetResearchName(research))
            );
    }

    /// <summary>
    /// Why a button stands grey for want of research, for the pointer resting on it: a press opens the window of the
    /// research, so the hint names it in that window's words, and the two agree.
    /// </summary>
    public static string SayResearchNeededOnButton(ConfigGame game, string? research) =>
        string.IsNullOrEmpty(research) || game.Research.IsResearchDone(research)
            ? LangUtils.Lang("Build.NeedResearch")
            : UiUtils.NeedResearchText([research]);

    /// <summary>
    /// The first research in the tree, not done yet and open to this game, that lets the player have more buildings
    /// like this.
    /// </summary>
    public static ConfigResearch.Research? FindResearchRaisingLimit(ConfigGame configGame, ConfigEntityBase? conf)
    {
        if (conf is not IConfigResourceProductionGroup plant)
            return null;

        var effect = ParamsCache.GetBuildingLimitEffect(plant.ResourceProductionGroup);
        if (effect == ResearchEffect.None)
            return null;

        foreach (var research in configGame.ConfigResearch.GetAllResearch())
        {
            if (
                !research.Unavailable
                && !configGame.Research.IsResearchDone(research.Sid)
                && configGame.Quests?.IsResearchLocked(research.Sid) != true
                && Array.Exists(research.Effects ?? [], raise => raise.Type == effect && raise.Percent > 0)
            )
                return research;
        }
        return null;
    }

    /// <summary>
    /// The name that a refusal gives what stands in the way: a building's port lies in the building's own cells and is
    /// met there as often as the building, but the player sees and knows only the building.
    /// </summary>
    public static string GetObstacleTitle(EntityBase obstacle) =>
        EntityUtils.GetEntityTitle(GetObstacleOwner(obstacle).Sid);

    /// <summary>What stands in the way as the player sees it: the building a belt inside it belongs to, as a chest's.</summary>
    public static EntityBase GetObstacleOwner(EntityBase obstacle) =>
        obstacle is EntityBeltSlave { Parent: EntityBase building } ? building : obstacle;

    /// <summary>
    /// The refusal of a plan or a stroke that meets <paramref name="obstacle"/>, in the words of <paramref name="key"/>.
    /// A zone is seen only in the editor, as a ring: its name alone says neither why it is in the way nor where to go.
    /// The plain refusal names the way on first when the player can clear the obstacle away, as a fragment the drones
    /// take apart, since a free spot elsewhere is then not the only one. A lesson's refusal keeps to its marked spot.
    /// </summary>
    public static string SayOverlapWith(EntityBase obstacle, string key = OverlapWithKey) =>
        obstacle is EntityZone ? LangUtils.Lang("Build.OverlapZone", GetObstacleTitle(obstacle))
        : key != OverlapWithKey ? LangUtils.Lang(key, GetObstacleTitle(obstacle))
        : SayWithWayOn(key, obstacle, GetObstacleTitle(obstacle));

    private const string OverlapWithKey = "Build.OverlapWith";

    /// <summary>
    /// A refusal of what waits for land to be opened, in the words of <paramref name="key"/>, followed by what opens
    /// more land: a radar in a game, while a puzzle is played on the land it opens and has none.
    /// </summary>
    public static string SayLandNotOpened(ConfigGame game, string key) =>
        LangUtils.Lang(key) + " " + LangUtils.Lang(game.IsPuzzleGame ? "Build.Abroad.Puzzle" : "Build.Abroad.Radar");

    /// <summary>Refuses to send drones to work on what stands on land not opened yet, and says how it is opened.</summary>
    public static void RefuseWorkOnLandNotOpened(WorldBase world) =>
        UiUtils.ShowWinQuestion(
            world,
            SayLandNotOpened(world.ConfigGame, "Build.Dismantling.Impossible"),
            LangUtils.Lang("Ok")
        );

    /// <summary>
    /// Why the ground refuses the building. Swamp adds the research that brings the pump to drain it while that is
    /// still to do, as a player who has it would otherwise be sent to a research already done.
    /// </summary>
    public static string GetFloorLimitErrorText(FloorType floor, ConfigGame? game = null)
    {
        var text = LangUtils.Lang(
            floor switch
            {
                FloorType.Swamp => "Build.WrongGround.Swamp",
                FloorType.SwampForest => "Build.WrongGround.SwampForest",
                FloorType.DeepBog => "Build.WrongGround.DeepBog",
                _ => "Build.WrongGround",
            }
        );
        return floor == FloorType.Swamp && game is not null && DrainerResearchToDo(game) is { } research
            ? $"{text} {LangUtils.Lang("Build.WrongGround.Swamp.Research", EntityUtils.GetResearchName(research))}"
            : text;
    }

    /// <summary>The research that a pump draining swamp still waits for; null when one can be built already.</summary>
    private static string? DrainerResearchToDo(ConfigGame game)
    {
        string? wanted = null;
        foreach (var pump in game.ConfigEntities.GetConfigsByType<ConfigEntityPumpSwamp>())
        {
            if (pump.FloorTypeInput != FloorType.Swamp)
                continue;
            var research = game.ConfigEntities.GetRecipeEntity(pump.Sid, false)?.NeedResearchDescriptionId;
            if (game.Research.CanUseResearch(research))
                return null;
            wanted ??= research;
        }
        return wanted;
    }

    private static bool IsResearched(WorldBase world, RecipeBase recipe) =>
        world.ConfigGame.Research.CanUseResearch(recipe.NeedResearchDescriptionId);

    /// <summary>A planned entity is not among those counted yet.</summary>
    private static bool IsWithinLimit(EntityBase entity, long count, int limit) =>
        entity.IsPlanned ? count < limit : count <= limit;
}
