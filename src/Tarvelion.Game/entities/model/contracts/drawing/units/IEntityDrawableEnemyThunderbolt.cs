namespace Entities.Interfaces;

/// <summary>The thunderbolt, which rises out of the water.</summary>
public interface IEntityDrawableEnemyThunderbolt : IEntityDrawable
{
    void GetDrawableData(out EntityThunderbolt.Anim anim, out byte heightUnderWater, out bool destroyed);
}
