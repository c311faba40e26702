namespace Entities.Interfaces;

/// <summary>A building that stands on a floor of its own.</summary>
public interface IEntityDrawableFloor : IEntityDrawable
{
    void GetDrawableData(out Sprite? floorSprite, out Sprite? bodySprite, out bool isPlanning);
}
