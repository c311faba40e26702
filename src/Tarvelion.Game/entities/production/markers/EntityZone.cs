/*
 * Marks out land by two config radii and, for a free-biome zone, empties it once. ClearCache
 * drives the clearing: it waits until the zone is Ready and no saved state is being rebuilt, sets
 * ClearedZoneUnderMe, then has DoClearFreeBiome damage forests and remove ravines. The recorded
 * flag stops later ClearCache calls from clearing again, until the zone becomes a plan.
 */
namespace Entities;

/// <summary>An invisible ellipse that keeps map objects out. A free-biome zone also clears, once, what is there already.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityZone : EntityBase
{
    [RecordVersion(1)]
    public bool ClearedZoneUnderMe;

    public ConfigEntityZone.Type ZoneType => Config.ZoneType;

    public bool IsFreeBiome => ZoneType == ConfigEntityZone.Type.FreeBiome;

    /// <summary>Whether even debris and patches of ground must stay outside.</summary>
    public bool IsReserved => IsFreeBiome || ZoneType == ConfigEntityZone.Type.SpaceShip;

    public override EntityLayer Layer => EntityLayer.Sky;

    public override MiniMapType MiniMapType => IsMapEditor ? MiniMapType.Static : MiniMapType.None;

    private ConfigEntityZone Config => (ConfigEntityZone)ConfigBase;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => true;

    public override bool CanMeBuildOnFloor(FloorType floor) => true;

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected) =>
        output.Add(new EntityDecorateIcon(EntityDecorateIconType.Zone, Form.BoundingBox));

    public override void GetMiniMapConfig(List<MiniMapIcon> output) =>
        output.Add(
            new MiniMapIcon(MiniMapIcon.LayerDefault, Config.MiniMapSprites.FirstOrDefault(), Form.BoundingBox, Rotate)
        );

    public override void ClearCache()
    {
        base.ClearCache();
        if (ClearedZoneUnderMe || !Ready)
            return;

        // A zone saved before it cleared clears in the loaded game's first step, as it would have in the game saved.
        if (World.RebuildsSavedState)
        {
            // The flag is still false here, so the call asked for in the next step goes through
            // the same checks again and can clear then.
            World.ClearCacheNextStep(this);
            return;
        }

        // Set before the work, so that a ClearCache call during the clearing returns early. Zones
        // that clear nothing, being of another type or in the map editor, set it too.
        ClearedZoneUnderMe = true;
        if (IsFreeBiome && !IsMapEditor)
            DoClearFreeBiome();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        // A plan may be set down on other land, which then has to be cleared in its turn.
        if (IsPlanned)
            ClearedZoneUnderMe = false;
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        // Radii are half sizes: 3 and 2 give a box of 6 by 4, from (-3, -2) to (3, 2) around the
        // zone's centre.
        var box = FloatRect.FromCenter(Vec2.Zero, new Vec2(Config.RadiusX, Config.RadiusY) * 2);
        return new FormBoundingBoxCells(this, box, Config.GetGrid(), ColliderType.Empty, physicalCellsSize: 1)
        {
            SelectPriority = ClickSelectPriority.CannotBeSelected,
        };
    }

    protected override SceneObject? GetTemplate() => null;

    private void DoClearFreeBiome()
    {
        var box = Form.BoundingBox;
        // The search covers the whole bounding box, corners included. Forests get the box with
        // asCircle set, while a ravine that is found goes as a whole.
        using var entities = World.GetEntities<EntityBase>(box);
        foreach (var entity in entities)
        {
            if (entity is EntityForest forest)
                forest.AddDamage(box.ToRect(), DamageType.Anything, ChangeTreeType.None, asCircle: true);
            else if (entity is EntityRavine)
                World.AddCommand(new CmdEntityRemove(entity));
        }
    }
}
