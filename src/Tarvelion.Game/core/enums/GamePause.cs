namespace Core.Enums;

/// <summary>Who may hold the game paused. It runs only while nobody does.</summary>
[Flags]
public enum GamePause
{
    None = 0,
    GameOver = 1 << 0,
    WinSettings = 1 << 1,
    WinProductionAll = 1 << 2,
    WinDialog = 1 << 3,
    WinSkill = 1 << 4,
    Player = 1 << 5,
    CutScene = 1 << 6,
    WinQuests = 1 << 7,
    MapEditor = 1 << 8,
    PuzzleEditor = 1 << 9,
    WinEnergy = 1 << 10,
    WinLock = 1 << 11,
}
