namespace Entities.Interfaces;

/// <summary>A forest, drawn tree by tree.</summary>
public interface IEntityDrawableForest : IEntityDrawable
{
    void GetDrawableData(out List<WoodPosition> wood, out ConfigEntityForestOne[] stageParams);
}
