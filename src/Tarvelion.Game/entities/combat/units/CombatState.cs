namespace Entities;

/// <summary>What a combat unit's action changes, as a copy that can be run ahead without touching the unit.</summary>
public struct CombatState
{
    public Vec2 Position;
    public RotationDegrees Direction;

    /// <summary>Shares its points with the unit's path but has an index of its own.</summary>
    public Path Path;
    public int ActionDuration;
    public byte ActionState;
    public CombatAnimation Animation;

    /// <summary>Whether the ground last entered allows running; null when no way point was passed.</summary>
    public bool? CanRun;
}
