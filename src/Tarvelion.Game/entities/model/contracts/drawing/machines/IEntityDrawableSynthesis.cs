namespace Entities.Interfaces;

/// <summary>A synthesis plant, which shows its inputs and its result.</summary>
public interface IEntityDrawableSynthesis : IEntityDrawable
{
    WorkingAnimationConfig? GetDrawableData(
        out WorkStatus status,
        out ResourceNeed[]? resourcesIn,
        out ResourceWithCount resourcesOut,
        out ConfigResources? configResources
    );
}
