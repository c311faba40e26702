namespace Entities.Interfaces;

/// <summary>A machine whose animation follows its work.</summary>
public interface IEntityDrawableWorking : IEntityDrawable
{
    WorkStatus DrawableWorking { get; }

    WorkingAnimationConfig? GetDrawableData();
}
