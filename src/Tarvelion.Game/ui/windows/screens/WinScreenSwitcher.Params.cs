namespace Ui.Windows;

public sealed partial class WinScreenSwitcher
{
    /// <summary>What happens while the screen is covered.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public Action? OpenAction;
        public CmdBase? OpenCmd;

        /// <summary>What happens is something that the player has asked to keep, such as a save.</summary>
        public bool RunsOnQuit;
    }
}
