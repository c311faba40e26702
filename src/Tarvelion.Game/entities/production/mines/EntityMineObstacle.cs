/*
 * Tracks what has been taken from a surface deposit in one counter, Collected, and derives from it
 * the amount left, the empty state, the view's level and the mini-map sprite. Units leave through
 * GetResource, and the take that empties the deposit calls OnWorkedOut so that its views are
 * rebuilt. CanBuildOverMe and CollectCorrectMiningPositions work out where a drill fits from the
 * cell grid, which GetCells parses on demand and CreateForm drops.
 */
using System.Text;

namespace Entities;

/// <summary>A deposit on the surface, such as an ore field or a lake. Drills work it from its rim, and it never regrows.</summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(ComponentBuildingDrone), 2)]
[RecordChangeVersion(nameof(StorageDismantling), 2)]
public sealed partial class EntityMineObstacle
    : EntityExplosiveObstacleBase,
        IEntityMine,
        IEntityBuildMining,
        IEntityDrawableTemplateWithParams
{
    public const string ToggleCodeStopAnim = "ToggleCode_StopAnim";
    public const string ToggleCodeWaterOutAnim = "ToggleCode_WaterOutAnim";
    public const string ToggleCodeDoEmpty = "ToggleCode_DoEmpty";

    private const int BuildPaddingCells = 3;

    [RecordVersion(1)]
    public int Collected;

    /// <summary>When a meteorite made this crater lake, for its view to show it filling.</summary>
    public Tick FillAnimationStartTick;

    /// <summary>
    /// Reused by GetWindowInfoData, which rewrites its single entry before handing it to the
    /// window.
    /// </summary>
    private readonly ResourceNeed[] _storageContent = new ResourceNeed[1];
    private Anim _animation;
    private byte[,]? _allCells;

    public enum Anim
    {
        None,
        WaterOut,
    }

    /// <summary>
    /// True from the start when the config count is 0, and also when the count is now below what
    /// was taken: 500 collected of 400 is empty, with 0 left rather than -100.
    /// </summary>
    public bool Empty => Collected >= Config.ResourceCount;

    public int MineResourcesLeft => Math.Max(0, Config.ResourceCount - Collected);

    /// <summary>
    /// A share from 0 to 1, not a percentage: 50 collected of 200 gives 0.75. Testing Empty first
    /// also keeps a count of 0 out of the division.
    /// </summary>
    public float PercentLeft => Empty ? 0 : 1 - (float)Collected / Config.ResourceCount;

    public bool CanMining => MiningResource != ResourceType.None && !Empty;

    public ResourceType MiningResource => Config.ResourceType;

    public int MineLayersCount => 1;

    public override byte[,]? GetCells => _allCells ??= Config.ParseGrid();

    public override int CellScale => 1;

    public override string? SoundLoop => Empty ? null : Config.SoundAmbient;

    protected override float CellsPerLeftover => 16;

    /// <summary>Whether its record gives it any resource at all, spent or not.</summary>
    private bool HoldsAnything => MiningResource != ResourceType.None && Config.ResourceCount > 0;

    private ConfigEntityMineObstacle Config => (ConfigEntityMineObstacle)ConfigBase;

    /// <summary>
    /// There is a single layer, so the layer number plays no part.
    /// </summary>
    public int GetResourceLeft(int layer) => MineResourcesLeft;

    public int GetResource(int count, int maxLayer, out ulong resourcesLeft, out int resourcesMax)
    {
        (resourcesLeft, resourcesMax) = (0, 0);
        if (IsRemoved)
            return 0;

        // Never more than is left: asking for 50 with 30 left takes 30.
        var taken = Math.Min(MineResourcesLeft, count);
        Collected += taken;
        (resourcesLeft, resourcesMax) = ((ulong)MineResourcesLeft, Config.ResourceCount);
        // Only the take that uses up the last unit gets past this test. Later calls take 0, so an
        // emptied lake is counted once here.
        if (taken > 0 && Empty)
        {
            OnWorkedOut();
            if (MiningResource == ResourceType.WaterOre)
                World.ConfigGame.GameStatistics.OnEmptyWater();
        }
        return taken;
    }

    public bool CanBuildOverMe(EntityBase mining)
    {
        if (mining is not EntityMining drill)
        {
            Log.Warning($"[EntityMineObstacle] Unknown mining type={mining}");
            return false;
        }

        // The drill's corner relative to the deposit's, which is how the cell grid is indexed: a
        // drill at (9, 12) on a deposit at (10, 10) gives (-1, 2).
        var (x, y) = drill.Form.BoundingBox.Min - Form.BoundingBox.Min;
        return drill.Form.BoundingBox.Overlaps(Form.BoundingBox)
            && MiningUtils.IsMiningCorrectPosition(GetCells, drill.GetMiningGrid(), x, y);
    }

    public void CollectCorrectMiningPositions(List<Vec2Int> outputWorldPositions) =>
        MiningUtils.CollectMinerCells(this, GetCells, outputWorldPositions);

    /// <summary>
    /// A config count of 0 or less goes to the view as it stands, so a negative count can be told
    /// from the 0 of a deposit worked out.
    /// </summary>
    public void GetDrawableData(out float level, out int anim) =>
        (level, anim) = (Config.ResourceCount > 0 ? PercentLeft : Config.ResourceCount, (int)_animation);

    /// <summary>
    /// A mine still hidden is on the Underground layer, so a deposit cannot be placed over it.
    /// </summary>
    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not ({ Layer: EntityLayer.Underground } or EntityZone { IsFreeBiome: true })
        && base.CanMeBuildOver(world, entityOverlap);

    public override SelectedEntityAction GetActionButtons() =>
        base.GetActionButtons()
        | (
            IsPlanned ? SelectedEntityAction.None
            : CanMining ? SelectedEntityAction.BuildMining
            : ExplosionButton
        );

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // The bed a drained lake leaves keeps the lake's resource but is made to hold none of it: it has nothing in the
        // ground to list, where a deposit worked out still shows the 0 that is left.
        if (HoldsAnything)
        {
            _storageContent[0] = new ResourceNeed { Type = MiningResource, Count = MineResourcesLeft };
            win.AddMineStorage(_storageContent);
        }
        if (!IsPlanned)
            win.AddTextInfo(MiningUtils.WorkedOutText(this, Config.ResourceCount));
    }

    public override void SetToggle(string toggleCode)
    {
        switch (toggleCode)
        {
            // Empties the deposit without GetResource, so the water statistic is not raised.
            case ToggleCodeDoEmpty:
                Collected = Config.ResourceCount;
                OnWorkedOut();
                break;
            case ToggleCodeStopAnim:
                _animation = Anim.None;
                break;
            case ToggleCodeWaterOutAnim:
                _animation = Anim.WaterOut;
                break;
        }
        // The base gets the code whether or not it matched above.
        base.SetToggle(toggleCode);
    }

    /// <summary>A deposit worked out looks it, in the world and on the mini-map, which rebuild what they drew of it.</summary>
    private void OnWorkedOut() => ViewHashCode++;

    protected override Vec2 DroneGetSamplerLocalOffset(Vec2? dronePosition)
    {
        using var cells = ListPool<Vec2Int>.Get();
        CollectCorrectMiningPositions(cells);
        // The drone is only sent to cells opened on the map. With none left the offset is zero,
        // which is the deposit's own position.
        cells.RemoveAll(cell => !World.ConfigGame.Map.IsOpened(cell));
        if (cells.Count == 0)
            return Vec2.Zero;

        // FindNearest gives an index into the filtered list. Without a drone position the first
        // cell is used.
        var index = dronePosition is { } drone ? FormUtils.FindNearest(cells, Vec2Int.Floor(drone)) : 0;
        // Half a cell is added to aim at the cell's middle: cell (12, 7) with the deposit at (10,
        // 5) gives (2.5, 2.5).
        return cells[index] - Position + Vec2.One / 2;
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        // This has to come before GetCells is read below, or the new form would be built on the
        // grid parsed earlier.
        _allCells = null;
        var mask = Config.HasPhysicalCollider
            ? FormBoundingBoxCells.AnyCellMask
            : ConfigNotRectBodyBase.PhysicalColliderMask;
        var form = FormBoundingBoxCells.FromConfig(this, Config, GetCells, mask);
        (form.SelectPriority, form.BuildPadding) = (ClickSelectPriority.RawOre, BuildPaddingCells);
        return form;
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        // An empty deposit without an empty sprite of its own keeps the normal one.
        var sprite = (Empty ? Config.MiniMapSpriteEmpty : null) ?? Config.MiniMapSprites.FirstOrDefault();
        output.Add(new MiniMapIcon((sbyte)Config.MiniMapLayer, sprite, boundingBox, Rotate));
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override void AppendToString(StringBuilder log) =>
        log.Append($" res={MiningResource}*{MineResourcesLeft}/{Config.ResourceCount}");
}
