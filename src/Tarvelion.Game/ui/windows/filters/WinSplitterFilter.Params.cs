namespace Ui.Windows;

public sealed partial class WinSplitterFilter
{
    /// <summary>The resources that a side may filter for.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public ResourceType[]? Resources;
    }
}
