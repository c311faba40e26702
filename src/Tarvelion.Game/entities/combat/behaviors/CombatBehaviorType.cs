namespace Core.Enums;

/// <summary>Which behaviour drives a combat unit. The numbers are saved.</summary>
public enum CombatBehaviorType : byte
{
    None = 0,
    EnemyAggressive = 1,
    Test = 2,
    EnemyHome = 3,
    EnemyWave = 5,
    EnemyEscape = 6,
    EnemyGoo = 7,
    Fireball = 8,
    EnemySwarm = 9,
    DroidHome = 30,
    DroidAggressive = 31,
}
