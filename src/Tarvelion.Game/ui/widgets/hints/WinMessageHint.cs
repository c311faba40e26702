namespace Ui.Windows;

// PENDING: the window itself; only its parameters are declared.
public sealed class WinMessageHint
{
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;
    }
}
