namespace Ui.Windows;

/// <summary>Shows and hides a window at once.</summary>
public sealed class WinOpenCloseSimple : WinOpenCloseAnimatorBase
{
    public override void Open() => Owner.Active = IsOpened = true;

    public override void Close() => Owner.Active = IsOpened = false;
}
