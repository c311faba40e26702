namespace Core.Enums;

/// <summary>What the view of a fighting unit plays.</summary>
public enum CombatAnimation
{
    TurnOff,
    Death,
    Idle,
    Walk,
    Run,
    BattleWalk,
    BattleRun,
    RotateLeft,
    RotateRight,
    BattleRotateLeft,
    BattleRotateRight,
    Birth,
    Hide,
    Aggro,
    Attack,
}
