using System.Text;

namespace Entities;

/// <summary>A pile of one resource on the ground, waiting for builder drones. It goes when it is empty or hit.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDrop
    : EntityBase,
        IEntityCanBeDamaged,
        IEntityDroneResourceSource,
        IEntityBuildingDroneAction,
        IEntityStorageInit,
        IEntityDrawableDrop
{
    [RecordVersion(1)]
    public StorageSimple StorageOut = CreateStorage();

    [RecordVersion(1)]
    public ComponentBuildingDroneActions ComponentBuildingDrone = new();

    /// <summary>A new pile stays unseen while its goods are shown flying to it.</summary>
    public double HiddenTillRealTime;

    private ResourceType _titleResourceType;
    private string? _titleLangId;

    // The window asks every frame: the words on a pile that no chest keeps are put together once for its resource and
    // the language.
    private (ResourceType Type, string? Second, Common.Lang? Language, string? Text) _noChestNote;

    public override EntityLayer Layer => EntityLayer.Base;

    public override MiniMapType MiniMapType => MiniMapType.Drone;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public bool IsVisible => Time.RealTime >= HiddenTillRealTime;

    public EntityWarSide WarSide => EntityWarSide.Environment;

    public int MaxHp => 1;

    public int MinHp => 0;

    public int Hp => 1;

    public float HpPercent => 1;

    public bool IsDamaged => false;

    public bool DrawHitpoints => false;

    public ComponentBuildingDrone? BuildingDroneAction => ComponentBuildingDrone;

    public ResourceWithCount DroneResourceSource => StorageOut.First;

    public ResourceCollect? DroneActionResources => null;

    public bool DroneErrorDragResourceIn { get; set; }

    public bool DroneErrorDangerZone { get; set; }

    private ConfigEntityDrop Config => (ConfigEntityDrop)ConfigBase;

    public bool CanBeDamaged(DamageType type) =>
        type is not (DamageType.Undefined or DamageType.Scarer or DamageType.OnlyEnemy or DamageType.AirExplosion);

    public void AddDamage(int damageHp, DamageType type, EntityBase? aggressor)
    {
        if (CanBeDamaged(type))
            Vanish();
    }

    public long GetFormHash() => ConfigId;

    public int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount) => StorageOut.Get(res, maxCount);

    public int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        Log.Error($"Drone {drone} put {res} to drop {this}");
        return 0;
    }

    /// <summary>Replaces the content.</summary>
    public void StorageFill(ResourceDsc[]? addResources)
    {
        if (addResources is not { Length: > 0 })
            return;

        StorageOut.OnChanged -= OnStorageChanged;
        StorageOut.Clear();
        StorageOut.Put(addResources);
        StorageOut.OnChanged += OnStorageChanged;
        DroneUtils.OnDroneStatusChanged(this);
    }

    public void GetDrawableData(out Sprite? resourceIcon, out int count)
    {
        var content = StorageOut.First;
        resourceIcon = content.Empty ? null : World?.ConfigGame.ConfigResources.GetResourceIcon(content.Type);
        count = content.Count;
    }

    public override void GetDismantlingResources(ResourceCollect dropResources) => StorageOut.Collect(dropResources);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        var type = StorageOut.FirstResourceType;
        if (type != _titleResourceType && type != ResourceType.None)
            (_titleResourceType, _titleLangId) = (type, $"ResourceName.{type}");

        win.AddStorage(StorageOut.Content);
        win.AddTitle(_titleLangId);
        if (NoChestNote(type) is { } note)
            win.AddTextInfo(note);
    }

    /// <summary>
    /// Drones carry a pile away only to what needs it or to a chest that keeps its resource, and a new chest keeps
    /// nothing: without such a chest the pile lies here, and its words say why and how a chest comes to keep it, or
    /// the player waits beside a pile that the drones pass by.
    /// </summary>
    private string? NoChestNote(ResourceType type)
    {
        if (
            type == ResourceType.None
            || (World as World)?.GetSystem<SystemDrones>() is not { } drones
            || drones.HasStorageFor(type)
        )
            return null;

        var game = World.ConfigGame;
        var second =
            game.ParamsCache.ChestLogic ? "Drop.NoChest.Filter"
            : game.IsTutorialMission && game.Quests.IsResearchLocked(EntityChest.NeedResearchSid) ? "Drop.NoChest.Held"
            : "Drop.NoChest.Research";
        var language = Common.Lang.Instance;
        if (_noChestNote.Type != type || _noChestNote.Second != second || _noChestNote.Language != language)
        {
            var name = EntityUtils.GetResourceName(type);
            var research = EntityUtils.GetResearchName(EntityChest.NeedResearchSid);
            _noChestNote = (
                type,
                second,
                language,
                $"{LangUtils.Lang("Drop.NoChest", name)} {LangUtils.Lang(second, name, research)}"
            );
        }
        return _noChestNote.Text;
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is EntityDrop other)
            StorageOut = other.StorageOut.Clone();
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, Config.BodyCollider, null)
        {
            SelectPriority = ClickSelectPriority.UnderBuildings,
        };

    protected override void DoInitialize()
    {
        base.DoInitialize();
        StorageOut.OnChanged -= OnStorageChanged;
        StorageOut.OnChanged += OnStorageChanged;
        ComponentBuildingDrone.AddResourceOut(this, null, DroneUtils.DroneActionPriorityGetDropRes);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append(' ').Append(StorageOut);
    }

    /// <summary>A pile placed in the map editor needs something to show.</summary>
    private static StorageSimple CreateStorage()
    {
        var storage = new StorageSimple(1, ushort.MaxValue);
        storage.Put(ResourceType.IronPlate, 1);
        return storage;
    }

    private void OnStorageChanged(ResourceType resourceType, int lastCount, int newCount)
    {
        if (newCount <= 0)
            Vanish();
    }

    private void Vanish() => World?.AddCommand(new CmdEntityRemove(this));
}
