namespace Entities.Abstract;

// What views and the info window show of a building.
public abstract partial class EntityConstructingBase
{
    private static readonly ResourceCollect InfoDismantlingResources = new();

    // The window asks every frame, so a list that is only shown is kept until something it depends on changes.
    private ResourceNeed[]? _ghostStorageConstructing;
    private (int ConfigId, EntityStatus Status, Rotation Rotate, Vec2 Position, int DamagedHp) _ghostStorageKey;

    public virtual EntityInfoIcon InfoIcon =>
        Status switch
        {
            EntityStatus.Damaged => EntityInfoIcon.Damaged,
            _ when DroneErrorDangerZone => ConstructingMode
                ? EntityInfoIcon.DangerZoneWithConstructing
                : EntityInfoIcon.DangerZone,
            EntityStatus.Constructing or EntityStatus.ConstructingEmpty => EntityInfoIcon.Constructing,
            EntityStatus.Repairing or EntityStatus.Recovering => EntityInfoIcon.Repair,
            EntityStatus.Dismantling => EntityInfoIcon.Dismantling,
            EntityStatus.Upgrade => EntityInfoIcon.Upgrade,
            _ => EntityInfoIcon.None,
        };

    public virtual EntityViewHighlight HighlightSprite =>
        Status switch
        {
            EntityStatus.Constructing or EntityStatus.ConstructingEmpty => EntityViewHighlight.Constructing,
            EntityStatus.Dismantling => EntityViewHighlight.Dismantling,
            EntityStatus.Repairing => EntityViewHighlight.Repairing,
            _ => EntityViewHighlight.None,
        };

    public virtual Sprite? DestroyedSprite =>
        (ConfigBase as ConfigEntityDestroyableBase)?.GetDestroyedSprite(Rotate)
        ?? World?.ConfigGame.ConfigEntities.DefaultDestroyedEntitySprite;

    protected abstract SceneObject? TemplateNormal { get; }

    protected virtual SceneObject? TemplateDestroyed => World.ConfigGame.ConfigEntities.DefaultDestroyedEntityTemplate;

    private string StatusTextKey =>
        Status switch
        {
            EntityStatus.Dismantling => "ToDismantling",
            EntityStatus.Upgrade => "ToUpgrade",
            EntityStatus.Damaged or EntityStatus.Repairing or EntityStatus.Destroyed or EntityStatus.Recovering =>
                "ToRepair",
            _ => "WinResourceInfo.Production.Entity",
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddAlertIcon(IsDestroyed ? EntityInfoIcon.Destroyed : InfoIcon);
        if (
            InfoIcon == EntityInfoIcon.ElectricityUnplug
            && this is not EntityElectricityLineBase
            && ElectricityUtils.AwaitsPole(this)
        )
            win.AddAlertPoleDown();

        var resources = NeedResource() ? StorageConstructing : GetGhostStorage();
        if (resources is not null)
            win.AddCollect(resources, LangUtils.Lang(StatusTextKey));
        if (NeedResource() && DroneErrorDragResourceIn)
            win.AddAlertIcon(EntityInfoIcon.NotFoundNeedResources);
        if (WaitsForBuilderDrone && EntityBuildingYard.BeyondReachNote(World, this) is { } beyondReach)
            win.AddTextInfo(beyondReach);
        else if (RepairRefusedNote() is { } refused)
            win.AddTextInfo(refused);
        else if (RepairUnavailableNote() is { } unavailable)
            win.AddTextInfo(unavailable);

        ComponentBuildingDrone?.AddWindowInfoPriority(win, World);
    }

    /// <summary>Why the wreck's Repair button is grey, as when a creature stands where it would be built again.</summary>
    private string? RepairRefusedNote() =>
        IsDestroyed && CanBeRepairedByUser && !BuildUtils.CanRebuild(this)
            ? (World as World)?.GetSystem<SystemSelectEntity>()?.WhyRepairRefused(this)
            : null;

    /// <summary>
    /// A repair of what this game has never made is refused when it is asked for, so the damaged building or the wreck
    /// says why it waits, and what would let it be mended, rather than only list what the repair takes.
    /// </summary>
    private string? RepairUnavailableNote()
    {
        if (Status is not (EntityStatus.Damaged or EntityStatus.Destroyed) || !CanBeRepairedByUser)
            return null;

        using var unavailable = ListPool<ResourceType>.Get();
        return BuildUtils.RepairNeedsUnavailable(World.ConfigGame, this, unavailable)
            ? BuildUtils.UnavailableResourcesText("EntityInfo.RepairUnavailable", unavailable)
            : null;
    }

    /// <summary>Whether the work on it is a builder drone's: building, mending, upgrading or taking it apart.</summary>
    private bool WaitsForBuilderDrone =>
        Status
            is EntityStatus.ConstructingEmpty
                or EntityStatus.Constructing
                or EntityStatus.Repairing
                or EntityStatus.Recovering
                or EntityStatus.Upgrade
                or EntityStatus.Dismantling;

    protected override SceneObject? GetTemplate() => IsDestroyed ? TemplateDestroyed : TemplateNormal;

    /// <summary>One of several ruins, the same every time for this place.</summary>
    protected Sprite? PickByPosition(Sprite[]? sprites) =>
        sprites is { Length: > 0 }
            ? sprites[RandomUtils.SpriteIndex((int)Position.X, (int)Position.Y, sprites.Length)]
            : null;

    /// <summary>What dismantling would return, or what building or repairing would need.</summary>
    private ResourceNeed[]? GetGhostStorage()
    {
        if (IsRemoved || Status is not (EntityStatus.Dismantling or EntityStatus.Damaged or EntityStatus.Planned))
            return null;

        var key = (ConfigId, Status, Rotate, Position, DamagedHp);
        if (_ghostStorageConstructing is null || key != _ghostStorageKey)
        {
            _ghostStorageKey = key;
            _ghostStorageConstructing = IsDismantlingMode()
                ? ListDismantlingResources()
                : CreateStorageConstructing(Status);
        }
        return _ghostStorageConstructing;
    }

    private ResourceNeed[] ListDismantlingResources()
    {
        InfoDismantlingResources.Clear();
        GetDismantlingResources(InfoDismantlingResources);
        return
        [
            .. InfoDismantlingResources.Resources.Select(item => new ResourceNeed
            {
                Type = item.Type,
                Count = item.Count,
            }),
        ];
    }
}
