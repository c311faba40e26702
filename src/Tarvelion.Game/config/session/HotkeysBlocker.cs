namespace Core.Enums;

/// <summary>The windows that keep hotkeys from the game while they are open.</summary>
[Flags]
public enum HotkeysBlocker
{
    None = 0,
    WinSettings = 1,
    WinProductionAll = 2,
    WinQuests = 4,
    WinEnergy = 8,
    WinResearch = 16,
    WinLock = 32,
    WinSynthesis = 64,
}
