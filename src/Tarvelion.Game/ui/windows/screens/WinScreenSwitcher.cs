namespace Ui.Windows;

/// <summary>Fades the screen out, lets something change behind it, and fades back in.</summary>
public sealed partial class WinScreenSwitcher : WinBase
{
    private Action? _openAction;
    private CmdBase? _openCmd;
    private bool _runsOnQuit;

    public TweenAnimation Cover = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.TopMost;

    /// <summary>
    /// Stays through a cut-scene or a dialog that begins while the screen fades: closing it then would drop what it
    /// covers for, such as a game the player asked to load.
    /// </summary>
    public override bool IsAvailableInUiMode(UiMode mode) => true;

    /// <summary>
    /// While the screen darkens, the keys meant for windows stop here: the windows behind are on their way out, and an
    /// Enter pressed twice would confirm the one behind as well, such as a list that asks again for a save's name.
    /// </summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        var request = winParams as WinParams;
        Init(request?.OpenAction, request?.OpenCmd, request?.RunsOnQuit == true);
    }

    /// <summary>
    /// The game is quitting while the screen fades: what the player asked to keep happens now, for there is no later
    /// frame; anything else, such as a game to load, is dropped.
    /// </summary>
    public void RunBeforeQuit()
    {
        if (_runsOnQuit)
            OnOpened();
    }

    public void Init(Action? openAction, CmdBase? openCmd, bool runsOnQuit = false)
    {
        (_openAction, _openCmd, _runsOnQuit) = (openAction, openCmd, runsOnQuit);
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
        (_openAction, _openCmd, _runsOnQuit) = (null, null, false);
        base.Close();
    }
}
