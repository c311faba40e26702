/*
 * Models wreckage that stands until it is removed in one step and its resources are dropped. Two
 * paths lead to DoDropResources: the drone work registered in DoInitialize, which applies while
 * the status is Dismantling, and a single hit of at least MaxHp. The buttons only start or cancel
 * dismantling, by changing the status. The ingredients of the entity's recipe serve both as the
 * resources it yields and as the contents listed in its window.
 */
namespace Entities;

/// <summary>Wreckage that holds resources. Taken apart by a drone or broken by one hard hit, it leaves them on the ground.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDebris
    : EntitySimpleRectBase,
        IEntityCanBeDamaged,
        IEntityBuildingDroneAction,
        IEntityDrawableSpriteView,
        IEntityDrawableSprite2View,
        IEntityPlaningView
{
    /// <summary>
    /// DoInitialize creates this only if it is still null, so a component that is already set is
    /// kept and has the work added to it.
    /// </summary>
    [RecordVersion(1)]
    public ComponentBuildingDroneActions? ComponentBuildingDrone;

    /// <summary>
    /// Built when the window first asks for it and reused from then on.
    /// </summary>
    private ResourceNeed[]? _contents;

    public override EntityLayer Layer => EntityLayer.Base;

    public bool IsDismantling => Status == EntityStatus.Dismantling;

    public EntityInfoIcon InfoIcon => IsDismantling ? EntityInfoIcon.Dismantling : EntityInfoIcon.None;

    public EntityViewHighlight HighlightSprite =>
        IsDismantling ? EntityViewHighlight.Dismantling : EntityViewHighlight.None;

    public Sprite? PlaningSprite => Config.OutlineSprite;

    public ComponentBuildingDrone? BuildingDroneAction => ComponentBuildingDrone;

    public bool IsDamaged => false;

    public EntityWarSide WarSide => EntityWarSide.Environment;

    public int MaxHp => Config.MaxHp;

    public int MinHp => 0;

    /// <summary>
    /// No damage is stored, so the value stays at its maximum for as long as the debris stands.
    /// </summary>
    public int Hp => MaxHp;

    public float HpPercent => 1;

    public bool DrawHitpoints => false;

    private ConfigEntityDebris Config => (ConfigEntityDebris)ConfigBase;

    /// <summary>
    /// A MaxHp of 0 in the config makes the debris unbreakable; without this test any hit of 0 or
    /// more would be enough in AddDamage.
    /// </summary>
    public bool CanBeDamaged(DamageType type) =>
        MaxHp > 0
        && type is not (DamageType.Undefined or DamageType.Scarer or DamageType.OnlyEnemy or DamageType.AirExplosion);

    public void AddDamage(int damageHp, DamageType type, EntityBase? aggressor)
    {
        // Hits do not add up: with a MaxHp of 50, two hits of 30 change nothing, while one of 50
        // breaks it.
        if (CanBeDamaged(type) && damageHp >= MaxHp)
            DoDropResources();
    }

    /// <summary>
    /// The rotation sits in the lowest two bits with the config id above it: id 5 with rotation 3
    /// gives 20 + 3 = 23. Rotations must stay within 0 to 3 to keep the two apart. The id is
    /// widened before the shift so that no high bits are lost.
    /// </summary>
    public long GetFormHash() => (long)Rotate + ((long)ConfigId << 2);

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.SimpleSprite, WorkStatus.Stop);

    public void GetDrawableData(out Sprite? spriteForeground, out Sprite? spriteBackground) =>
        (spriteForeground, spriteBackground) = (Config.SimpleSprite, Config.BackgroundSprite);

    public ResourceDsc[]? GetRecipeIngredients()
    {
        // The recipe is reached through World, so a removed entity gets a warning and null. A
        // missing recipe also gives null, but is logged as an error.
        if (IsRemoved)
        {
            Log.Warning($"[EntityDebris] RecipeIngredients when World is null {this}");
            return null;
        }

        var recipe = World.ConfigGame.ConfigEntities.GetRecipeEntity(ConfigId, false);
        if (recipe is null)
            Log.Error($"[EntityDebris] Undefined recipe for entity {this}");
        return recipe?.Ingredients;
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        // A plan holds nothing yet and destroyed debris has nothing left to give, so neither adds
        // resources.
        if (!IsDestroyed && !IsPlanned)
            dropResources.Add(GetRecipeIngredients());
    }

    /// <summary>
    /// Adds exactly one choice to the base's flags: cancel while dismantling, nothing for a plan,
    /// otherwise dismantle.
    /// </summary>
    public override SelectedEntityAction GetActionButtons() =>
        base.GetActionButtons()
        | (
            IsDismantling ? SelectedEntityAction.Cancel
            : IsPlanned ? SelectedEntityAction.None
            : SelectedEntityAction.Dismantle
        );

    public override void OnActionButton(SelectedEntityAction button)
    {
        // Cancelling goes through a command and not a direct change of status. A cancel that
        // arrives when no dismantling is under way is left to the base.
        if (button == SelectedEntityAction.Cancel && IsDismantling)
            World.AddCommand(new CmdEntityStatus(this, EntityStatus.Normal));
        else
            base.OnActionButton(button);
    }

    /// <summary>
    /// Underground entities and reserved zones are refused outright; for anything else the base
    /// decides.
    /// </summary>
    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not ({ Layer: EntityLayer.Underground } or EntityZone { IsReserved: true })
        && base.CanMeBuildOver(world, entityOverlap);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        // A missing recipe is stored as an empty list, so reopening the window does not look it up
        // and log the error again.
        _contents ??= Array.ConvertAll(GetRecipeIngredients() ?? [], item => new ResourceNeed
        {
            Type = item.ResourceType,
            Count = item.Count,
        });
        win.AddCollect(_contents, LangUtils.Lang(IsDismantling ? "ToDismantling" : "InStock"));
        ComponentBuildingDrone?.AddWindowInfoPriority(win, World);
    }

    protected override void DoInitialize()
    {
        // The condition is a callback that reads the current status, so the work can be registered
        // once, before anyone orders the dismantling. Its duration is the config's extra seconds
        // plus the common time for debris, converted to ticks.
        base.DoInitialize();
        (ComponentBuildingDrone ??= new ComponentBuildingDroneActions()).AddWork(
            this,
            () => IsDismantling,
            _ => DoDropResources(),
            World.ConfigGame.SecondToTicks(Config.AddDismantlingSeconds + DroneUtils.DroneDismantlingDurationDebris),
            DroneUtils.DroneActionPriorityRemoveObstacle
        );
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        new ObstacleMiniMap(
            Config.MiniMapLayer,
            Config.MiniMap2Sprite,
            Config.MiniMap2Size,
            Config.MiniMap2Layer
        ).AddIcons(output, this, boundingBox);

    /// <summary>
    /// A plan shows the same icons as standing debris.
    /// </summary>
    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    private void DoDropResources() => BuildUtils.RemoveAndDropResources(this);
}
