namespace Entities.Interfaces;

/// <summary>A plain rectangular area.</summary>
public interface IEntityDrawableZone : IEntityDrawable
{
    void GetDrawableData(out FloatRect zone);
}
