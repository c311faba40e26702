namespace Ui.Windows;

// PENDING: the whole window; this is only what the interface bridge calls
/// <summary>The panel that describes the selection.</summary>
public sealed class WinEntityInfo : WinBase
{
    public void Init(ConfigGame configGame, InfoIconSprites infoIcons) { }

    public void UpdateInfo(SelectedEntity selection) { }
}
