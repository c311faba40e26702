namespace Entities.Interfaces;

/// <summary>An entity that shows what it makes or holds.</summary>
public interface IEntityDrawableWithResIcon
{
    void GetProductionIcons(List<ProductionIcon> output);
}
