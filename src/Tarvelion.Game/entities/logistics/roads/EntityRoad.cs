/*
 * Chooses what a road square shows by its status, and on selection offers arrows that extend the
 * road to the sides where none is found.
 */
namespace Entities;

/// <summary>One square of road. Once finished it has no view of its own: the map's road layer draws it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityRoad : EntityConstructingBase, IEntityPlaningView
{
    public override EntityWarSide WarSide => EntityWarSide.Environment;

    public Sprite? PlaningSprite => Config.PlaningSimpleSprite;

    public override Sprite? DestroyedSprite => PickByPosition(Config.DestroyedSprite);

    /// <summary>
    /// Null leaves a Normal road without a scene object; a status other than Normal and Planned
    /// falls to the full template.
    /// </summary>
    protected override SceneObject? TemplateNormal =>
        Status switch
        {
            EntityStatus.Normal => null,
            EntityStatus.Planned => Config.TemplatePlaning,
            _ => Config.Template,
        };

    protected override SceneObject? TemplateDestroyed => Config.TemplateDestroyed;

    private ConfigEntityRoad Config => (ConfigEntityRoad)ConfigBase;

    public override void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        if (IsPlanned || IsDestroyed)
            base.GetMiniMapConfig(output);
    }

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        // Both checks must pass for the arrows; the base's buttons are already in the list and
        // stay either way.
        if (!BuildUtils.CanBuildByResearch(World, this) || !BuildUtils.CanBuildByQuestLocked(World, this))
            return;

        var side = Config.BodyCollider.Size.X;
        for (var direction = Rotation.Up; direction <= Rotation.Left; direction++)
        {
            // Centred one full side away: with a side of 2, the centres are 2 apart, so the
            // squares meet at an edge without overlapping.
            var neighbour = FloatRect.FromCenter(Position + direction.GetDelta(side), new Vec2(side, side));
            if (WorldUtils.GetEntity<EntityRoad>(World, neighbour, false) is null)
                output.Add(new ArrowMoverSimpleEntity(this, direction, Rotation.Up, Config));
        }
    }

    protected override float GetDamagedHpValue() => 0;

    protected override void ShowNotificationOnDestroyed() { }
}
