namespace Ui.Windows;

// PENDING: the whole menu; this is only what the game manager calls
/// <summary>The main menu.</summary>
public sealed class MainMenu2 : WinBase
{
    public void Init() => Open();
}
