namespace Entities.Abstract;

/// <summary>A fixed feature of the map. Some can be dug in by builder drones, and some offer a research sample.</summary>
public abstract class EntityObstacleBase
    : EntityBase,
        IEntityBuildingDroneAction,
        IEntityDroneResourceSource,
        IEntityExplorerDroneAction,
        IEntityWithSafeZone
{
    private const float DefaultDigInSeconds = 2;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    [RecordVersion(1)]
    public ComponentBuildingDroneActions? ComponentBuildingDrone;

    /// <summary>The resources that digging in uses up.</summary>
    [RecordVersion(1)]
    public ResourceNeed[]? StorageDismantling;

    private ResourceCollect? _droneResources;

    public virtual EntityInfoIcon InfoIcon =>
        DroneErrorDangerZone ? EntityInfoIcon.DangerZone
        : IsDismantling ? EntityInfoIcon.Dismantling
        : EntityInfoIcon.None;

    public virtual bool CanBeRemoved => ObstacleConfig.DismantlingSeconds > 0 || HasDigInResources;

    public bool IsDismantling => Status == EntityStatus.Dismantling;

    public bool HasDigInResources => ObstacleConfig.DigInResources is { Length: > 0 };

    public string? MapEditorSafeZone => ObstacleConfig.MapEditorZoneSid;

    public ComponentBuildingDrone? BuildingDroneAction => ComponentBuildingDrone;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    public bool DroneErrorDragResourceIn { get; set; }

    public bool DroneErrorDangerZone { get; set; }

    public ResourceWithCount DroneResourceSource => default;

    public ResourceCollect? DroneActionResources =>
        NeedsDelivery()
            ? _droneResources = ResourceUtils.ResourceNeedCollect(StorageDismantling, _droneResources)
            : null;

    private ConfigEntityObstacleBase ObstacleConfig => (ConfigEntityObstacleBase)ConfigBase;

    public int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount) => 0;

    public int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        var taken = StorageDismantling.AddResource(res, count);
        if (StorageDismantling?.IsFull() == true)
            DroneUtils.OnDroneStatusChanged(this);
        return taken;
    }

    /// <summary>
    /// Cancel, while drones take it down, calls that off before any job ordered of the explorer, and keeps its own words.
    /// </summary>
    public override string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button == SelectedEntityAction.Cancel && IsDismantling ? null : base.GetActionButtonLangKey(button);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (NeedsDelivery())
            win.AddCollect(StorageDismantling!, LangUtils.Lang("ToDigIn"));

        if (DroneErrorDangerZone)
            win.AddAlertIcon(EntityInfoIcon.DangerZone);
        else if (DroneErrorDragResourceIn)
            win.AddAlertIcon(EntityInfoIcon.NotFoundNeedResources);
    }

    /// <summary>Shows the price of digging in and lets the player order it.</summary>
    protected virtual void AskToDismantling()
    {
        // Ordered on a plan, the dig-in would set the plan down where the rules of building keep it from standing.
        if (IsPlanned || !CanBeRemoved)
            return;
        if (GetTotalDigInResources() is not { Length: > 0 } price)
        {
            Log.Error($"[EntityObstacleBase] Dig in with empty DigInResources at {this}");
            return;
        }

        if (GetUnknownDigInResources(price) is { } unknown)
        {
            UiUtils.ShowWinQuestionWithResources(
                World,
                BuildUtils.UnavailableResourcesText(
                    "ToDigIn.HasNotResources",
                    unknown.Select(resource => resource.ResourceType)
                ),
                unknown,
                LangUtils.Lang("Ok")
            );
            return;
        }

        UiUtils.ShowWinQuestionWithResources(
            World,
            LangUtils.Lang("ToDigIn.Description"),
            price,
            LangUtils.Lang("Button.DigIn"),
            new CmdEntityStatus(this, EntityStatus.Dismantling),
            LangUtils.Lang("Cancel")
        );
    }

    /// <summary>
    /// Whether the player can order the dig-in now: the obstacle offers its button, and the player has come by all that
    /// the drones must bring for it, so that pressing the button asks the price rather than saying what is unknown.
    /// </summary>
    public bool CanOrderDigIn =>
        (GetActionButtons() & SelectedEntityAction.DigIn) != 0
        && GetTotalDigInResources() is { Length: > 0 } price
        && GetUnknownDigInResources(price) is null;

    /// <summary>
    /// What the obstacle offers to be dug in with but the player has not come by yet, so that the dig-in waits for it;
    /// none where the dig-in can be ordered now or is not offered.
    /// </summary>
    public ResourceDsc[]? UnknownDigInResources =>
        (GetActionButtons() & SelectedEntityAction.DigIn) != 0 && GetTotalDigInResources() is { Length: > 0 } price
            ? GetUnknownDigInResources(price)
            : null;

    private ResourceDsc[]? GetUnknownDigInResources(ResourceDsc[] price) =>
        World.ConfigGame.IgnoreResearch ? null : ResourceUtils.GetUnknownResources(World.ConfigGame, price);

    protected virtual void DoDismantlingDone()
    {
        var config = ObstacleConfig;
        BuildUtils.RemoveAndDropResources(this);
        if (!string.IsNullOrEmpty(config.DismantlingDoneEffect))
            World.AddCommand(
                new CmdEffect(new EffectParam { Sid = config.DismantlingDoneEffect, WorldPosition = Position })
            );
        if (string.IsNullOrEmpty(config.CreateAfterDismantling))
            return;

        // A deposit that comes to light goes through the same change as one that a radar finds.
        if (
            MapCreator.AddEntity(new FindIntersects(World), config.CreateAfterDismantling, Position, maxOffset: -1)
            is EntityMineUnderground mine
        )
        {
            mine.SetStatus(EntityStatus.Hidden);
            World.AddCommand(new CmdEntityStatus(mine, EntityStatus.Broken));
        }
    }

    protected virtual Vec2 DroneGetSamplerLocalOffset(Vec2? dronePosition) =>
        ObstacleConfig.ResearchSamplerLocalPosition;

    protected ResourceDsc[]? GetTotalDigInResources()
    {
        var config = ObstacleConfig;
        if (config.DigInResourcesArea == 0 || !HasDigInResources)
            return config.DigInResources;

        var box = Form.BoundingBox;
        return RecipeUtils.CloneScale(config.DigInResources, box.Width * box.Height / config.DigInResourcesArea);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        AddDigInJobs(ComponentBuildingDrone ??= new ComponentBuildingDroneActions());

        var config = ObstacleConfig;
        if (config.ResearchSampler == ResourceType.None)
            return;

        var seconds =
            config.GetSamplerDurationSeconds > 0
                ? config.GetSamplerDurationSeconds
                : DroneUtils.DroneGetSamplerDuration;
        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        ComponentExplorerDrone.AddSamplerButton(
            this,
            new ResourceWithCount(config.ResearchSampler, 1),
            DroneGetSamplerLocalOffset,
            null,
            seconds
        );
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (IsDismantling && HasDigInResources)
            StorageDismantling ??= RecipeUtils.GetResourceNeed(EntityId, GetTotalDigInResources(), 0);
    }

    private void AddDigInJobs(ComponentBuildingDroneActions jobs)
    {
        if (HasDigInResources)
            jobs.AddResourceIn(this, NeedsDelivery, DroneUtils.DroneActionPriorityDigIn);
        if (!CanBeRemoved)
            return;

        var seconds = ObstacleConfig.DismantlingSeconds > 0 ? ObstacleConfig.DismantlingSeconds : DefaultDigInSeconds;
        var priority = HasDigInResources
            ? DroneUtils.DroneActionPriorityDigIn
            : DroneUtils.DroneActionPriorityRemoveObstacle;
        jobs.AddWork(
            this,
            () => IsDismantling && !NeedsDelivery(),
            _ => DoDismantlingDone(),
            World.ConfigGame.SecondToTicks(seconds),
            priority
        );
    }

    private bool NeedsDelivery() => IsDismantling && StorageDismantling?.IsFull() == false;
}
