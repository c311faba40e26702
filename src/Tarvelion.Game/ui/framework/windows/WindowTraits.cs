namespace Ui;

/// <summary>A window that covers the screen, so that the world need not be drawn behind it.</summary>
public interface IWinFullscreen;

/// <summary>A window that pauses the game while it is open.</summary>
public interface IWinGamePause
{
    GamePause Reason { get; }
}

/// <summary>A window that switches the game's control and camera hotkeys off while it is open.</summary>
public interface IWinBlockHotkeys
{
    HotkeysBlocker Reason { get; }
}

/// <summary>
/// A window that belongs with the map and the hud, whatever layer it lies on: while another window dims or covers the
/// map, it steps out of sight with them, rather than standing bright over that window.
/// </summary>
public interface IWinWithTheMap;
