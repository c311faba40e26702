namespace Ui.Windows;

// PENDING: the window itself
public sealed partial class WinSelectGoto
{
    /// <summary>What to ask the player, and how to judge the point that they choose.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string Text = "";
        public CmdSelectGatheringPoint.CheckGatheringPoint? CheckGatheringPoint;
    }
}
