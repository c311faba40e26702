namespace Ui.Windows;

// PENDING: the window itself; only its parameters are declared.
public sealed class WinInput
{
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;
        public Action<string>? OnInput;
        public string? DefaultText;
    }
}
