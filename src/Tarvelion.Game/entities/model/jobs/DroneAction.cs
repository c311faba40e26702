namespace Core.Enums;

/// <summary>The kinds of job for a builder drone. The numbers are saved.</summary>
public enum DroneAction : byte
{
    None = 0,
    ResourceIn = 2,
    ResourceOut = 3,
    DroneWorking = 4,
}
