namespace Ui.Components;

/// <summary>
/// The words beside a new notification, which go away after a while. A new task usually comes with a dialog, so the
/// while starts only once the dialog is closed: otherwise the task's name is gone before the player has read it.
/// </summary>
public sealed class NotificationBtnTitle : UiComponent
{
    private double _timeToHide;

    public Label Text = null!;
    public float VisibleDuration = 3;

    public void ShowText(string? titleText)
    {
        (Text.Text, _timeToHide) = (titleText, 0);
        Owner.Active = !string.IsNullOrEmpty(titleText);
    }

    public void OnAppeared() => _timeToHide = Time.RealTime + VisibleDuration;

    public void OnDissapeared() => Owner.Active = false;

    protected override void EachFrame()
    {
        if (_timeToHide == 0)
            return;
        if (Share.Windows?.IsOpened(WinType.WinDialog) == true)
            _timeToHide = Time.RealTime + VisibleDuration;
        if (Time.RealTime < _timeToHide)
            return;
        _timeToHide = 0;
        Owner.PlayTweensBackward();
    }
}
