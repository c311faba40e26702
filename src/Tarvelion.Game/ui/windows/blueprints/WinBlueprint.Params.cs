namespace Ui.Windows;

public sealed partial class WinBlueprint
{
    /// <summary>The blueprint to show first.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public OneBlueprint? Target;
    }
}
