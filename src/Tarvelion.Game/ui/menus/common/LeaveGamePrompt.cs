namespace Ui.Windows;

/// <summary>Asks whether to leave for the main menu. The game is auto-saved before the first question of each opening.</summary>
public sealed class LeaveGamePrompt
{
    private bool _alreadySaved;

    public void Reset() => _alreadySaved = false;

    public void Ask(WinBase window)
    {
        if (!_alreadySaved)
            window.DispatchCommand(new CmdGameAutoSave());
        _alreadySaved = true;
        window.OpenWindow(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = "ExitAsc".Lang(),
                Button1 = "Yes".Lang(),
                OnButton1Click = new CmdAppExit(),
                DontCloseOnButton1 = true,
                Button2 = "No".Lang(),
            }
        );
    }
}
