/*
 * Holds one wall cell's joints, sprites, colliders and reaction to damage, on top of what the
 * constructing base does. WallSubSystem links itself to the wall and writes ViewNeighborWalls when
 * the wall or a neighbour is added, moved, removed or changes status; the sprite getters then pick
 * an image by those sides. Damage takes another path: a first hit or a repair posts
 * CmdEntityColliderChanged, and CollectAllPhysicalCollider gives a damaged player wall its own
 * collider type.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Entities;

/// <summary>One cell of wall. Once it is hit, monsters see it as the weak spot and make for it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityWall : EntityConstructingBase, IEntityDrawableSpriteView, IEntityPlaningView
{
    public WallSubSystem? WallSubSystem;

    /// <summary>The sides on which it joins another piece.</summary>
    public Side ViewNeighborWalls
    {
        get;
        set
        {
            // The subsystem writes this on each recount, even when the sides come out the same, so
            // the hash moves only on a real change.
            if (field != value)
                ViewHashCode++;
            field = value;
        }
    }

    public override EntityWarSide WarSide => Config.WarSide;

    public override int MaxHp => Config.GetMaxHp(World?.ConfigGame);

    public override EntityInfoIcon InfoIcon => Status == EntityStatus.Damaged ? EntityInfoIcon.None : base.InfoIcon;

    public Sprite? PlaningSprite => Config.GetSideSprite(ViewNeighborWalls, planning: true, destroyed: false);

    public override Sprite? DestroyedSprite =>
        Config.GetSideSprite(ViewNeighborWalls, planning: false, destroyed: true);

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private ConfigEntityWall Config => (ConfigEntityWall)ConfigBase;

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (
            Config.GetSideSprite(ViewNeighborWalls, planning: false, destroyed: false),
            WorkStatus.Stop
        );

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        // Those already in the list belong to other entities.
        var first = output?.Count ?? 0;
        var hasColliders = base.CollectAllPhysicalCollider(output);
        if (!IsDamaged || WarSide != EntityWarSide.Player)
            return hasColliders;

        // Elements are changed in place through the span, so the list must not grow or shrink
        // inside the loop. A null output gives an empty span.
        foreach (ref var collider in CollectionsMarshal.AsSpan(output)[first..])
        {
            if (collider.Type == ColliderType.Wall)
                collider.Type = ColliderType.WallDamaged;
        }

        return hasColliders;
    }

    public override void OnRepaired()
    {
        base.OnRepaired();
        World?.AddCommand(new CmdEntityColliderChanged(this));
    }

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        if (
            (WarSide != EntityWarSide.Player && !IsMapEditor)
            || !BuildUtils.CanBuildByResearch(World, this)
            || !BuildUtils.CanBuildByQuestLocked(World, this)
        )
            return;

        for (var direction = Rotation.Up; direction <= Rotation.Left; direction++)
        {
            // A missing subsystem yields null, which also passes this test, so a button is then
            // offered on each side.
            if (WallSubSystem?.IsEmpty(Position + direction.GetDelta(1)) != false)
                output.Add(new ArrowMoverSimpleEntity(this, direction, Rotation.Up, Config));
        }
    }

    protected override float GetDamagedHpValue() => 0;

    protected override void ShowNotificationOnDestroyed() { }

    protected override bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        // Read before the base lowers the hit points: only a hit on a wall not yet damaged changes
        // its collider type, so later hits post nothing.
        var wasDamaged = IsDamaged;
        if (!base.DoMinusHp(damageHp, aggressor))
            return false;

        if (!wasDamaged)
            World.AddCommand(new CmdEntityColliderChanged(this));
        return true;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" NeighborWalls={ViewNeighborWalls}");
    }
}
