using System.Text;

namespace Entities;

/// <summary>
/// A deposit in layers below the ground. A radar identifies it, an explorer opens it, drills empty it from the top, and
/// builders may then fill it in. It lends common statuses its own meanings for these stages.
/// </summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(ComponentBuildingDrone), 2)]
[RecordChangeVersion(nameof(StorageDismantling), 2)]
public sealed partial class EntityMineUnderground
    : EntityObstacleBase,
        IEntityMine,
        IEntityBuildMining,
        IEntityDrawableMine
{
    public const EntityStatus MineHidden = EntityStatus.Hidden;
    public const EntityStatus MineOpening = EntityStatus.Broken;
    public const EntityStatus MineNormal = EntityStatus.Normal;
    public const EntityStatus MineEmpty = EntityStatus.Damaged;

    private const int BuildPaddingCells = 3;
    private const int DrillCheckPeriodTicks = 10;

    [RecordVersion(1)]
    public int[]? CollectedByLayer;

    private CheckHaveEntity<EntityMining>? _haveMining;

    // Empty until the mine first leaves a status for a plan: a plan set down new never had one.
    private EntityStatus? _beforeConstructStatus;
    private byte[,]? _allCells;

    public override EntityLayer Layer => IsHidden ? EntityLayer.Underground : EntityLayer.Base;

    public ResourceType MiningResource => Config.ResourceType;

    public int MineLayersCount => Config.ResourceCount?.Length ?? 0;

    public bool HasResources => CountLeft(MineLayersCount) > 0;

    public bool Empty => IsDismantling || Status == MineEmpty || !HasResources;

    public float PercentLeft =>
        HasResources
            ? (float)(CountLeft(MineLayersCount) / Config.ResourceCount!.Sum(capacity => (double)capacity))
            : 0;

    private ConfigEntityMineUnderground Config => (ConfigEntityMineUnderground)ConfigBase;

    private byte[,]? Cells => _allCells ??= Config.ParseGrid();

    private bool HasDrill => (_haveMining ??= new CheckHaveEntity<EntityMining>(this, DrillCheckPeriodTicks)).Have();

    /// <summary>
    /// An open mine with no ore left in any layer, which only a take of its last units marks worked out. One can come
    /// to be so otherwise: a game saved under a table that gave its layers more, or a mine opened with none.
    /// </summary>
    private bool IsOpenButBare => Status == MineNormal && MiningResource != ResourceType.None && !HasResources;

    /// <summary>
    /// Whether the mine may be filled in: opened and worked out, or left with no ore, and no drill on it. One not yet
    /// opened is opened first, which marks it worked out when it holds nothing. Its DigIn button is offered and its
    /// press asks on the same terms, so that a button shown always does what it says.
    /// </summary>
    private bool OffersDigIn =>
        MiningResource != ResourceType.None && !HasDrill && Status is MineNormal or MineEmpty && Empty;

    /// <summary>Layers are counted from 1, the topmost.</summary>
    public int GetResourceMaxCount(int layer) => Config.ResourceCount?.ElementAtOrDefault(layer - 1) ?? 0;

    public int GetResourceCollected(int layer) => CollectedByLayer?.ElementAtOrDefault(layer - 1) ?? 0;

    public int GetResourceLeft(int layer) => Math.Max(0, GetResourceMaxCount(layer) - GetResourceCollected(layer));

    public int GetResource(int count, int maxLayer, out ulong resourcesLeft, out int resourcesMax)
    {
        (resourcesLeft, resourcesMax) = (0, 0);
        if (IsRemoved)
            return 0;
        if (maxLayer <= 0)
        {
            Log.Error($"[EntityMineUnderground] GetResource wrong maxLayer={maxLayer}");
            return 0;
        }

        // The table may have gained or lost layers since the game was saved.
        Array.Resize(ref CollectedByLayer, MineLayersCount);
        maxLayer = Math.Min(maxLayer, MineLayersCount);
        var taken = 0;
        for (var layer = 1; layer <= maxLayer; layer++)
        {
            var amount = Math.Min(GetResourceLeft(layer), count - taken);
            CollectedByLayer[layer - 1] += amount;
            taken += amount;
        }

        (resourcesLeft, resourcesMax) = (CountLeft(maxLayer), GetResourceMaxCount(maxLayer));
        if (taken > 0 && Empty)
            DoOnEmpty();
        return taken;
    }

    public bool CanBuildOverMe(EntityBase mining)
    {
        var box = mining.Form.BoundingBox.Move(-Form.BoundingBox.Min);
        foreach (var (x, y) in new PositionEnumerator(box.Min, box.Max - Vec2Int.One))
        {
            if (Cells?.CellOrZero(x, y) != ConfigNotRectBodyBase.GridMinerPosition)
                return false;
        }
        return true;
    }

    public void CollectCorrectMiningPositions(List<Vec2Int> outputWorldPositions) =>
        MiningUtils.CollectMinerCells(this, Cells, outputWorldPositions);

    public EntityBase? CreateMiningPlaning(Vec2 cameraCenter)
    {
        var drill = MiningUtils.CreatePlannedDrill(this, MiningResource);
        if (
            Cells is not null
            && FormUtils.FindCell(Cells, ConfigNotRectBodyBase.GridMinerPosition, out var x, out var y)
        )
            drill?.SetTransformRounded(Form.BoundingBox.Min + new Vec2(x, y) + drill.GetSize() / 2);
        return drill;
    }

    public override SelectedEntityAction GetActionButtons()
    {
        var buttons = base.GetActionButtons();
        if (MiningResource != ResourceType.None && !HasDrill && Status == MineNormal)
            buttons |= SelectedEntityAction.BuildMining;
        if (OffersDigIn)
            buttons |= SelectedEntityAction.DigIn;
        if (IsDismantling)
            buttons |= SelectedEntityAction.Cancel;
        // A plan stepped to hidden would stand in the world past the rules of building that kept it a plan.
        if (IsMapEditor && Config.NeedDiscovering && !IsPlanned)
            buttons |= SelectedEntityAction.HideUnhide;
        return buttons;
    }

    /// <summary>The map editor's button steps the mine on from hidden to found, from found to open, and back to hidden.</summary>
    public override string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button != SelectedEntityAction.HideUnhide ? base.GetActionButtonLangKey(button)
        : Status == MineHidden ? "MapEditor.Mine.Reveal"
        : Status == MineOpening ? "MapEditor.Mine.Open"
        : "MapEditor.Mine.Hide";

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.HideUnhide)
            DoHideUnhide();
        else if (button == SelectedEntityAction.DigIn)
            AskToDismantling();
        else if (button == SelectedEntityAction.Cancel && IsDismantling)
            PostStatus(MineEmpty);
        else
            base.OnActionButton(button);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not ({ Layer: EntityLayer.Base } or EntityZone { IsFreeBiome: true })
        && base.CanMeBuildOver(world, entityOverlap);

    public override void ClearCache()
    {
        base.ClearCache();
        _haveMining = null;
        if (!IsRemoved)
            Form.SelectPriority = ClickSelectPriority.RawOre;
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (DiscoveringPointNeed == 0)
            InitDiscovering();
        AddOpenJob();
        if (Status == MineEmpty && HasResources)
            PostStatus(MineNormal);
        else if (IsOpenButBare && !IsMapEditor)
            MarkWorkedOut();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (IsRemoved)
            return;

        // The editor's Hide steps a mine through its states as the map maker sets it: nobody found it, and a map that
        // counted it or kept word of it would begin every game on it with a mine already discovered.
        if (newStatus == MineOpening && !IsMapEditor)
        {
            NotificationUtils.OnNewMine(this, showOrRemove: true);
            World.ConfigGame.GameStatistics.OnDiscoveredMine();
        }
        else if (newStatus == MineNormal && oldStatus == MineOpening)
        {
            NotificationUtils.OnNewMine(this, showOrRemove: false);
        }
        if (IsOpenButBare && !IsMapEditor)
            MarkWorkedOut();

        // The editor moves a mine as a plan and builds it again, which must not open it. One set down new starts as
        // a new mine does in a game, and takes as long to find as one on the spot where it was set down: its plan drew
        // that where it first stood.
        if (IsMapEditor && oldStatus == EntityStatus.Planned)
        {
            if (_beforeConstructStatus is null)
                InitDiscovering();
            PostStatus(_beforeConstructStatus ?? Config.FirstStatus);
        }
        else
        {
            _beforeConstructStatus = oldStatus;
        }
    }

    protected override void AskToDismantling()
    {
        if (OffersDigIn)
            base.AskToDismantling();
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        _allCells = null;
        var (box, collider) = (Config.BodyCollider.ToRect(), Config.PhysicalColliderConfig);
        var form = Config.HasPhysicalCollider
            ? new FormBoundingMineUnderground(this, box, Cells, collider)
            : new FormBoundingMineUnderground(
                this,
                box,
                Cells,
                collider.Type,
                Config.PhysicalColliderCellSize,
                FormBoundingBoxCells.AnyCellMask
            );
        (form.SelectPriority, form.BuildPadding) = (ClickSelectPriority.RawOre, BuildPaddingCells);
        return form;
    }

    protected override void AppendToString(StringBuilder log)
    {
        if (IsHidden)
            log.Append($" discoverPoints={DiscoveringPointCollected}/{DiscoveringPointNeed}");
        log.Append($" res={MiningResource} layers={MineLayersCount}");
        if (CollectedByLayer is not null)
            log.Append(" MinedByLayers: [")
                .AppendJoin(", ", CollectedByLayer.Select((count, i) => $"{count}/{GetResourceMaxCount(i + 1)}"))
                .Append(']');
    }

    private ulong CountLeft(int maxLayer)
    {
        ulong left = 0;
        for (var layer = 1; layer <= maxLayer; layer++)
            left += (ulong)GetResourceLeft(layer);
        return left;
    }

    private void DoOnEmpty()
    {
        Log.Info($"Mine is empty: {this}");
        PostStatus(MineEmpty);
        World.ConfigGame.GameStatistics.OnEmptyMine();
    }

    /// <summary>Marks worked out a mine that was left open with nothing in it, so that it looks it and is filled in.</summary>
    private void MarkWorkedOut()
    {
        Log.Info($"Mine is open with no ore left, marked worked out: {this}");
        PostStatus(MineEmpty);
    }

    private void PostStatus(EntityStatus status) => World.AddCommand(new CmdEntityStatus(this, status));
}
