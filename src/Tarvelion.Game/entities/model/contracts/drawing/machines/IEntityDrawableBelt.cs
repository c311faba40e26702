/*
 * Splits what a belt hands to its drawing into setup data, good until BeltViewHashCode changes,
 * and the moving data of GetDrawableData. The default GetDrawableDataInit combines the kind's own
 * BeltLook with settings from the game config of the belt's world.
 */
namespace Entities.Interfaces;

/// <summary>A belt with the items on it.</summary>
public interface IEntityDrawableBelt : IEntityDrawable
{
    int BeltViewHashCode { get; }

    /// <summary>The kind's own part of <see cref="GetDrawableDataInit"/>.</summary>
    BeltLook GetBeltLook();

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
    )
    {
        // Asked for once, so that storage, length, direction and visible slots all come from the
        // same look.
        var look = GetBeltLook();
        var game = look.Belt.World.ConfigGame;
        material = look.Material;
        configResources = game.ConfigResources;
        storage = look.Storage;
        rotate = look.Belt.Rotate;
        moveDuration = look.MoveDuration;
        tickInSecond = game.GameSession.TicksInSecond;
        beltLength = look.Length;
        beltDirection = look.Direction;
        visibleIndex = look.VisibleSlots;
        visibleIndexOffset = look.FirstVisibleSlot;
        // No look carries a test sprite, so a kind that wants one must implement the whole method
        // itself.
        testSprite = null;
    }

    void GetDrawableData(out double currentTick, out bool paused, out Tick beltShiftedTick, out int movedIndex);
}
