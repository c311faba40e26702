namespace Core.Enums;

/// <summary>The windows that switch the game's hotkeys off while they are open.</summary>
[Flags]
public enum HotkeysBlocker
{
    None = 0,
    WinSettings = 1 << 0,
    WinProductionAll = 1 << 1,
    WinQuests = 1 << 2,
    WinEnergy = 1 << 3,
    WinResearch = 1 << 4,
    WinLock = 1 << 5,
    WinSynthesis = 1 << 6,

    /// <summary>Any other window that takes text or pauses the game: no key may act behind it.</summary>
    KeyTakingWindow = 1 << 7,
}
