namespace Entities.Interfaces;

/// <summary>A place where a fireball can settle.</summary>
public interface IEntityFireballPark
{
    Vec2 GetPositionForFireball();
}
