namespace Entities.Abstract;

/// <summary>
/// Something the player builds. Construction, repair, upgrade and dismantling all work on one list of
/// held and needed resources, and the status follows from how full that list is.
/// </summary>
public abstract partial class EntityConstructingBase
    : EntityCanBeDamagedBase,
        IEntityCanBeBuilt,
        IEntityDrawableWithDestroyed,
        IEntityBuildingDroneAction,
        IEntityDroneResourceSource
{
    /// <summary>Exists only while drones have something to do here, and goes as soon as it is complete.</summary>
    [RecordVersion(1)]
    public ResourceNeed[]? StorageConstructing;

    [RecordVersion(1)]
    public ComponentBuildingDroneActions ComponentBuildingDrone = null!;

    private ResourceCollect? _droneResources;
    private Optional<RecipeEntity?> _upgradeRecipe;

    public override EntityLayer Layer => EntityLayer.Base;

    public bool CanBuildByUser => ConfigBase.CanBuildByUser;

    /// <summary>
    /// One the player stands to lose: bought in the shop, or one of the ship's own, which no shop sells but which the
    /// player keeps and repairs. The player is told when it is destroyed or a meteorite is about to fall on it.
    /// </summary>
    public virtual bool IsPlayersBuilding => CanBuildByUser || WarSide == EntityWarSide.Player;

    public bool WrongPlanned { get; set; }

    public bool DroneErrorDragResourceIn { get; set; }

    public bool DroneErrorDangerZone { get; set; }

    public virtual bool CanBeRepairedByUser => WarSide != EntityWarSide.Monster;

    /// <summary>The status is one that collects resources.</summary>
    public bool ConstructingMode =>
        Status
            is EntityStatus.Constructing
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Repairing
                or EntityStatus.Recovering
                or EntityStatus.Upgrade;

    public ComponentBuildingDrone? BuildingDroneAction => ComponentBuildingDrone;

    public virtual ResourceWithCount DroneResourceSource => default;

    public virtual ResourceCollect? DroneActionResources =>
        StorageConstructing is null
            ? null
            : _droneResources = ResourceUtils.ResourceNeedCollect(StorageConstructing, _droneResources);

    public bool IsStatusPhysicalForm() =>
        Status
            is not (
                EntityStatus.Planned
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Hidden
                or EntityStatus.Destroyed
            );

    public bool IsDismantlingMode() => Status == EntityStatus.Dismantling;

    public bool NeedResource() => StorageConstructing is not null && !IsDismantlingMode();

    public virtual string? CanBuildStatus() => null;

    public virtual bool CanDismantle() => CanBuildByUser || (!IsRemoved && World.ConfigGame.ConstructAll);

    /// <summary>Why the player may not dismantle this, or null.</summary>
    public virtual string? GetDismantleLockedReason(bool withFullText) => null;

    /// <summary>Called when the building is finished at once instead of by drones.</summary>
    public virtual void OnDebugMomentumBuild() { }

    public virtual void GetProgress(out int count, out int needCount)
    {
        count = needCount = 0;
        foreach (var need in StorageConstructing ?? [])
        {
            count += need.Count;
            needCount += need.NeedCount;
        }
    }

    public virtual ResourceDsc[]? GetRecipeIngredients()
    {
        if (IsRemoved)
        {
            Log.Warning($"[EntityConstructingBase] RecipeIngredients when World is null {this}");
            return null;
        }

        var recipe = World.ConfigGame.ConfigEntities.GetRecipeEntity(ConfigId, false);
        if (recipe is null)
            Log.Error($"[EntityConstructingBase] Undefined recipe for entity {this}");
        else if (recipe.Ingredients is not { Length: > 0 } && CanBuildByUser)
            Log.Error($"[EntityConstructingBase] Empty recipe.Ingredients at entity {this}");
        return recipe is null ? null : ConfigBase.CostOf(recipe.Ingredients, World.ConfigGame);
    }

    public virtual RecipeEntity? GetUpgradeRecipe()
    {
        if (IsRemoved)
            return null;

        if (!_upgradeRecipe.HasValue)
            _upgradeRecipe.Value = World.ConfigGame.ConfigEntities.GetNextLevelRecipeEntity(Sid);
        return _upgradeRecipe.Value;
    }

    public virtual int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        if (StorageConstructing is null)
            return 0;

        var taken = StorageConstructing.AddResource(res, count);
        if (!CheckStorageConstructingFull() && taken > 0 && Status == EntityStatus.ConstructingEmpty)
            PostStatus(EntityStatus.Constructing);
        return taken;
    }

    public virtual int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount)
    {
        Log.Warning($"[EntityConstructingBase] DroneGetResource from {this}");
        return 0;
    }

    public void DebugFillStorageConstructing()
    {
        if (StorageConstructing is null)
            return;

        foreach (ref var need in StorageConstructing.AsSpan())
            need.Count = need.NeedCount;
        Log.Info($"DebugFillStorageConstructing {this}");
        CheckStorageConstructingFull();
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        if (Status is EntityStatus.Destroyed or EntityStatus.Planned)
            return;

        // A site shows that it holds goods only a step after its first delivery, so its storage is what tells.
        if (StorageConstructing is not null)
        {
            foreach (var need in StorageConstructing)
                Refund(need.Type, need.Count);
            return;
        }
        if (Status == EntityStatus.ConstructingEmpty)
            return;

        foreach (var ingredient in GetRecipeIngredients() ?? [])
            Refund(ingredient.ResourceType, Scalar.FloorToInt(HpPercent * ingredient.Count));

        void Refund(ResourceType type, int count)
        {
            if (count > 0)
                dropResources.AddInStacks(type, count);
        }
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityDrop || base.CanMeBuildOver(world, entityOverlap);

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) =>
        IsStatusPhysicalForm() && base.CollectAllPhysicalCollider(output);

    public override void ClearCache()
    {
        base.ClearCache();
        _upgradeRecipe.Reset();
        _ghostStorageConstructing = null;
        WrongPlanned = false;
    }

    protected virtual float DismantlingDurationSeconds() => 1;

    protected virtual void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        ConfigBase = newEntityConfig;
        Damage = null;
        ClearCache();
    }

    protected override FormBoundingBoxBase? CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

    protected override void DoInitialize()
    {
        base.DoInitialize();
        var dismantlingTicks = World.ConfigGame.SecondToTicks(DismantlingDurationSeconds());
        ComponentBuildingDrone ??= new ComponentBuildingDroneActions();
        ComponentBuildingDrone.AddResourceIn(this, NeedResource, DroneUtils.DroneActionPriorityConstruction);
        ComponentBuildingDrone.AddWork(
            this,
            IsDismantlingMode,
            DoDismantlingDone,
            dismantlingTicks,
            DroneUtils.DroneActionPriorityDismantling
        );

        // A site saved between its last delivery and its finish has let go of its storage, and its finish is among the
        // saved commands: made again, the storage would ask the drones for all its goods once more.
        if (!(World.AddsSavedEntities && IsAwaitingFinish))
            UpdateConstructingMode();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        FollowStatus(oldStatus, newStatus);
        OnConditionChanged();
    }

    /// <summary>
    /// After every change of status, also the one that damage writes past <see cref="OnStatusChanged"/>, and on
    /// destruction: a building that sleeps until something wakes it must look again at what it can do.
    /// </summary>
    protected virtual void OnConditionChanged() { }

    private void FollowStatus(EntityStatus oldStatus, EntityStatus newStatus)
    {
        _ghostStorageConstructing = null;

        // The recipe is known only inside a world; entering one catches up with the status.
        if (IsRemoved)
            return;

        // The first delivery's status can be overtaken: by the last delivery, or by a hit.
        var isOvertaken =
            StorageConstructing is null
            && oldStatus is EntityStatus.ConstructingEmpty or EntityStatus.Damaged or EntityStatus.Destroyed;
        if (newStatus == EntityStatus.Constructing && isOvertaken)
            return;

        if (oldStatus == EntityStatus.Repairing && newStatus == EntityStatus.Damaged)
            KeepWhatTheRepairLacksAsDamage();
        UpdateConstructingMode();
        if (newStatus == EntityStatus.Upgrade && World.ConfigGame.MomentumConstruction)
            DebugFillStorageConstructing();
        if (oldStatus == EntityStatus.Destroyed)
            NotificationUtils.OnBuildingNotDestroyed(this);
    }

    protected ResourceNeed[]? CreateStorageConstructing(EntityStatus status)
    {
        switch (status)
        {
            case EntityStatus.Dismantling or EntityStatus.Damaged or EntityStatus.Repairing or EntityStatus.Recovering:
                var repairBonus = (ConfigBase as ConfigEntityDestroyableBase)?.GetRepairBonus(World.ConfigGame) ?? 1;
                return RecipeUtils.GetResourceNeed(EntityId, GetRecipeIngredients(), 1 - DamagedShare * repairBonus);
            case EntityStatus.Planned or EntityStatus.Constructing or EntityStatus.ConstructingEmpty:
                return RecipeUtils.GetResourceNeed(EntityId, GetRecipeIngredients(), 0);
            case EntityStatus.Upgrade:
                return RecipeUtils.GetResourceNeedForUpgrade(GetRecipeIngredients(), GetUpgradeRecipe()?.Ingredients);
            default:
                Log.Warning($"CreateStorageConstructing. Wrong status={status}");
                return null;
        }
    }

    protected bool CheckStorageConstructingFull()
    {
        if (!NeedResource() || !StorageConstructing!.IsFull())
            return false;

        OnStorageConstructingFull();
        return true;
    }

    /// <summary>What the old storage held is used up, and what the new one holds is taken out of the building.</summary>
    protected void ReplaceStorageConstructing(ResourceNeed[]? storage)
    {
        if (!IsRemoved)
        {
            World.ResourceFlow.Used(StorageConstructing);
            World.ResourceFlow.Made(storage);
        }
        StorageConstructing = storage;
    }

    protected void PostConstruct(CmdEntityConstruct.ConstructAction action) =>
        World.AddCommand(new CmdEntityConstruct(this, action));

    private void DoDismantlingDone(EntityBase drone) => BuildUtils.RemoveAndDropResources(this);

    private void UpdateConstructingMode()
    {
        var needsStorage = ConstructingMode || IsDismantlingMode();
        if (needsStorage != StorageConstructing is not null)
        {
            ReplaceStorageConstructing(needsStorage ? CreateStorageConstructing(Status) : null);
            ComponentBuildingDrone.DeltaPriority = 0;

            // From here on the missing resources stand for the damage.
            if (needsStorage && Status is not (EntityStatus.ConstructingEmpty or EntityStatus.Recovering))
                Damage = null;
        }
        CheckStorageConstructingFull();
    }

    /// <summary>
    /// While a repair runs, what its storage lacks stands for the damage. A repair given up before it is done turns
    /// that back into lost hit points, so that the building stays as damaged as it still is and its next repair asks
    /// for what is still missing.
    /// </summary>
    private void KeepWhatTheRepairLacksAsDamage()
    {
        if (StorageConstructing is not { Length: > 0 } storage || MaxHp - MinHp < 1)
            return;

        var needed = 0;
        var lacking = 0;
        foreach (var row in storage)
        {
            needed += row.NeedCount;
            lacking += Math.Max(0, row.NeedCount - row.Count);
        }
        var repairBonus = (ConfigBase as ConfigEntityDestroyableBase)?.GetRepairBonus(World.ConfigGame) ?? 1;
        if (needed <= 0 || lacking <= 0 || repairBonus <= 0)
            return;

        var share = Math.Min(1f, lacking / (float)needed / repairBonus);
        Damage ??= new Damage();
        Damage.DamagedHp = (ushort)Math.Clamp(Scalar.RoundToInt(share * MaxHp), 1, MaxHp - MinHp);
    }

    private void OnStorageConstructingFull()
    {
        OnRepaired();
        switch (Status)
        {
            case EntityStatus.Constructing or EntityStatus.ConstructingEmpty:
                PostConstruct(CmdEntityConstruct.ConstructAction.BuildFinish);
                break;
            case EntityStatus.Repairing or EntityStatus.Recovering:
                PostStatus(Damage?.LastStatus ?? EntityStatus.Normal);
                break;
            case EntityStatus.Upgrade:
                DoUpgrade();
                PostStatus(EntityStatus.Normal);
                break;
            default:
                Log.Warning($"[EntityConstructingBase] Wrong Status={Status} at OnStorageConstructingFull {this}");
                break;
        }

        // An upgrade has already let go of the storage it used up.
        if (StorageConstructing is not null)
            ReplaceStorageConstructing(null);
    }

    private void DoUpgrade()
    {
        if (GetUpgradeRecipe() is not { } recipe)
        {
            Log.Error($"Upgraded without GetUpgradeRecipe {this}");
            return;
        }

        var game = World.ConfigGame;
        if (game.ConfigEntities.GetEntityConfig(recipe.Sid, true) is not { } nextLevel)
            return;

        // Build limits count by record, and removal takes the building off the count of the one it has then.
        game.GameStatistics.RemoveObject(ConfigId);
        ReplaceStorageConstructing(null);
        OnUpgrade(nextLevel);
        game.GameStatistics.AddObject(ConfigId);
    }

    private void AbortUpgrade()
    {
        DropSpareResource(GetRecipeIngredients());
        PostStatus(EntityStatus.Normal);
    }

    /// <summary>Drops whatever the storage holds beyond the given amounts.</summary>
    private void DropSpareResource(ResourceDsc[]? resources)
    {
        var spare = new ResourceCollect();
        foreach (ref var need in StorageConstructing.AsSpan())
        {
            var kept = ResourceUtils.CountOf(resources, need.Type);
            if (need.Count <= kept || need.Type is ResourceType.None or >= ResourceType.MaxResourceCount)
                continue;

            spare.Add(need.Type, need.Count - kept);
            need.Count = kept;
        }
        BuildUtils.DropResources(this, [.. spare.Resources]);
    }
}
