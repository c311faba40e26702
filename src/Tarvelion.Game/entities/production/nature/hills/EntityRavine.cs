/*
 * The shape of a hill lives in Cells, a grid that FillCells generates from a seed, crops to its
 * used part and centres on the entity's position. The form, the walls and roads, the minimap and
 * the swamp floor are all derived from that grid. Walls, roads and floor are built on first
 * request and then kept in fields.
 */
using System.Text;

namespace Entities;

/// <summary>A hill: an irregular plateau inside cliff walls, with a few ramps through them.</summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(ComponentBuildingDrone), 2)]
[RecordChangeVersion(nameof(ComponentExplorerDrone), 2)]
[RecordChangeVersion(nameof(StorageDismantling), 2)]
public sealed class EntityRavine
    : EntityExplosiveObstacleBase,
        IEntitySpot,
        IEntityGroundModifier,
        IEntityDrawableRavine
{
    private const int MinSpotCells = 20;
    private const int MaxSpotCells = 50;
    /// <summary>
    /// Counted in grid cells after cropping, not in world cells.
    /// </summary>
    private const int MinGridSide = 3;

    /// <summary>A <see cref="CellType"/> for each cell, indexed [y, x]. The position is the centre of this grid.</summary>
    [RecordVersion(1)]
    public byte[,]? Cells;

    private List<SpritePosition>? _drawableWalls;
    private List<SpritePosition>? _drawableRoads;
    private FloorTiles? _floor;

    public override byte[,]? GetCells => Cells;

    public override int CellScale => Config.Scale;

    public override string? SoundLoop => Config.AmbientSound;

    protected override float CellsPerLeftover => 64;

    private ConfigEntityRavine Config => (ConfigEntityRavine)ConfigBase;

    /// <summary>
    /// False for zones and for whatever lies on the Base or Underground layer, true for the rest.
    /// </summary>
    public static bool CanBuildWallOver(EntityBase entity) =>
        entity is not (EntityZone or { Layer: EntityLayer.Base or EntityLayer.Underground });

    /// <summary>
    /// Returns false without touching Cells or the position when the place is taken or the shape is
    /// too small. Negative sizes and noise values mean "choose for me"; 0 is taken as given.
    /// </summary>
    public bool FillCells(int seed, int spotSize, float perlinThreshold, float perlinStepScale, FindIntersects? finder)
    {
        if (spotSize < 0)
            spotSize = (int)
                Math.Round(MinSpotCells + (MaxSpotCells - MinSpotCells) * RandomUtils.CreateRandom(seed).NextDouble());

        var square = RavineUtils.GetSpotSquare(Position, spotSize);
        // Tested on the full square before any shape exists, so a hill can be refused even if its
        // final outline would have fitted.
        if (!CanMeBuildAtRect(finder, square))
            return false;

        var threshold = perlinThreshold < 0 ? Config.PerlinThreshold : perlinThreshold;
        var stepScale = perlinStepScale < 0 ? Config.PerlinStepScale : perlinStepScale;
        var grid = RavineUtils.CreateRavine(finder, this, spotSize, CellScale, seed, threshold, stepScale);
        if (grid?.FindBorder() is not { Width: >= MinGridSide, Height: >= MinGridSide } used)
            return false;

        Cells = grid.Copy(used);
        // Cropping shifts the middle, so the position must follow. Along one axis, a square
        // starting at 100 with scale 2 and kept cells centred on 8 gives 100 + 8 * 2 = 116.
        SetTransform(square.Min + used.Center * CellScale, Rotation.Up);
        // Has to come after the new Cells and position, because CreateForm builds the form from
        // them.
        ResetForm();
        return true;
    }

    /// <summary>
    /// Only other hills and zones block the place. Without a finder nothing is checked.
    /// </summary>
    public bool CanMeBuildAtRect(FindIntersects? finder, IntRect square) =>
        finder is null || finder.AllInRect(square, other => other == this || other is not (EntityRavine or EntityZone));

    public bool CanCarryWindmill(IntRect area) =>
        Config.AllowedBuildWindmill && RavineUtils.IsRectInsideForm(this, area);

    /// <summary>Nothing harms a hill.</summary>
    public void AddDamage(FloatRect worldRect, DamageType damageType, ChangeTreeType changeType, bool asCircle) { }

    /// <summary>In a swamp a hill is dry land.</summary>
    public FloorTiles? CollectGrounds()
    {
        if (_floor is not null)
            return _floor;
        // A null answer is not stored, so a planned hill is asked again and can supply its floor
        // once it is built.
        if (
            Config.ChangeFloorOnSwampBiome == FloorType.NoLimit
            || IsRemoved
            || IsPlanned
            || Cells is null
            || World.ConfigGame.CurrentBiomeConfig?.Biome != Biome.Swamp
        )
            return null;

        _floor = new FloorTiles(Config.ChangeFloorOnSwampBiome);
        // Cells with value 0 lie outside the hill and keep the ground they had.
        _floor.Cover(Form.BoundingBox, Cells, CellScale, minValue: 1);
        return _floor;
    }

    public void GetDrawableData(out List<SpritePosition> walls, out List<SpritePosition> roads)
    {
        // One call makes both lists, so they always come from the same grid.
        if (_drawableWalls is null || _drawableRoads is null)
            RavineUtils.CreateDrawableWalls(
                Cells,
                CellScale,
                Config.GetSprites(),
                Config.RoadLuRd,
                out _drawableWalls,
                out _drawableRoads
            );
        (walls, roads) = (_drawableWalls, _drawableRoads);
    }

    /// <summary>
    /// Hands out the live grid, not a copy, so callers must only read it.
    /// </summary>
    public void GetDrawableInnerCells(
        out byte[,]? cells,
        out int scale,
        out ConfigGrounds config,
        out BiomeConfig? biome
    ) =>
        (cells, scale, config, biome) = (
            Cells,
            CellScale,
            World.ConfigGame.ConfigGrounds,
            World.ConfigGame.CurrentBiomeConfig
        );

    public override SelectedEntityAction GetActionButtons() => base.GetActionButtons() | ExplosionButton;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not (EntityZone or EntityRavine or EntityMineUnderground or EntityMineObstacle);

    /// <summary>
    /// Snaps down to the hill's own grid. With scale 4, 10.5 becomes 8 and -1 becomes -4; the
    /// rotation plays no part.
    /// </summary>
    public override Vec2 GetTransformRounded(Vec2 worldPosition, Rotation rotate) =>
        Vec2Int.Floor(worldPosition / CellScale) * CellScale;

    public override void GetMiniMapConfig(List<MiniMapIcon> output) =>
        RavineUtils.CreateDrawableMiniMap(Cells, Config, Position, output);

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        // A grid that is already present wins over the copied one. The clone keeps two hills from
        // sharing one array.
        if (fromEntity is EntityRavine other)
            Cells ??= (byte[,]?)other.Cells?.Clone();
    }

    public override void ClearCache()
    {
        base.ClearCache();

        // The map editor may have moved the hill.
        _floor = null;
    }

    /// <summary>
    /// Takes the Cells of this moment, so whoever replaces the array must call ResetForm.
    /// </summary>
    protected override FormBoundingBoxBase CreateForm() => new FormBoundingBoxRavine(this, Cells, CellScale);

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void AppendToString(StringBuilder log) =>
        log.Append(" cells=\n").Append(OutputUtils.Array(Cells));
}
