namespace Entities.Interfaces;

/// <summary>A splitter with a sprite for each open side.</summary>
public interface IEntityDrawableSplitter : IEntityDrawable
{
    void GetDrawableData(
        out bool stopped,
        out bool planning,
        out Rotation rotate,
        out Side lockedSides,
        out Sprite? spriteMain,
        out Sprite[]? spriteSides,
        out Sprite? planingSpriteMain,
        out Sprite[]? planingSpriteSides
    );
}
