namespace Core.Commands.View;

/// <summary>Refreshes the build panel.</summary>
public sealed class CmdUiUpdateInventory : CmdBaseView;
