namespace Ui.Windows;

/// <summary>Fades the screen out, lets something change behind it, and fades back in.</summary>
public sealed partial class WinScreenSwitcher : WinBase
{
    private Action? _openAction;
    private CmdBase? _openCmd;

    public TweenAnimation Cover = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.TopMost;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        var request = winParams as WinParams;
        Init(request?.OpenAction, request?.OpenCmd);
    }

    public void Init(Action? openAction, CmdBase? openCmd)
    {
        (_openAction, _openCmd) = (openAction, openCmd);
        Open();

        // A screen that is still wholly covered has no fade whose end could be waited for.
        if (Cover.Tween.IsComplete)
            OnOpened();
    }

    public void OnOpened()
    {
        // The action may close every window, this one too.
        var (action, command) = (_openAction, _openCmd);
        Close();
        action?.Invoke();
        DispatchCommand(command);
    }

    public override void Close()
    {
        (_openAction, _openCmd) = (null, null);
        base.Close();
    }
}
