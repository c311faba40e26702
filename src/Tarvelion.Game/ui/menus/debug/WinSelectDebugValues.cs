namespace Ui.Windows;

// PENDING: the window itself; only its parameters are declared.
public sealed class WinSelectDebugValues
{
    public sealed class WinParams : WinBaseParams
    {
        public List<string> Buttons = [];
        public Action<int>? ButtonClick;
    }
}
