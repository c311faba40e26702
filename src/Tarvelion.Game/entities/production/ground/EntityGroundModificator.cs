using System.Text;

namespace Entities;

/// <summary>An invisible owner of ground tiles that gives them a floor type. This is how changes to the ground are saved.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityGroundModificator : EntityBase, IEntityDrawable, IEntityModifyPieces, IEntityGroundModifier
{
    public const int TileSize = Ground.TileSize;
    public const int MaxBoundingBoxSize = 80;

    /// <summary>How far a brush paints from its position along either axis: half the widest box of whole tiles.</summary>
    private const int ReachCells = MaxBoundingBoxSize / (2 * TileSize) * TileSize;

    private const float SameFloorGapCells = 20;
    private const float OtherFloorGapCells = 10;
    private const float ForestGapCells = 15;

    /// <summary>Offsets from the tile that holds the position.</summary>
    [RecordVersion(2)]
    public List<Vec2Int>? Tiles;

    /// <summary>In cells. Zero stands for the size of the record's pattern.</summary>
    [RecordVersion(2)]
    public Vec2 BoundingBoxSize;

    [RecordVersion(1)]
    public int ResourceCollected;

    private FloorTiles? _floorTiles;

    public override EntityLayer Layer => EntityLayer.Ground;

    public override MiniMapType MiniMapType => IsMapEditor ? MiniMapType.Static : MiniMapType.None;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public FloorType ModifyFloorToType => Config.FloorType;

    public FloatRect LocalBoundingBox => Config.LocalBoundingBox(Size);

    private ConfigEntityGroundModificator Config => (ConfigEntityGroundModificator)ConfigBase;

    private Vec2Int Size
    {
        get
        {
            if (BoundingBoxSize == Vec2.Zero)
            {
                Config.GetForm(out var patternSize);
                BoundingBoxSize = patternSize;
            }
            return Vec2Int.Round(BoundingBoxSize);
        }
    }

    private Vec2Int OwnTile => Ground.GetTile(Position);

    private Vec2Int CornerTile => Ground.GetTile(Position + LocalBoundingBox.Min);

    public List<Vec2Int> GetTiles() => Tiles ??= ReadPattern();

    public FloorTiles CollectGrounds()
    {
        if (_floorTiles is not null)
            return _floorTiles;

        _floorTiles = new FloorTiles(ModifyFloorToType);
        _floorTiles.UpdateTiles(CornerTile, Size.X / TileSize, Size.Y / TileSize);
        foreach (var offset in GetTiles())
            _floorTiles.Add(OwnTile + offset);
        return _floorTiles;
    }

    public bool HasRoomFor(IntRect square) => Form.BoundingBox.Enhance(square) == Form.BoundingBox;

    public void SetTile(Vec2 worldPosition, bool enabled)
    {
        var tile = Ground.GetTile(worldPosition);
        if (!HasRoomFor(Ground.GetFloorRectInt(tile.X, tile.Y)))
        {
            Log.Error(
                $"[EntityGroundModificator] SetTile worldPosition={worldPosition} but my BoundingBox={Form.BoundingBox}"
            );
            return;
        }

        var offset = tile - OwnTile;
        if (!enabled)
            GetTiles().Remove(offset);
        else if (!GetTiles().Contains(offset))
            GetTiles().Add(offset);
        OnTilesUpdated();
    }

    /// <summary>A stroke of the map editor's brush: shift paints, alt erases.</summary>
    public void ModifyPiece(Vec2 worldPosition, bool shift, bool ctrl, bool alt)
    {
        // A tile is painted where the brush itself could be set down, and a click that paints nothing says why.
        if (shift && WhyNoPaintAt(worldPosition) is { } refusal)
        {
            UiUtils.ShowWinQuestion(World, refusal, LangUtils.Lang("Ok"));
            return;
        }
        if (shift || alt && Form.BoundingBox.ToRect().Contains(worldPosition))
            World.AddCommand(
                new CmdModifyFloor(Ground.GetTile(worldPosition), ModifyFloorToType, addTileElseRemove: shift)
            );
    }

    /// <summary>Null when the tile may be painted, and then the box has grown to take it in.</summary>
    private string? WhyNoPaintAt(Vec2 worldPosition)
    {
        var tile = Ground.GetTile(worldPosition);
        var finder = new FindIntersects(World);
        using var found = ListPool<EntityBase>.Get();
        finder.CollectIntersect(Ground.GetFloorRectInt(tile.X, tile.Y), found);
        if (found.Find(other => !MayPaintUnder(other)) is { } obstacle)
            return BuildUtils.SayOverlapWith(obstacle);

        return ExpandBoundingBox(worldPosition) ? null : LangUtils.Lang("Modify.Ground.TooFar", ReachCells);
    }

    /// <summary>
    /// The rules of <see cref="CanMeBuildOver"/> that are about the ground under what stands there; the others keep
    /// brushes apart, which says nothing of one tile.
    /// </summary>
    private bool MayPaintUnder(EntityBase other) =>
        other is not (EntityZone or EntityStorage) || CanMeBuildOver(World, other);

    public bool ExpandBoundingBox(Vec2 includeWorldPosition)
    {
        var delta = includeWorldPosition - Position;
        var reach = Vec2Int.Ceil(Vec2.Max(delta, -delta) / TileSize);
        var size = Vec2Int.Max(Size, reach * (2 * TileSize));
        if (Math.Max(size.X, size.Y) > MaxBoundingBoxSize)
        {
            Log.Warning(
                $"[EntityGroundModificator] Very big size. includeWorldPosition={includeWorldPosition} to {this}"
            );
            return false;
        }
        if (Config.LocalBoundingBox(size) == LocalBoundingBox)
            return true;

        // Posted first: the command remembers the old box, under which the world has filed this entity.
        World.AddCommand(CmdEntityTransform.InPlace(this));
        BoundingBoxSize = size;
        OnTilesUpdated();
        ResetForm();
        return true;
    }

    public override SelectedEntityAction GetActionButtons() =>
        IsMapEditor && !IsPlanned && !Platform.Mobile
            ? base.GetActionButtons() | SelectedEntityAction.Modify
            : base.GetActionButtons();

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Modify)
            World.AddCommand(new CmdStartEntityModify(this, LangUtils.Lang("Modify.Ground")));
        else
            base.OnActionButton(button);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap switch
        {
            EntityGroundModificator other => this.IsFartherThan(
                other,
                other.ModifyFloorToType == ModifyFloorToType ? SameFloorGapCells : OtherFloorGapCells
            ),
            EntityZone zone => !zone.IsReserved,
            EntityForest forest => this.IsFartherThan(forest, ForestGapCells),
            EntityStorage => ModifyFloorToType != FloorType.DeepBog,
            _ => true,
        };

    public override bool CanMeBuildOnFloor(FloorType floor) => true;

    public override Vec2 GetTransformRounded(Vec2 worldPosition, Rotation rotate) =>
        Ground.GetTile(worldPosition) * TileSize;

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        if (!IsMapEditor)
            return;

        foreach (var tile in CollectGrounds())
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.Zone, Ground.GetFloorRectInt(tile.X, tile.Y)));
    }

    public override void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        if (!IsMapEditor || Config.MiniMapSprites is not [var sprite, ..])
            return;

        foreach (var tile in CollectGrounds())
            output.Add(new MiniMapIcon(MiniMapIcon.LayerDefault, sprite, Ground.GetFloorRectInt(tile.X, tile.Y)));
    }

    public override void ClearCache()
    {
        base.ClearCache();
        OnTilesUpdated();
    }

    protected override void DoInitialize()
    {
        // The shape may be made before the entity knows the world that it is in.
        Form.SelectPriority = SelectPriority;
        GetTiles();
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangleEmpty(this, LocalBoundingBox) { SelectPriority = SelectPriority };

    /// <summary>
    /// A game draws no ground modifier and offers nothing to do with one, so it is picked only in the map editor, which
    /// paints with it: in a game a click on its ground would select something unseen across its whole box, and confirm
    /// the plan that the player was laying.
    /// </summary>
    private ClickSelectPriority SelectPriority =>
        Config.CanSelect && IsMapEditor ? ClickSelectPriority.Ground : ClickSelectPriority.CannotBeSelected;

    protected override SceneObject? GetTemplate() => null;

    protected override void AppendToString(StringBuilder log) => log.Append($" FloorType={ModifyFloorToType}");

    private void OnTilesUpdated()
    {
        ViewHashCode++;
        _floorTiles = null;
    }

    private List<Vec2Int> ReadPattern()
    {
        List<Vec2Int> tiles = [];
        if (Config.GetForm(out _) is not { } pattern)
            return tiles;

        foreach (var cell in pattern.AllPositions())
        {
            if (pattern[cell.Y, cell.X] != 0)
                tiles.Add(CornerTile + cell - OwnTile);
        }
        return tiles;
    }
}
