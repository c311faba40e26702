using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Core;

/// <summary>
/// Anything that stands on the map. Only the world holds entities. What is saved refers to another entity through
/// <see cref="TargetEntity"/>; a building and its ports, and belts along a chain, hold each other directly, and those
/// links are rebuilt whenever entities are added.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public abstract partial class EntityBase
{
    /// <summary>Unique within a world; 0 until the world hands one out.</summary>
    [RecordVersion(1)]
    public int EntityId;

    /// <summary>The hash of the configuration record's sid.</summary>
    [RecordVersion(1)]
    public int ConfigId;

    [RecordVersion(1)]
    public EntityStatus Status;

    [RecordVersion(1)]
    [RecordRange(-Map.MaxCoordinate, Map.MaxCoordinate)]
    public Vec2 Position;

    [RecordVersion(1)]
    public Rotation Rotate;

    /// <summary>Set once a removal is applied; the entity leaves the world later in the same step.</summary>
    public bool WillBeRemoved;

    private bool _initialized;
    private ConfigEntityBase? _configBase;
    private FormBoundingBoxBase? _form;

    /// <summary>Null while <see cref="IsRemoved"/>; the simulation only meets entities that have one.</summary>
    public WorldBase World { get; private set; } = null!;

    /// <summary>Whether the entity takes part in the simulation.</summary>
    public bool Ready => !IsRemoved && Status is EntityStatus.Normal or EntityStatus.Upgrade or EntityStatus.Recovering;

    public bool IsPlanned => Status == EntityStatus.Planned;

    public bool IsDestroyed => Status == EntityStatus.Destroyed;

    /// <summary>Also true before the entity is first added.</summary>
    public bool IsRemoved => World is null;

    /// <summary>Null when the entity has no configuration record and no world to find it in.</summary>
    public string Sid => (IsRemoved ? _configBase : ConfigBase)?.Sid!;

    /// <summary>Looked up on first use; a failed look-up logs an error and gives null.</summary>
    [AllowNull]
    public ConfigEntityBase ConfigBase
    {
        get => (_configBase ??= FindConfig())!;
        set
        {
            // An upgrade gives an entity another sid, and quests watch entities by sid.
            var quests = value is not null && value.DescriptionId != ConfigId ? World?.ConfigGame.Quests : null;
            quests?.Unwatch(this);
            if (value != _configBase)
            {
                _configBase = value;
                _form = null;
            }
            if (value is not null)
                ConfigId = value.DescriptionId;
            quests?.Watch(this);
        }
    }

    /// <summary>The shape, made on first use. Null only for an entity that has none.</summary>
    public FormBoundingBoxBase Form => (_form ??= CreateForm())!;

    public abstract EntityLayer Layer { get; }

    protected bool IsMapEditor => !IsRemoved && World.ConfigGame.MapEditor;

    public void OnAdded(WorldBase world)
    {
        World = world;
        if (_initialized)
            return;

        _initialized = true;
        DoInitialize();
    }

    public virtual void OnRemoved()
    {
        World = null!;
        ClearCache();
    }

    public void SetStatus(EntityStatus status)
    {
        var oldStatus = Status;
        Status = status;
        if (!IsRemoved)
            ClearCache();
        if (Status != oldStatus)
            OnStatusChanged(oldStatus, Status);
    }

    public virtual void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        Position = worldPosition;
        Rotate = rotate;
        if (IsRemoved)
            _form?.ClearCache();
        else
            ClearCache();
    }

    /// <summary>Snaps a position so that the turned shape starts on the cell grid.</summary>
    public virtual Vec2 GetTransformRounded(Vec2 worldPosition, Rotation rotate)
    {
        if (Form is not { } form)
            return worldPosition;

        var local = form.GetLocalBoundingBox(rotate);
        var cells = form.GetBoundingBox(worldPosition, rotate);
        return new Vec2(cells.X - local.X, cells.Y - local.Y);
    }

    public virtual bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => Layer != entityOverlap.Layer;

    /// <summary>
    /// What keeps the entity off the cells of <paramref name="box"/> without taking any of them up, and so goes unseen
    /// by the cells' occupants; null when nothing does.
    /// </summary>
    public virtual EntityBase? FindObstacleTakingNoCells(WorldBase world, IntRect box) => null;

    public virtual bool CanMeBuildOnFloor(FloorType floor) =>
        floor == FloorType.Swamp ? !ConfigBase.CanBuildByUser : floor is < FloorType.Swamp or FloorType.Hill;

    public virtual bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) =>
        !IsRemoved && Form is { } form && form.CollectAllPhysicalCollider(output);

    /// <summary>Adds what dismantling the entity gives back.</summary>
    public virtual void GetDismantlingResources(ResourceCollect dropResources) { }

    public virtual void CopyFrom(EntityBase fromEntity)
    {
        Position = fromEntity.Position;
        Rotate = fromEntity.Rotate;
        Status = fromEntity.Status;
    }

    /// <summary>Forgets what was derived from the entity's state or surroundings, and makes its view rebuild.</summary>
    public virtual void ClearCache()
    {
        Form?.ClearCache();
        ResetTemplate();
    }

    /// <summary>Never resolves the configuration record, so logging an entity cannot itself log errors.</summary>
    public override string ToString()
    {
        var log = BeginText(_configBase?.Sid, alwaysShowConfigId: false);
        log.Append(CultureInfo.InvariantCulture, $" pos={Math.Round(Position.X, 1)}:{Math.Round(Position.Y, 1)}");
        if (Rotate != Rotation.Up)
            log.Append(' ').Append(Rotate);

        if (IsRemoved)
            log.Append(" World=<null> ...");
        else
            AppendToString(log);
        return log.Append(']').ToString();
    }

    /// <summary>The short text by which a <see cref="TargetEntity"/> names this entity.</summary>
    internal string ToReferenceString() => $"{BeginText(Sid, alwaysShowConfigId: true)} pos={Position}]";

    /// <summary>Runs once, when the entity first enters a world.</summary>
    protected virtual void DoInitialize() { }

    protected virtual void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus) { }

    protected virtual void AppendToString(StringBuilder log) { }

    protected abstract FormBoundingBoxBase? CreateForm();

    protected void ResetForm()
    {
        _form = null;
        _form = CreateForm();
    }

    private ConfigEntityBase? FindConfig()
    {
        if (ConfigId == 0)
        {
            Log.Error($"[EntityBase] ConfigId is zero at {GetType().Name} Position={Position}");
            return null;
        }
        if (IsRemoved)
        {
            Log.Error($"[EntityBase] World is null at {GetType().Name} Position={Position} ConfigId={ConfigId}");
            return null;
        }

        // A renamed sid leads to a record with another id, which is the one to save from now on.
        var config = World.ConfigGame.ConfigEntities.GetEntityConfig(ConfigId, true);
        ConfigId = config?.DescriptionId ?? ConfigId;
        return config;
    }

    private StringBuilder BeginText(string? sid, bool alwaysShowConfigId)
    {
        // Invariant, as a configuration id is a hash and often negative, and some cultures write another minus.
        var text = new StringBuilder("[").Append(GetType().Name);
        if (EntityId != 0)
            text.Append(CultureInfo.InvariantCulture, $" id={EntityId}");

        if (!string.IsNullOrEmpty(sid))
            text.Append(" sid=").Append(sid);
        else if (ConfigId != 0 || alwaysShowConfigId)
            text.Append(CultureInfo.InvariantCulture, $" configId={ConfigId}");

        if (Status != EntityStatus.Normal)
            text.Append(" Status=").Append(Status);
        return text;
    }
}
