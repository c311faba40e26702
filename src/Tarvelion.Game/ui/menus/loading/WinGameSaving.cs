namespace Ui.Windows;

// PENDING: the whole window; this is only what the interface bridge calls
/// <summary>The sign that the game is being saved.</summary>
public sealed class WinGameSaving : WinBase;
