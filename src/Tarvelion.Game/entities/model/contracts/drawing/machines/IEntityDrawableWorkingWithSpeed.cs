namespace Entities.Interfaces;

/// <summary>A machine whose animation runs at a varying speed.</summary>
public interface IEntityDrawableWorkingWithSpeed : IEntityDrawableWorking
{
    float DrawableWorkingSpeed { get; }
}
