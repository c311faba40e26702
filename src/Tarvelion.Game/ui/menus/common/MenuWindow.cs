namespace Ui.Windows;

/// <summary>A window that scrolls over the main menu, and so lifts the menu's halved frame rate while it is open.</summary>
public abstract class MenuWindow : WinBase
{
    /// <summary>A menu stands over the game, and the game's keys rest behind it.</summary>
    protected override bool TakesKeys() => true;

    public override void Open()
    {
        base.Open();
        Share.SetLowPerformance(false);
    }

    public override void Close()
    {
        base.Close();
        // When a game starts the menu closes first, and the game must not inherit its frame rate.
        Share.SetLowPerformance(Share.Windows.IsOpened<MainMenu2>());
    }
}
