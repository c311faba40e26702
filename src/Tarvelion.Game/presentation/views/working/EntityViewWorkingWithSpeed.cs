namespace Entities.View;

/// <summary>A building whose animation runs as fast as it works, though never too slowly to be seen.</summary>
public sealed class EntityViewWorkingWithSpeed : EntityViewWorking
{
    public float MinSpeedScale = 0.1f;

    protected override float GetSpeedScale(IEntityDrawableWorking sp) =>
        (sp as IEntityDrawableWorkingWithSpeed)?.DrawableWorkingSpeed switch
        {
            null => 1,
            <= 0 => 0,
            { } speed => MathF.Max(speed, MinSpeedScale),
        };
}
