namespace Entities.Interfaces;

/// <summary>A rooted creature that spits.</summary>
public interface IEntityDrawableEnemySpitter : IEntityDrawable
{
    void GetDrawableData(out EntityEnemySpitter.Animation anim);
}
