namespace Entities.Interfaces;

/// <summary>What a member is doing, as its network records it.</summary>
public enum ElectricityStatus : byte
{
    Stopped = 0,
    Working = 1,

    /// <summary>It wants to draw, but has been cut off.</summary>
    NoPower = 2,
}
