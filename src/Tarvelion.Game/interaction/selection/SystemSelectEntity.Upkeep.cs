namespace Systems;

// Dismantling, repairing and upgrading. Each shows the player one message at most.
public sealed partial class SystemSelectEntity
{
    private void DoDismantling(EntityBase first, bool confirmed)
    {
        if (first.IsPlanned)
        {
            GroupModeOff();
            CancelCurrentPlan();
            return;
        }

        var asks = !confirmed && !Game.Tutorial.HasDontShowAgainMark(DontShowAgainMark.Dismantle);
        if (asks && CollectDropResourcesFromAllSelected() is [_, ..] drops)
        {
            var again = new CmdSelectedEntityAction(SelectedEntityAction.Dismantle, confirmed: true);
            AskOnce("Build.Dismantling.Resources", drops, "Dismantle", again, DontShowAgainMark.Dismantle);
            return;
        }

        GroupModeOff();
        DismantleSelected();
    }

    private void DismantleSelected()
    {
        var anyDismantled = false;
        string? refusal = null;
        foreach (var entity in Selected.Entities)
        {
            if (CanDismantle(entity, withFullText: true, out var reason))
            {
                entity.OnActionButton(SelectedEntityAction.Dismantle);
                anyDismantled = true;
            }
            else if (!string.IsNullOrEmpty(reason))
            {
                refusal = reason;
            }
        }

        // The key asks also of what has no Dismantle button now.
        if (refusal is null && !anyDismantled && !Selected.Entities.Exists(IsGoingOrGone))
            refusal = WhyNotDismantled(Selected.Entities);
        if (refusal is not null)
            UiUtils.ShowWinQuestion(World, refusal, LangUtils.Lang("Ok"));
        if (anyDismantled)
            ShowTutorialAboutFear(Selected.Entities);
    }

    private static bool IsGoingOrGone(EntityBase entity) =>
        entity.IsRemoved || entity.Status == EntityStatus.Dismantling;

    /// <summary>
    /// A building that drones are upgrading or mending can be dismantled once they stop, which the player may ask of
    /// them where it offers Cancel. One of a kind the player builds may well be dismantled later too; only the rest is
    /// told that it never can be, and the first such building says what state keeps it standing for now. The core is
    /// told apart from the rest: the player may well wonder why the heart of the base refuses.
    /// </summary>
    internal static string WhyNotDismantled(List<EntityBase> entities) =>
        entities.Exists(entity => IsAtWork(entity) && entity.GetActionButtons().HasFlag(SelectedEntityAction.Cancel))
            ? LangUtils.Lang("Build.Dismantling.CancelWorkFirst")
        : entities.Exists(IsAtWork) ? LangUtils.Lang("Build.Dismantling.DronesAtWork")
        : entities.Find(entity => entity is EntityConstructingBase { CanBuildByUser: true }) is { } notNow
            ? EntityUtils.WithReason(LangUtils.Lang("Build.Dismantling.NotNow"), EntityUtils.DescribeNotReady(notNow))
        : entities.Exists(entity => entity is EntityCoreAi) ? LangUtils.Lang("Build.Dismantling.Never.Core")
        : LangUtils.Lang("Build.Dismantling.Never");

    private static bool IsAtWork(EntityBase entity) => entity is EntityConstructingBase { ConstructingMode: true };

    private bool CanDismantle(EntityBase entity, bool withFullText, out string? reason)
    {
        var building = entity as EntityConstructingBase;
        // Only a refusal the player reads looks through the tasks for what lets the building go. The mission's lock
        // speaks only for what would be offered for dismantling without it: what never is says that it never can be,
        // rather than that the mission wants it for now, since nothing the mission does will let it go.
        reason =
            !Game.Quests.IsDismantleLocked(entity) || !BuildUtils.OffersDismantling(entity)
                ? building?.GetDismantleLockedReason(withFullText)
            : withFullText ? BuildUtils.GetDismantleLockedText(Game, entity)
            : BuildUtils.SayDismantleLocked(entity);
        return reason is null && BuildUtils.CanTakeApart(entity);
    }

    private ResourceDsc[] CollectDropResourcesFromAllSelected()
    {
        var drops = new ResourceCollect();
        foreach (var building in Selected.Entities.OfType<EntityConstructingBase>())
        {
            if (CanDismantle(building, withFullText: false, out _))
                building.GetDismantlingResources(drops);
        }
        return [.. drops.Resources.Select(drop => new ResourceDsc(drop.Type, drop.Count))];
    }

    private void AskOnce(
        string textKey,
        ResourceDsc[]? resources,
        string okKey,
        CmdBase onOk,
        DontShowAgainMark mark
    ) =>
        UiUtils.ShowWinQuestionWithResources(
            World,
            LangUtils.Lang(textKey),
            resources,
            LangUtils.Lang(okKey),
            onOk,
            LangUtils.Lang("Cancel"),
            mark
        );

    private void DoRepairAll(CmdRepairAll command)
    {
        using var buildings = ListPool<EntityConstructingBase>.Get();
        World.GetAllEntity(buildings);
        List<EntityBase> mended = [.. buildings.Where(building => building.CanBeRepairerAll)];
        if (!command.GoesAhead(Game.Tutorial))
        {
            UiUtils.ShowWinQuestionWithResources(
                World,
                LangUtils.Lang("Repair.All.Warning") + DescribeRepairs(mended),
                null,
                LangUtils.Lang("Button.RepairAll"),
                new CmdRepairAll(confirmed: true),
                LangUtils.Lang("Cancel"),
                DontShowAgainMark.RepairAll
            );
            return;
        }

        DoRepair(mended, ignoreCantRepair: true);
    }

    /// <summary>
    /// What repair all is about to mend, so that the player can judge the question: a line of the damaged buildings
    /// and one of the wrecks to build again, each kind with its count, the most numerous first.
    /// </summary>
    private static string DescribeRepairs(List<EntityBase> buildings)
    {
        var needing = buildings.OfType<EntityCanBeDamagedBase>().Where(NeedsRepair).ToList();
        List<string> lines = [];
        foreach (var (destroyed, key) in new[] { (false, "Repair.All.Damaged"), (true, "Repair.All.Destroyed") })
        {
            var kinds = needing
                .Where(building => building.IsDestroyed == destroyed)
                .GroupBy(building => EntityUtils.GetEntityTitle(building.Sid))
                .OrderByDescending(kind => kind.Count())
                .ThenBy(kind => kind.Key, StringComparer.Ordinal)
                .Select(kind => $"{kind.Count()} × {kind.Key}")
                .ToList();
            if (kinds.Count > 0)
                lines.Add(LangUtils.Lang(key, string.Join(", ", kinds)));
        }
        return lines.Count > 0 ? "\n\n" + string.Join("\n", lines) : "";
    }

    /// <param name="ignoreCantRepair">
    /// Keeps quiet about what is lacking for things that the player could never build. Repair all asks it, and as the
    /// player has not chosen what it mends, a wreck that cannot be rebuilt is pointed out even when it is the only one.
    /// </param>
    private void DoRepair(List<EntityBase> entities, bool ignoreCantRepair)
    {
        using var missing = ListPool<ResourceType>.Get();
        using var blocked = ListPool<EntityBase>.Get();
        var anyStarted = false;
        foreach (var entity in entities.OfType<EntityCanBeDamagedBase>().Where(NeedsRepair))
        {
            if (entity.IsDestroyed && GetRebuildStatus(entity) != BuildStatus.Correct)
            {
                blocked.Add(entity);
            }
            else if (CanAffordRepair(entity, ignoreCantRepair && !entity.IsCanBuildByUser() ? null : missing))
            {
                StartRepair(entity);
                anyStarted = true;
            }
        }

        if (blocked.Count > 0)
            SayRepairBlocked(blocked, isOneOfMany: ignoreCantRepair || entities.Count > 1);
        else if (missing.Count > 0)
            UiUtils.ShowWinQuestionWithResources(
                World,
                BuildUtils.UnavailableResourcesText("Build.Upgrade.HasUnavailableResources", missing),
                missing,
                LangUtils.Lang("Ok")
            );

        if (!anyStarted)
            return;

        GroupModeOff();
        ShowTutorialAboutFear(entities);
    }

    private static bool NeedsRepair(EntityCanBeDamagedBase entity) =>
        entity is not EntityConstructingBase { CanBeRepairedByUser: false } && entity.IsHaveDamage();

    private static EntityStatus StatusOnStartRepair(EntityBase entity) =>
        entity.Status switch
        {
            EntityStatus.Destroyed => EntityStatus.ConstructingEmpty,
            EntityStatus.Damaged => EntityStatus.Repairing,
            _ => EntityStatus.Recovering,
        };

    private BuildStatus GetRebuildStatus(EntityBase ruin)
    {
        if (!BuildUtils.CanBuildByCollider(ruin, _finder, ignoreConstructing: true))
            return BuildStatus.Collider;
        return BuildUtils.CanBuildByGround(World, ruin) ? BuildStatus.Correct : BuildStatus.Ground;
    }

    private bool CanAffordRepair(EntityBase entity, List<ResourceType>? missing) =>
        DebugMode.IgnoreUnavailableResources
        || (
            Game.ConfigEntities.GetRecipeEntity(entity.ConfigId) is not null
            && !BuildUtils.RepairNeedsUnavailable(Game, entity, missing)
        );

    private void StartRepair(EntityCanBeDamagedBase entity)
    {
        if (DebugMode.MomentumConstruction)
            entity.OnRepaired();
        Post(
            new CmdEntityStatus(
                entity,
                DebugMode.MomentumConstruction ? EntityStatus.Normal : StatusOnStartRepair(entity)
            )
        );
    }

    /// <summary>The first wreck speaks for all those that cannot be rebuilt, and says how many more there are.</summary>
    private void SayRepairBlocked(List<EntityBase> ruins, bool isOneOfMany)
    {
        var ruin = ruins[0];
        var reason = WhyNotRebuilt(ruin);
        if (ruins.Count > 1)
            reason = EntityUtils.WithReason(reason, LangUtils.Lang("Build.CantRebuildMore", ruins.Count - 1));
        if (isOneOfMany)
            SayBuildErrorWithWhereButton(reason, ruin);
        else
            SayBuildErrorWithTesterButton(reason, new CmdEntityStatus(ruin, StatusOnStartRepair(ruin)));
    }

    /// <summary>
    /// Why the wreck cannot be built again where it lies; null when it can. Its panel says so beside the grey Repair
    /// button, as the player would otherwise learn it only by pressing it.
    /// </summary>
    public string? WhyRepairRefused(EntityBase ruin) =>
        GetRebuildStatus(ruin) == BuildStatus.Correct ? null : WhyNotRebuilt(ruin);

    /// <summary>
    /// A wreck stays where it is, so the refusal says what keeps its own place from being built on, and how the player
    /// can get it standing again.
    /// </summary>
    private string WhyNotRebuilt(EntityBase ruin)
    {
        var status = GetRebuildStatus(ruin);
        if (status == BuildStatus.Ground)
            return SayBuildError(status, ruin) ?? LangUtils.Lang("Build.CantRepairAllSinceOverlap");

        // The collision test keeps what it met only until it is asked again. A creature moves on or dies, where
        // anything else stays until it is taken away, so the refusal says which it is.
        if (status != BuildStatus.Collider || BuildUtils.LastBuildColliderConflict is not { } obstacle)
            return LangUtils.Lang("Build.CantRepairAllSinceOverlap");

        var why = LangUtils.Lang(
            obstacle is EntityEnemyBotBase ? "Build.CantRebuildUnderCreature" : "Build.CantRebuildWith",
            EntityUtils.GetEntityTitle(ruin.Sid),
            BuildUtils.GetObstacleTitle(obstacle)
        );
        return HowToFreePlace(ruin, obstacle) is { } how ? EntityUtils.WithReason(why, how) : why;
    }

    /// <summary>
    /// What the player can do about anything but a creature: clear the obstacle away as a refusal to build says it, or
    /// else take the wreck itself apart and build it anew elsewhere, as under a crater lake where no explosives can be
    /// had yet, followed by the way that opens later, such as the research that brings them.
    /// </summary>
    private string? HowToFreePlace(EntityBase ruin, EntityBase obstacle)
    {
        if (obstacle is EntityEnemyBotBase)
            return null;
        var way = BuildUtils.HowToClear(obstacle);
        if (way is WayToClear.TakeApart or WayToClear.BlowUp or WayToClear.DigIn)
            return LangUtils.Lang(BuildUtils.InTermsOf($"Build.CantRebuild.{way}", obstacle));
        var elsewhere = CanDismantle(ruin, withFullText: false, out _)
            ? LangUtils.Lang("Build.CantRebuildElsewhere")
            : "";
        var later =
            way == WayToClear.None
                ? ""
                : LangUtils.Lang(
                    BuildUtils.InTermsOf($"Build.CantRebuild.{way}", obstacle),
                    BuildUtils.WhatTheWayWaitsFor(obstacle)
                );
        return EntityUtils.WithReason(elsewhere, later).Trim() is { Length: > 0 } how ? how : null;
    }

    /// <summary>Several buildings start at once. A single one first shows what its upgrade costs and brings.</summary>
    private void DoUpgrade(EntityBase first)
    {
        if (Selected.Count == 1 && (first.GetActionButtons() & SelectedEntityAction.Upgrade) == 0)
        {
            UiUtils.ShowMessage(World, "Build.UpgradeAfterBuilt");
            return;
        }

        if (Selected.Count == 1)
        {
            OpenUpgradeWindow(first);
            return;
        }

        var upgradable = Selected.Entities.FindAll(entity => BuildUtils.CanUpgrade(entity, showDialogIfCannot: false));
        if (upgradable.Count > 1)
            upgradable.ForEach(entity =>
                Post(new CmdEntityConstruct(entity, CmdEntityConstruct.ConstructAction.UpgradeStart))
            );
        else if (
            Selected.Entities.Find(entity => Game.ConfigEntities.GetNextLevelRecipeEntity(entity.Sid) is not null) is
            { } candidate
        )
            OpenUpgradeWindow(candidate);
    }

    private void OpenUpgradeWindow(EntityBase entity)
    {
        if (DroneUtils.GetParamsForUpgrade(entity) is not { } parameters)
        {
            Log.Error($"[SystemSelectEntity] DoUpgrade at {entity}");
            return;
        }

        Post(new CmdUiWinOpenClose(WinType.WinBuildChildren, entity, parameters));
        ShowTutorialAboutFear([entity]);
    }
}
