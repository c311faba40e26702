namespace Core.Config;

/// <summary>A patch that changes the floor beneath it, measured in ground tiles.</summary>
public sealed class ConfigEntityGroundModificator : ConfigEntityBase, IConfigSpecialEntity
{
    private const int CellsInTile = 3;

    public SceneObject? Template;
    public FloorType FloorType;
    public bool CanSelect;
    public Vec2Int FormSize;

    /// <summary>One digit for each tile.</summary>
    public string[] FormCells = [];
    public int TileSize;

    public ConfigSpecial SpecialEntity => ConfigSpecial.GroundModificator;

    /// <summary>Centred on the entity as nearly as whole tiles allow.</summary>
    public FloatRect LocalBoundingBox(Vec2Int boundingBoxSize) =>
        new(LowerEdge(boundingBoxSize.X), LowerEdge(boundingBoxSize.Y), boundingBoxSize.X, boundingBoxSize.Y);

    public byte[,]? GetForm(out Vec2Int boundingBoxSize)
    {
        var hasForm = FormSize is { X: > 0, Y: > 0 };
        boundingBoxSize = hasForm ? new Vec2Int(FormSize.X * CellsInTile, FormSize.Y * CellsInTile) : default;
        return hasForm ? FormUtils.ParseStringGrid(FormCells, FormSize.X, FormSize.Y) : null;
    }

    private static int LowerEdge(int cells) => Scalar.CeilToInt(cells * -0.5f / CellsInTile) * CellsInTile;

    public override EntityBase CreateEntity() => new EntityGroundModificator { ConfigBase = this };
}
