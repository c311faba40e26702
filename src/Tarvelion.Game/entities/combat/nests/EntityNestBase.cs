/*
 * Holds what damageable monster houses share: their side, layer, minimap marks and the ban on
 * building over a safe zone. A derived class has to supply MapEditorSafeZone and may replace the
 * minimap hooks and UpdateBots. A planned house is marked on the minimap like a finished one.
 */
namespace Entities.Abstract;

/// <summary>A rooted monster with hit points. It works at full strength until it is destroyed.</summary>
public abstract class EntityNestBase : EntityCanBeDamagedBase, IEntityBotHouse, IEntityDrawable, IEntityWithSafeZone
{
    public int HaveBotsCount { get; private set; }

    public abstract string? MapEditorSafeZone { get; }

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public override EntityLayer Layer => EntityLayer.Base;

    public override EntityWarSide WarSide => EntityWarSide.Monster;

    public override MiniMapType MiniMapType => IsDestroyed ? MiniMapType.None : MiniMapType.Static;

    /// <summary>
    /// Replaces the count and does not add to it, so each call needs the full list of bots.
    /// </summary>
    public virtual void UpdateBots(List<EntityCombatBase> drones) => HaveBotsCount = drones.Count;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        !NestUtils.IsSafeZone(entityOverlap) && base.CanMeBuildOver(world, entityOverlap);

    protected override float GetDamagedHpValue() => 0;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        CombatEffects.AddMiniMapIcon(this, output, Position, NestUtils.MiniMapSize);

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);
}
