/*
 * Gives belts their common behaviour as entities of the world, while a BeltTrack holds what moves:
 * the slots, the last shift and the link to a chain. Once a belt joins a BeltsChain, its Storage
 * is a window into the chain's slots; the chain shifts them and calls back through SetChain,
 * GetOutFirstResource and OnChainChanged. The chain keeps copies of some facts about its front
 * belt, so a new belt ahead or a removal has to be reported to it. Subclasses supply the length,
 * the neighbours and the visible slots.
 */
using System.Text;

namespace Entities.Abstract;

/// <summary>A belt that the player builds: three item slots for each cell of its length.</summary>
public abstract partial class EntityBeltBase : EntityConstructingBase, IEntityBelt, IEntityDrawableBelt
{
    private IEntityBelt? _forwardBelt;
    private BeltDirection _beltDirection;

    /// <summary>
    /// The track only stores the reference here and asks the belt for its world, length and
    /// direction in later calls, so it does not read a half-built subclass.
    /// </summary>
    protected EntityBeltBase() => Track = new BeltTrack(this);

    [RecordVersion(1)]
    public BeltStorage Storage
    {
        get => Track.Storage;
        set => Track.Storage = value;
    }

    /// <summary>
    /// In a chain the getter answers with the chain's tick. The setter writes the belt's own copy,
    /// which SetChain overwrites with the chain's tick when the belt leaves.
    /// </summary>
    [RecordVersion(1)]
    public Tick BeltShiftedTick
    {
        get => Track.ShiftedTick;
        set => Track.ShiftedTick = value;
    }

    [RecordVersion(1)]
    public byte MovedIndex
    {
        get => Track.MovedIndex;
        set => Track.MovedIndex = value;
    }

    public IEntityBelt? ForwardBelt
    {
        get => _forwardBelt;
        set
        {
            _forwardBelt = value;
            // Has to follow the assignment: if this is the front belt, the chain wakes and reads
            // ForwardBelt again to decide whether its shifts hand the front item over.
            Chain?.OnForwardBeltChanged(this);
            ResetTemplate();
        }
    }

    public BeltDirection BeltDirection
    {
        get => _beltDirection;
        set
        {
            _beltDirection = value;
            ResetTemplate();
        }
    }

    public abstract bool CanBeTurn { get; }
    public abstract int BeltLength { get; }
    public abstract VectorDirected[] Neighbors { get; }

    public BeltTrack Track { get; }
    public BeltsChain? Chain => Track.Chain;
    public BeltStorage GetStorage => Storage;
    public int ResourceCountInStorage => BeltLength * BeltUtils.ResourcesOnBelt;
    /// <summary>
    /// The chain copies this from its front belt when it refreshes, so a change of speed takes
    /// effect only after OneBeltChanged.
    /// </summary>
    public int MoveDuration => BeltConfig.GetMoveDuration(World.ConfigGame);
    public int BeltViewHashCode => Track.ViewHashCode;
    public override bool CanRotate => true;
    protected override SceneObject? TemplateDestroyed => BeltConfig.TemplateDestroyed;

    EntityBase IEntityBelt.Entity => this;

    /// <summary>
    /// GetBeltLook counts cells from this storage, not from BeltLength, so a subclass can have
    /// several belts drawn as one: 12 slots give 4 cells.
    /// </summary>
    protected virtual BeltStorageBase DrawnStorage => Storage;

    private ConfigEntityBeltBase BeltConfig => (ConfigEntityBeltBase)ConfigBase;

    /// <summary>
    /// The index is where slot 0 lies in the chain's list. With a null chain the items are first
    /// copied back into the belt's own list, so the chain must still hold them at this moment.
    /// </summary>
    public void SetChain(BeltsChain? chain, int chainStorageIndex)
    {
        Track.SetChain(chain, chainStorageIndex);
        ResetTemplate();
    }

    /// <summary>
    /// Called for each belt when the chain refreshes, because the template may depend on the belt's
    /// place in the chain.
    /// </summary>
    public void OnChainChanged() => ResetTemplate();

    public override void OnRemoved()
    {
        // Wakes the chain and makes it check, before its next shift, whether its front belt is
        // gone.
        Chain?.OnBeltRemoved();
        base.OnRemoved();
    }

    /// <summary>
    /// The chain calls this before it moves its slots, so that an item handed over leaves a gap
    /// which the same shift can close.
    /// </summary>
    public bool GetOutFirstResource() => Track.HandOverFirst();

    public ResourceType GetResourceFromBelt(int index) => Track.Take(index);

    /// <summary>
    /// A negative index counts from the back: with 3 slots, -1 is slot 2. An item is refused if the
    /// slot is taken, but None empties a taken slot. Nothing is written unless the belt is Ready.
    /// </summary>
    public bool PutResourceToBelt(int index, ResourceType res) => Track.Put(index, res);

    /// <summary>Takes an item from a belt of another chain into the slot that is passing the middle of the cell.</summary>
    public bool PutResourceToBeltFromSide(ResourceType res, Vec2 fromWorldPos)
    {
        // On false the giving belt keeps its item; HandOverFirst empties its slot only after true.
        if (!Ready)
            return false;

        var tick = World.TickAnimation;
        var moveDuration = MoveDuration;
        // With a move of 10 ticks and the last shift at 100, tick 104 gives 0.4 and slot 1, tick
        // 106 gives 0.6 and slot 2.
        var slot = (tick - BeltShiftedTick.Value) / moveDuration > 0.5 ? 2 : 1;
        if (Storage[slot] != ResourceType.None)
            return false;

        // The distance from the slot to where the item lies now, turned into this belt's own
        // frame. The item starts drawn at its old place and slides in.
        var slide =
            (fromWorldPos - Position).RotateInverse(Rotate) - Track.GetItemLocalPosition(slot, tick, moveDuration);
        Storage.Set(slot, res, slide, tick, moveDuration);
        // Storage.Set does not touch the view hash, so without this call neither this belt nor the
        // head of its beam would show the new item.
        Track.OnItemsChanged();
        return true;
    }

    public BeltLook GetBeltLook()
    {
        var storage = DrawnStorage;
        return new BeltLook(
            this,
            BeltConfig.Material,
            storage,
            MoveDuration,
            storage.Count / BeltUtils.ResourcesOnBelt,
            BeltDirection,
            GetVisibleSlots(storage.Count)
        );
    }

    public void GetDrawableData(
        out double currentTick,
        out bool paused,
        out Tick beltShiftedTick,
        out int movedIndex
    ) => Track.GetDrawableData(out currentTick, out paused, out beltShiftedTick, out movedIndex);

    public override void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        base.SetTransform(worldPosition, rotate);
        // Slides are offsets in the belt's own frame; ending them leaves the items at their slots
        // after a move or turn.
        Storage.ResetAllSmooth();
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        BeltUtils.CanBuildOverTrees(world, entityOverlap) || base.CanMeBuildOver(world, entityOverlap);

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor is FloorType.Swamp or FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        Storage.Collect(dropResources);
    }

    protected override float GetDamagedHpValue() => 0f;

    protected override float DismantlingDurationSeconds() => 0f;

    protected abstract int[] GetVisibleSlots(int slotCount);

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // Needs the final BeltLength, and must run before the belt joins a chain, where a storage
        // refuses to be resized.
        Track.Initialize(ResourceCountInStorage);
    }

    protected override FormBoundingBoxBase CreateForm() => new FormBoundingBoxBelt(this);

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        BeltUtils.RemoveTreesUnder(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The items are counted as used before Clear, which would leave only None to count. In a
        // chain, both loops work on the chain's slots.
        for (var slot = 0; slot < Storage.Count; slot++)
            World.ResourceFlow.Used(Storage[slot], 1);
        Storage.Clear();
    }

    protected override void PlayDestroyedEffect()
    {
        if (IsRemoved || string.IsNullOrEmpty(BeltConfig.DestroyedEffect))
            return;

        foreach (var cell in EndCells)
            World.AddCommand(new CmdEffect(new EffectParam { Sid = BeltConfig.DestroyedEffect, WorldPosition = cell }));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (BeltLength > 1)
            log.Append($" len={BeltLength}");
        log.Append($" {Storage}");
        if (BeltDirection != BeltDirection.Normal)
            log.Append($" {BeltDirection}");
        if (ForwardBelt?.Entity is { } forward)
            log.Append($" ForwardBelt=id={forward.EntityId} at {forward.Position}");
    }
}
