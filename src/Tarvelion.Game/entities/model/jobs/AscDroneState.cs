namespace Core.Enums;

/// <summary>How far an order to an explorer drone has come.</summary>
public enum AscDroneState : byte
{
    None,
    WaitDrone,
    Done,
}
