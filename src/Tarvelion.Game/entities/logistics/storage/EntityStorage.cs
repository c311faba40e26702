/*
 * Holds goods that are put in once and afterwards only leave. DoInitialize fills the storage from
 * the config on its first run, marks that in PreFlags, and may then start the container off
 * damaged. Drones can neither put nor fetch, and its child parameters are built from BeltsOut
 * alone, so the belts are the way out. CanDismantle ties removal to that draining: while StorageIn
 * holds something, only ConstructAll lets the container go.
 */
namespace Entities;

/// <summary>A full container found on the map. It only gives, onto its belts, and can be dismantled once empty.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityStorage : EntityStorageBase, IEntityDrawableSpriteView, IEntityPlaningView
{
    public const float DismantlingStorageDuration = 5;

    private const int DefaultCapacity = 10_000;
    private const int BuildPaddingCells = 2;
    private const float MinStartDamageShare = 0.3f;
    private const float MaxStartDamageShare = 0.8f;

    [RecordVersion(1)]
    public Flags8 PreFlags;

    /// <summary>The record's goods have been put in; a loaded game must not get them again.</summary>
    public bool Filled => (PreFlags & Flags8.Bit0) != 0;

    public override bool CanDronePutResource => false;

    public override ResourceWithCount DroneResourceSource => default;

    public override int MinHp => 1;

    public override EntityWarSide WarSide => EntityWarSide.Environment;

    public override bool CanBeRepairerAll => false;

    public Sprite? PlaningSprite => Config.PlaningSprite;

    /// <summary>
    /// A config value of zero or less counts as not set and gives 10,000.
    /// </summary>
    protected override int StorageInMaxCount => Config.StorageMaxCount > 0 ? Config.StorageMaxCount : DefaultCapacity;

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private ConfigEntityStorage Config => (ConfigEntityStorage)ConfigBase;

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        // A damaged container whose config has no damaged sprite keeps the idle one.
        sprite = (IsDamaged ? Config.SpriteDamaged : null) ?? Config.SpriteIdle;
        status = Ready ? WorkStatus.Stop : WorkStatus.Error;
    }

    /// <summary>
    /// A StorageIn that is null does not count as empty, so the answer then rests on ConstructAll
    /// alone.
    /// </summary>
    public override bool CanDismantle() => StorageIn?.IsEmpty == true || (!IsRemoved && World.ConfigGame.ConstructAll);

    /// <summary>While it holds anything, which only its belts can carry off, since drones neither take nor bring.</summary>
    public override string? GetDismantleLockedReason(bool withFullText) =>
        IsRemoved || CanDismantle() ? base.GetDismantleLockedReason(withFullText)
        : withFullText ? LangUtils.Lang("Build.Dismantling.NotEmpty")
        : "";

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not EntityMineUnderground && base.CanMeBuildOver(world, entityOverlap);

    protected override float DismantlingDurationSeconds() => DismantlingStorageDuration;

    protected override float GetDamagedHpValue() => 1;

    protected override ChildrenParam[]? GetChildrenParams() =>
        BeltInOutUtils.CreateInOutChildrenParam(Config.BodyCollider, Rotate, null, Config.BeltsOut, null, false);

    protected override FormBoundingBoxBase CreateForm()
    {
        FormBoundingBoxBase form = Config.ParseGrid() is { } cells
            ? FormBoundingBoxCells.FromConfig(this, Config, cells)
            : FormBoundingBoxRectangle.FromConfig(this);
        form.BuildPadding = BuildPaddingCells;
        return form;
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (Filled)
            return;

        // Set ahead of the early return below, so that undamaged and planned containers are marked
        // as well and are not filled again at the next start.
        PreFlags |= Flags8.Bit0;
        StorageFill(Config.StorageResources);
        if (!Config.Damaged || MaxHp <= 0 || IsPlanned)
            return;

        // The seed is the position, so a container on the same spot gets the same damage each
        // time. With MaxHp 200 the bounds are 60 and 160, and a luck of 0.5 gives 110.
        var luck = (float)RandomUtils.CreateRandom(Position).NextDouble();
        AddDamage(
            Scalar.FloorToInt(Scalar.Lerp(MinStartDamageShare * MaxHp, MaxStartDamageShare * MaxHp, luck)),
            DamageType.Explosion,
            null
        );
    }
}
