namespace Entities.Interfaces;

/// <summary>A hill or ravine: walls, slopes and the ground inside.</summary>
public interface IEntityDrawableRavine : IEntityDrawable
{
    void GetDrawableData(out List<SpritePosition> walls, out List<SpritePosition> roads);

    void GetDrawableInnerCells(out byte[,]? cells, out int scale, out ConfigGrounds config, out BiomeConfig? biome);
}
