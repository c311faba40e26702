namespace Ui.Components;

/// <summary>Holds back what its button does, so that the press can be seen first. A new press on any such button replaces it.</summary>
public sealed class DelayedButtonClick : Component
{
    private static Routine? _pendingClick;

    private Action? _click;

    public float Delay;

    protected override void WhenWoken()
    {
        var button = Owner.Get<Button>()!;
        (_click, button.Clicked) = (button.Clicked, OnClick);
    }

    private void OnClick()
    {
        _pendingClick?.Stop();
        _pendingClick = StartRoutine(ClickLater());
    }

    private IEnumerator ClickLater()
    {
        yield return Wait.RealSeconds(Delay);
        _click?.Invoke();
    }
}
