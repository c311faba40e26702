/*
 * Hands over an explorer's offset, direction and current work in one call.
 */
namespace Entities.Interfaces;

/// <summary>An explorer drone.</summary>
public interface IEntityDrawableDroneExplorer : IEntityDrawable
{
    void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out EntityDroneExplorerAnim anim);
}
