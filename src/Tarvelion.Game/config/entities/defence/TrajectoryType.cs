namespace Core.Enums;

/// <summary>The path on which a bullet flies.</summary>
public enum TrajectoryType
{
    Linear,
    Parabola,
}
