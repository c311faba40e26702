namespace Systems;

// The steps that start and finish building, dismantling, upgrading and moving.
public sealed partial class SystemEntityAction
{
    /// <summary>By entity id, the status to give back to what the map editor has picked up.</summary>
    private readonly Dictionary<int, EntityStatus> _editorMovingState = [];

    /// <summary>What this step's finishes took down, and why, to be said at once.</summary>
    private readonly List<(string Title, string Why, Vec2 Place)> _notFinished = [];

    /// <summary>
    /// What this step's plans in a puzzle asked of a stock that could not pay for them, to be told at once; the window
    /// shows one question at a time, so the plan's pieces are told together.
    /// </summary>
    private readonly List<ResourceDsc> _unpaid = [];

    private bool _refusedByStock;

    /// <summary>Whether the stock paid for a part of this step's plans, which then stands though the rest is refused.</summary>
    private bool _paidByStock;

    private void DoCommandEntityConstruct(CmdEntityConstruct cmd)
    {
        if (cmd.GetEntity(World) is not { } entity)
        {
            if (!cmd.Target.WasRemoved)
                Log.Error($"[SystemEntityAction] Undefined entity for {cmd}");
            return;
        }

        if (BuildUtils.IsPuzzlePreset(World, entity))
            return;

        switch (cmd.Act)
        {
            case CmdEntityConstruct.ConstructAction.BuildStart:
                DoBuildStart(entity);
                break;
            case CmdEntityConstruct.ConstructAction.BuildFinish:
                DoCheckedBuildFinish(entity, cmd);
                break;
            case CmdEntityConstruct.ConstructAction.DismantlingStart:
                DoDismantlingStart(entity);
                break;
            case CmdEntityConstruct.ConstructAction.UpgradeStart:
                if (BuildUtils.CanUpgrade(entity, showDialogIfCannot: true))
                    World.AddCommand(new CmdEntityStatus(entity, EntityStatus.Upgrade));
                break;
            case CmdEntityConstruct.ConstructAction.MovingStart:
                DoMovingStart(entity);
                break;
            default:
                Log.Error($"[SystemEntityAction] Unknown action {cmd}");
                break;
        }
    }

    private void DoBuildStart(EntityBase entity)
    {
        if (CanMomentumBuild(entity))
        {
            DoBuildFinish(entity);
            (entity as EntityConstructingBase)?.OnDebugMomentumBuild();
        }
        else if (BuildUtils.IsPaidFromStock(Game, entity))
        {
            BuyFromPuzzleStock(entity);
        }
        else
        {
            World.AddCommand(new CmdEntityStatus(entity, EntityStatus.ConstructingEmpty));
        }

        ReDropResourcesAtRect(entity.Form.BoundingBox);
        if (entity.Sid == Game.Tutorial.HighlightedShopEntitySid)
            Game.Tutorial.SetHighlightedShop(null);
        if (Game.IsTutorialMission && !Game.MapEditor)
            ShortActionUtils.PlayShortAction(World, ShortActionType.DroneBuildWorking, playAndDisable: true);
    }

    private bool CanMomentumBuild(EntityBase entity) => BuildUtils.IsBuiltFree(Game, entity);

    private void BuyFromPuzzleStock(EntityBase entity)
    {
        if (
            entity is EntityConstructingBase building
            && Game.PuzzleGame?.RemoveFromGlobalStorehouse(building.GetRecipeIngredients()) == true
        )
        {
            _paidByStock = true;
            DoBuildFinish(entity);
            return;
        }

        _refusedByStock = true;
        if (entity is EntityConstructingBase unpaid)
            _unpaid.AddRange(unpaid.GetRecipeIngredients() ?? []);
        World.AddCommand(new CmdEntityRemove(entity));
    }

    /// <summary>
    /// The stock's refusal names what it lacks for all that it refused in this step, and how much, so that the player
    /// knows whether to plan with less or to take down what is built.
    /// </summary>
    private void SayWhatTheStockLacks()
    {
        var partBuilt = _paidByStock;
        _paidByStock = false;
        if (!_refusedByStock)
            return;

        var text = LangUtils.Lang("Puzzle.ResourcesNotEnough");
        if (BuildUtils.SayWhatTheStockLacks(Game, _unpaid) is { } lacking)
            text += "\n\n" + lacking;
        // The plan is paid for piece by piece, so what came first stands, and the stock may be spent on it.
        if (partBuilt)
            text += "\n\n" + LangUtils.Lang("Puzzle.ResourcesNotEnough.PartBuilt");
        _refusedByStock = false;
        _unpaid.Clear();
        UiUtils.ShowWinQuestion(World, text, LangUtils.Lang("Ok"));
    }

    private void DoCheckedBuildFinish(EntityBase entity, CmdEntityConstruct cmd)
    {
        if (entity.Status is EntityStatus.Damaged or EntityStatus.Destroyed)
        {
            // It was hit between its last delivery and now. A damaged building has been built, though it is not
            // whole; a destroyed one never was, and must not count for the statistics and achievements.
            if (entity.Status == EntityStatus.Damaged)
                Game.GameStatistics.AddBuilding(entity.ConfigId, EntityWarSide.Player);
        }
        else if (FindObstacleToFinish(entity) is not BuildStatus.Correct and var status)
        {
            var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;
            var found = obstacle is null ? "" : $" with {obstacle}";
            Log.Warning($"[SystemEntityAction] Cant build finish={LogName(status)} {entity}{found}");
            Log.Warning($"[SystemEntityAction] Error {cmd}");
            SayNotFinished(entity, status, obstacle);
            BuildUtils.RemoveAndDropResources(entity);
        }
        else
        {
            DoBuildFinish(entity);
        }
    }

    /// <summary>What has gone wrong with the place while the building went up.</summary>
    private BuildStatus FindObstacleToFinish(EntityBase entity) =>
        !BuildUtils.CanBuildByEntityStatus(entity) ? BuildStatus.EntityStatus
        : !BuildUtils.CanBuildByMaxCount(World, entity) ? BuildStatus.MaxLimit
        : !BuildUtils.CanBuildByOpenMap(World, entity) ? BuildStatus.OpenMap
        : !BuildUtils.CanBuildByCollider(entity, _finder, ignoreConstructing: true) ? BuildStatus.Collider
        : BuildStatus.Correct;

    private static string LogName(BuildStatus status) =>
        status switch
        {
            BuildStatus.EntityStatus => "status",
            BuildStatus.MaxLimit => "maxCount",
            BuildStatus.OpenMap => "openMap",
            _ => "collider",
        };

    /// <summary>
    /// The drones' work is taken down with nothing to show for it but its materials on the ground: the player is told
    /// why, as a plan that cannot be built tells them, and may look at the place. It is said once the step's
    /// finishes are all checked.
    /// </summary>
    private void SayNotFinished(EntityBase entity, BuildStatus status, EntityBase? obstacle)
    {
        if (World.GetSystem<SystemSelectEntity>()?.SayBuildError(status, entity, obstacle) is { Length: > 0 } why)
            _notFinished.Add((EntityUtils.GetEntityTitle(entity.Sid), why, entity.Position));
    }

    /// <summary>
    /// Buildings that fail as they are finished together, as a limit lowered under several or a rock fallen across
    /// them makes them, bring one notice, which names the first and looks at it: the window shows one at a time.
    /// </summary>
    private void SayWhatWasNotFinished()
    {
        if (_notFinished.Count == 0)
            return;

        var (title, why, place) = _notFinished[0];
        var parameters = new WinNotification.WinParams
        {
            Text =
                _notFinished.Count == 1
                    ? LangUtils.Lang("Build.NotFinished", title, why)
                    : LangUtils.Lang("Build.NotFinishedMany", _notFinished.Count, title, why),
            ButtonText = LangUtils.Lang("Notification.SearchButton"),
            ButtonCommand = new CmdCameraMove(place, speedScale: 3),
        };
        _notFinished.Clear();
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinNotificationInfo, winParams: parameters));
    }

    private void DoBuildFinish(EntityBase entity)
    {
        var status =
            Game.MapEditor && _editorMovingState.Remove(entity.EntityId, out var beforeMove)
                ? beforeMove
                : EntityStatus.Normal;
        if (status != entity.Status)
            World.AddCommand(new CmdEntityStatus(entity, status));
        Game.GameStatistics.AddBuilding(entity.ConfigId, EntityWarSide.Player);
    }

    private void DoDismantlingStart(EntityBase entity)
    {
        if (!Game.Map.IsOpened(entity.Position))
            BuildUtils.RefuseWorkOnLandNotOpened(World);
        else if (Game.Quests.IsDismantleLocked(entity))
            UiUtils.ShowWinQuestion(World, BuildUtils.GetDismantleLockedText(Game, entity), LangUtils.Lang("Ok"));
        else if (Game.IsPuzzleGame || !BuildUtils.HasAnythingToReturn(entity))
            World.AddCommand(new CmdEntityRemove(entity));
        else if (!Game.MomentumConstruction)
            World.AddCommand(new CmdEntityStatus(entity, EntityStatus.Dismantling));
        else if (entity is EntityConstructingBase { CanBuildByUser: true })
            World.AddCommand(new CmdEntityRemove(entity));
        else
            BuildUtils.RemoveAndDropResources(entity);
    }

    private void DoMovingStart(EntityBase entity)
    {
        if (!Game.MapEditor)
            return;

        StandingPlace? pickedUpFrom = null;
        if (!entity.IsPlanned)
        {
            _editorMovingState[entity.EntityId] = entity.Status;
            pickedUpFrom = StandingPlace.Of(entity);
        }
        World.AddCommand(new CmdEntityStatus(entity, EntityStatus.Planned));
        World.AddCommand(new CmdEntityPlanned { EntitiesAdd = [entity], PickedUpFrom = pickedUpFrom });
    }

    /// <summary>Moves the piles off a new site.</summary>
    private void ReDropResourcesAtRect(IntRect rect)
    {
        if (!AnyDropAt(rect))
            return;
        using var drops = WorldUtils.GetEntities<EntityDrop>(World, rect);
        if (drops.Count > 0)
            World.AddCommand(new CmdEntityRemove(drops) { DismantleAndDropResources = true });
    }

    /// <summary>
    /// Whether a pile lies on the rectangle. A pasted plan makes thousands of sites in one step and hardly any stands on
    /// a pile, so a plain look through the cells under each comes before gathering the piles.
    /// </summary>
    private bool AnyDropAt(IntRect rect)
    {
        foreach (var entity in new NearEntities(World, rect.ToRect()))
        {
            if (entity is EntityDrop && entity.Form.BoundingBox.Overlaps(rect))
                return true;
        }
        return false;
    }
}
