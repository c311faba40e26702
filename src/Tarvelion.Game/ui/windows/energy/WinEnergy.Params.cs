namespace Ui.Windows;

public sealed partial class WinEnergy
{
    /// <summary>The power network to scroll to.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public int SubSystemId;

        public override string ToString() => $"SubSystemId={SubSystemId}";
    }
}
