namespace Ui.Windows;

/// <summary>Shows and hides a window at once.</summary>
public sealed class WinOpenCloseSimple : WinOpenCloseAnimatorBase
{
    public override void Show() => Owner.Active = IsOpened = true;

    public override void Hide() => Owner.Active = IsOpened = false;
}
