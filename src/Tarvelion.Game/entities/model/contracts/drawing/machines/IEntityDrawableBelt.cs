namespace Entities.Interfaces;

/// <summary>A belt with the items on it.</summary>
public interface IEntityDrawableBelt : IEntityDrawable
{
    int BeltViewHashCode { get; }

    /// <summary>What stays the same until <see cref="BeltViewHashCode"/> changes.</summary>
    void GetDrawableDataInit(
        out Material? material,
        out ConfigResources configResources,
        out BeltStorageBase storage,
        out Rotation rotate,
        out int moveDuration,
        out byte tickInSecond,
        out int beltLength,
        out BeltDirection beltDirection,
        out int[]? visibleIndex,
        out int visibleIndexOffset,
        out Sprite? testSprite
    );

    void GetDrawableData(out double currentTick, out bool paused, out Tick beltShiftedTick, out int movedIndex);
}
