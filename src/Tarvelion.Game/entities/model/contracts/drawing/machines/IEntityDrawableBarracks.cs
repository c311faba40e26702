namespace Entities.Interfaces;

/// <summary>A machine that shows a ghost of the unit it is making.</summary>
public interface IEntityDrawableBarracks : IEntityDrawableWorking
{
    SpritePosition DrawableGhost { get; }
}
