namespace Entities.Interfaces;

/// <summary>A pile of resources on the ground.</summary>
public interface IEntityDrawableDrop : IEntityDrawable
{
    bool IsVisible { get; }

    void GetDrawableData(out Sprite? resourceIcon, out int count);
}
