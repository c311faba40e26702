namespace Entities.Interfaces;

/// <summary>A mast, which shows on which sides it is linked.</summary>
public interface IEntityDrawableFurtherLineView : IEntityDrawable
{
    void GetDrawableData(out Sprite? sprite, out WorkStatus status, out Side workingSides);
}
