namespace Entities.Interfaces;

/// <summary>A patch of changed ground.</summary>
public interface IEntityDrawableGroundModifier : IEntityDrawable, IEntityGroundModifier, IEntityBase
{
    void GetDrawableData(out ConfigGrounds configGrounds);
}
