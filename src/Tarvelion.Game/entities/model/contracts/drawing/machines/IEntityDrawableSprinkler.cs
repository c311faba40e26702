namespace Entities.Interfaces;

/// <summary>A machine that sprays the ground beside it.</summary>
public interface IEntityDrawableSprinkler : IEntityDrawableWorking
{
    bool ToLeft { get; }

    void GetDrawableSpray(out float percent, out Rotation side, out int color);

    EntityDecorateIcon GetZoneWaterIcons();
}
