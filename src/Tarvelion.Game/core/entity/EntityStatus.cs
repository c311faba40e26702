namespace Core.Enums;

/// <summary>Where an entity stands in its life cycle.</summary>
public enum EntityStatus : byte
{
    Normal = 0,
    Planned = 1,
    Constructing = 2,
    Dismantling = 3,
    Damaged = 4,
    Repairing = 5,
    Upgrade = 6,
    ConstructingEmpty = 7,
    Hidden = 8,
    Broken = 9,
    Destroyed = 10,
    Recovering = 11,
}
