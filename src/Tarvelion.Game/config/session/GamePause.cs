namespace Core.Enums;

/// <summary>The owners that can hold the game paused.</summary>
[Flags]
public enum GamePause
{
    None = 0,
    GameOver = 1,
    WinSettings = 2,
    WinProductionAll = 4,
    WinDialog = 8,
    WinSkill = 16,
    Player = 32,
    CutScene = 64,
    WinQuests = 128,
    MapEditor = 256,
    PuzzleEditor = 512,
    WinEnergy = 1024,
    WinLock = 2048,
}
