namespace Entities.Interfaces;

/// <summary>A forest or hill, which grows its own outline.</summary>
public interface IEntitySpot
{
    /// <summary>Shapes the entity around its position; a negative argument asks for the default.</summary>
    bool FillCells(int seed, int spotSize, float perlinThreshold, float perlinStepScale, FindIntersects? finder);

    void AddDamage(FloatRect worldRect, DamageType damageType, ChangeTreeType changeType, bool asCircle);
}
