namespace Ui.Windows;

// PENDING: the window itself
public sealed partial class WinNewGameSettings
{
    /// <summary>The game mode whose options are offered.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string GameModeSid = "";
    }
}
