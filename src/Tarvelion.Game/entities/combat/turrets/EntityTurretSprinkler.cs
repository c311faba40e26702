using System.Text;

namespace Entities;

/// <summary>An acid sprayer that stands astride a belt and takes its ammunition from what passes through.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityTurretSprinkler : EntityTurretElectricBase, IEntityWithBeltSlave
{
    private const float OnBeltSqrCells = 0.2f;
    private const int MiddleSlot = 1;

    private static readonly Vec2 ExitOffset = new(0, 0.5f);

    [RecordVersion(1)]
    public ResourceWithCount Ammo;

    /// <summary>The piece of belt in its cell: an entity of its own, found again by position after a load.</summary>
    private EntityBeltSlave? _beltSlave;

    public int AmmoMaxCount => Config.AmmoMax;

    public ResourceType AmmoType => Config.AmmoType;

    public override bool CanRotate => true;

    public override bool IsAmmoEnough => !Ammo.Empty && IsElectricityAccumulatedEnough;

    public override CombatAreaColor CombatAreaColor => CombatAreaColor.TurretSprinkler;

    public override DamageType DamageType => DamageType.SprayAcid;

    public override EntityInfoIcon InfoIcon => OrAmmoEmpty(base.InfoIcon);

    protected override int SelectedIconRingColor => RingColorSprinkler;

    protected override ResourceWithCount? LoadedRounds => Ammo;

    private ConfigEntityTurretSprinkler Config => (ConfigEntityTurretSprinkler)ConfigBase;

    public void OnChildrenBeltChanged(EntityBeltSlave belt) => ViewHashCode++;

    public void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready || Ammo.Count >= AmmoMaxCount)
            return;

        for (var slot = MiddleSlot; slot >= 0; slot--)
        {
            if (belt.Storage[slot] != AmmoType)
                continue;

            belt.GetResourceFromBelt(slot);
            Ammo = new ResourceWithCount(AmmoType, Ammo.Count + 1);
            return;
        }
    }

    public override void ClearCache()
    {
        base.ClearCache();
        if (IsPlanned || IsRemoved)
            DoRemoveChildren();
        else
            RecreateChildren();
    }

    public override void OnRemoved()
    {
        DoRemoveChildren();
        base.OnRemoved();
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityBeltSlave
        || (entityOverlap is EntityBelt && (entityOverlap.Position - Position).SqrLength < OnBeltSqrCells)
        || base.CanMeBuildOver(world, entityOverlap);

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        _beltSlave?.Storage.Collect(dropResources);
    }

    public override void OnDebugMomentumBuild()
    {
        base.OnDebugMomentumBuild();
        Ammo = new ResourceWithCount(AmmoType, AmmoMaxCount);
    }

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        if (!BeltUtils.IsChainHead(_beltSlave))
            AddBeltArrow(output, finder, dragForward: false);
        if (!BeltUtils.IsChainTail(_beltSlave))
            AddBeltArrow(output, finder, dragForward: true);
    }

    /// <summary>
    /// What keeps the belt through the sprinkler from being fed, as a building says of an inlet. The line may end in
    /// it, as it takes what it needs from what stops there, so of the way on it only says why no belt goes on.
    /// </summary>
    public override string? SayWhyNoWayOn(FindIntersects finder)
    {
        var note = new PortNote();
        note.AddInlet(finder, _beltSlave, Position, Rotate);
        note.AddLineEnd(finder, _beltSlave, Position, Rotate, dragForward: true);
        return note.Say(everyOutletCounts: false, lacksIngredient: false);
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        if (groupSelected)
            return;

        output.Add(new(EntityDecorateIconType.ResourcesIn, this.TransformLocalToWorld(-ExitOffset), Rotate));
        output.Add(new(EntityDecorateIconType.ResourcesThrough, this.TransformLocalToWorld(ExitOffset), Rotate));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (ShowsAmmo)
            win.AddAmmo(Ammo.Empty ? AmmoType : Ammo.Type, Ammo.Count, AmmoMaxCount);
    }

    protected override Sprite? GetBodySprite() =>
        Rotate.IsHorizontal() ? Config.BodySpriteHorizontal : Config.BodySprite;

    protected override void DoShot(Tick tick, EntityBase target)
    {
        base.DoShot(tick, target);
        if (Ammo.Count > 0)
            World.ResourceFlow.Used(Ammo.Type, 1);
        Ammo = new ResourceWithCount(AmmoType, Math.Max(0, Ammo.Count - 1));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        World.ResourceFlow.Used(Ammo.Type, Ammo.Count);
        Ammo = default;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" Ammo={Ammo}");
        if (_beltSlave is { } belt)
            log.Append($" Children={{{belt.BeltSlaveType} id={belt.EntityId} at {belt.Position} {belt.Storage}}}");
    }

    private void AddBeltArrow(List<ArrowMoverBase> output, FindIntersects finder, bool dragForward)
    {
        if (BuildUtils.CanBuildBeltByColliderAtPosition(finder, Position + Rotate.GetDelta(dragForward ? 1 : -1)))
            output.Add(
                new ArrowMoverBelt(this, finder, Position, Rotate, dragForward, ArrowMoverBase.ArrowType.SimpleArrow, 1)
            );
    }

    private void RecreateChildren()
    {
        const EntityBeltSlaveType through = EntityBeltSlaveType.Through;
        var status = BeltInOutUtils.GetBeltStatus(Status);

        // A piece that is only on its way into the world is not in it either, but must not be made twice. After a load
        // the sprinkler knows no piece, and one on its way, as in a game saved before it entered, is its own.
        if (_beltSlave is null or { IsRemoved: true, WillBeRemoved: true })
        {
            var arriving = _beltSlave is null ? BeltInOutUtils.GetArrivingBelt(World, Position, through) : null;
            // A sprinkler saved before it made its piece makes it in the loaded game's first step, as in the game
            // saved, and the piece takes its id then.
            if (
                World.RebuildsSavedState
                && arriving is null
                && BeltInOutUtils.GetBeltAtPosition(World, Position, through, removeAnotherBelts: false) is null
            )
            {
                World.ClearCacheNextStep(this);
                return;
            }
            _beltSlave = BeltInOutUtils.GetBeltAtPosition(World, Position, through, removeAnotherBelts: true)
                ?? arriving
                ?? BeltInOutUtils.CreateNewBelt(World, Position, Rotate, 1, status);
        }

        if (_beltSlave is not null)
            BeltInOutUtils.UpdateBeltSlave(this, _beltSlave, Rotate, Position, status, through);
    }

    private void DoRemoveChildren()
    {
        if (IsRemoved || _beltSlave is null)
            return;

        Log.Info($"DoRemoveChildren. _beltSlave={_beltSlave}");
        World.AddCommand(new CmdEntityRemove(_beltSlave));
        _beltSlave = null;
    }
}
