namespace Ui.Windows;

// PENDING: the whole window; this is only what the interface bridge calls
/// <summary>The encyclopaedia page of a resource or a building.</summary>
public sealed class WinResourceInfo : WinBase
{
    public void Init(CmdUiWinResourceInfo command, WorldBase world, InfoIconSprites infoIcons) { }
}
