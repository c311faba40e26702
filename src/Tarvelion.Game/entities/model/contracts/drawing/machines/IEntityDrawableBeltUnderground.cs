namespace Entities.Interfaces;

/// <summary>A belt of which only the two ends show.</summary>
public interface IEntityDrawableBeltUnderground : IEntityDrawableBelt
{
    EntityViewHighlight HighlightSprite { get; }

    void GetDrawableDataSpritesInOut(
        out Sprite? spriteIn,
        out Sprite? spriteOut,
        out Sprite? planingIn,
        out Sprite? planingOut
    );
}
