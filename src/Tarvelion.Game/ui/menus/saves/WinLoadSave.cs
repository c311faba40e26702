namespace Ui.Windows;

// PENDING: the window itself; only its parameters are declared.
public sealed class WinLoadSave
{
    public sealed class WinParams : WinBaseParams
    {
        public bool SaveMode;
    }
}
