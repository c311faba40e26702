namespace Core.Commands.View;

/// <summary>Opens the game-over window.</summary>
public sealed class CmdUiWinGameover : CmdBaseView;
