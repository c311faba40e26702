namespace Entities.Interfaces;

/// <summary>A craft around which the crew is seen moving.</summary>
public interface IEntityDrawableEscapePod : IEntityDrawable
{
    void GetDrawableData(out EntityEscapePod.Anim anim, out float passedSecondsSinceStartAnimation, out Path path);
}
