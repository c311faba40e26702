namespace Entities.View;

/// <summary>For the views that draw a belt's shape but not its items.</summary>
public static class DrawableBeltExtension
{
    public static (Rotation Rotation, int Length) GetLayout(this IEntityDrawableBelt belt)
    {
        belt.GetDrawableDataInit(
            out _,
            out _,
            out _,
            out var rotation,
            out _,
            out _,
            out var length,
            out _,
            out _,
            out _,
            out _
        );
        return (rotation, length);
    }
}
