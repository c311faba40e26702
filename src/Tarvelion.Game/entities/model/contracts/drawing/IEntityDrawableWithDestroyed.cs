namespace Core.Interfaces;

/// <summary>An entity that leaves a ruin.</summary>
public interface IEntityDrawableWithDestroyed : IEntityDrawable
{
    Sprite? DestroyedSprite { get; }
}
