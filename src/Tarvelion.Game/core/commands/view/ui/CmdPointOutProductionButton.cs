namespace Core.Commands.View;

/// <summary>Draws the player's eye to the production button.</summary>
public sealed class CmdPointOutProductionButton : CmdBaseView;
