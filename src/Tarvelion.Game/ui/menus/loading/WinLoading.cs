namespace Ui.Windows;

// PENDING: the whole window; this is only what the game manager calls
/// <summary>Covers the screen while a game loads.</summary>
public sealed class WinLoading : WinBase
{
    public void SetProgress(float percent) { }

    public void AnimateProgressAndClose(float duration) => Close();
}
