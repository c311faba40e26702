namespace Ui.Windows;

// PENDING: the whole window; this is only what the game manager calls, without the fade
/// <summary>Fades the screen out, lets something change behind it, and fades back in.</summary>
public sealed partial class WinScreenSwitcher : WinBase
{
    public void Init(Action? openAction, CmdBase? openCmd)
    {
        openAction?.Invoke();
        DispatchCommand(openCmd);
    }
}
