namespace Core.Enums;

/// <summary>What a fighting unit is doing. The numbers are saved.</summary>
[RecordNumbers]
public enum CombatAction : byte
{
    None = 0,
    Parked = 1,
    GoHome = 3,
    GotoRepair = 4,
    Repairing = 5,
    Wait = 6,
    Walk = 7,
    Run = 8,
    Attack = 11,
    Aggro = 12,
    Birth = 13,
    Rotate = 14,
    Death = 15,
    Hide = 16,
}
