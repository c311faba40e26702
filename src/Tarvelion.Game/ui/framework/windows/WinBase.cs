namespace Ui;

/// <summary>The base of every window: how it opens and closes, takes the interface keys and sends commands.</summary>
public abstract class WinBase : UiComponent
{
    private const float ArrowScrollStep = 80;
    private const float FallbackContentHeight = 100;

    private WinOpenCloseAnimatorBase? _animator;
    private ScrollView? _scroll;
    private bool _isScrollLookedUp;

    public bool CloseByEscKey = true;

    /// <summary>Where the window's commands go; the registry installs it.</summary>
    public Action<CmdBase>? AsyncCommands;

    /// <summary>The higher, the earlier the window is offered a key.</summary>
    public double LayerSort;

    /// <summary>Whether opening moves the window in front of the others of its layer.</summary>
    public bool PopOnOpen { get; set; }

    /// <summary>The entity that the window shows; the window closes when it leaves the world.</summary>
    public EntityBase? AboutEntity { get; protected set; }

    /// <summary>Follows <see cref="Open"/> and <see cref="Close"/> at once, whatever the animation is doing.</summary>
    public bool IsOpened => OpenCloseAnimator.IsOpened;

    public virtual UiLinks.Layer DefaultLayer => UiLinks.Layer.Base;

    /// <summary>Whether the open window dims or covers what lies behind it, the map and the hud among it.</summary>
    public bool HidesTheMap =>
        IsOpened && (this is IWinFullscreen || OpenCloseAnimator is WinOpenCloseFade { Blackout: not null });

    public WinOpenCloseAnimatorBase OpenCloseAnimator =>
        _animator ??= Owner.Get<WinOpenCloseAnimatorBase>() ?? Owner.Add<WinOpenCloseSimple>();

    public virtual bool IsAvailableInUiMode(UiMode mode) => mode == UiMode.Normal;

    /// <summary>
    /// Whether the open window holds something the player has begun and only they can finish, such as a save they are
    /// naming or a question about one: the game keeps it open when it clears the screen for a view, a camera move or a
    /// cut-scene, for closed behind the player's back it would leave them believing that the game was kept.
    /// </summary>
    public virtual bool AwaitsPlayer => false;

    /// <summary>
    /// The game clears the screen, as a new world, a camera move, a cut-scene or the end of a game does, and the window
    /// closes. Told to keep what awaits the player, a window that awaits them stays; one that holds more than it shows,
    /// as a question holds those waiting their turn, lets go of what does not await them.
    /// </summary>
    public virtual void GiveWay(bool keepWhatAwaitsPlayer)
    {
        if (!keepWhatAwaitsPlayer || !AwaitsPlayer)
            Close();
    }

    /// <summary>An open command has reached the closed window.</summary>
    public virtual void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        AboutEntity = entity;
        Open();
    }

    /// <summary>An open command has reached the window while it is open.</summary>
    public virtual void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Log.Warning($"[{GetType().Name}] Ignore open, when already opened");

    /// <summary>The real time at which the window last opened.</summary>
    public float OpenedAt { get; private set; }

    /// <summary>
    /// The field that was being typed in as the window opened over it, such as a save's name under a refusal: it takes
    /// the keys back once the window closes, else the letters typed next would reach the game's keys instead.
    /// </summary>
    private InputField? _typedInBefore;

    public virtual void Open()
    {
        if (UiSystem.Selected is InputField field && field.Owner.GetInParents<WinBase>() != this)
        {
            _typedInBefore = field;
            // Only the last window opened over a field gives it the keys back: one that opened over it before no longer
            // knows whether the player has gone back to it since.
            ForOthersOpen(other =>
            {
                if (other._typedInBefore == field)
                    other._typedInBefore = null;
            });
        }
        OpenedAt = Time.RealTime;
        ComeToFront();
        OpenCloseAnimator.Show();
        HoldGame(true);
    }

    /// <summary>In front of the others of its layer, where the registry lets a window move.</summary>
    protected void ComeToFront()
    {
        if (PopOnOpen)
            Owner.SiblingIndex = int.MaxValue;
    }

    /// <summary>Closing a closed window is harmless: what it releases are flags.</summary>
    public virtual void Close()
    {
        OpenCloseAnimator.Hide();
        HoldGame(false);
        GiveBackTheKeys();
    }

    /// <summary>
    /// Gives the field the keys back, unless a window opened over a field of this one is still open: that window gives
    /// the keys back as it closes, and it now remembers this one's field. A window closed from under another so leaves
    /// the keys where the one in front has them.
    /// </summary>
    private void GiveBackTheKeys()
    {
        var (field, selected) = (_typedInBefore, UiSystem.Selected);
        _typedInBefore = null;
        var inFront = false;
        ForOthersOpen(other =>
        {
            if (other._typedInBefore?.Owner.GetInParents<WinBase>() == this)
                (other._typedInBefore, inFront) = (field, true);
        });
        if (
            !inFront
            && field is { IsUsable: true, Owner.IsActiveInScene: true }
            && field.Owner.GetInParents<WinBase>() is null or { IsOpened: true }
            && (selected is null || selected.Owner.GetInParents<WinBase>() == this)
        )
            field.Select();
    }

    /// <summary>
    /// Visits the other windows open now, on a list that is not the registry's own, which may be in use as a window opens
    /// or closes, as when it closes them all. A visit only reads and changes what the windows remember.
    /// </summary>
    private void ForOthersOpen(Action<WinBase> visit)
    {
        Share.Windows?.CollectOpened(WindowsOpen);
        foreach (var other in WindowsOpen)
        {
            if (other != this)
                visit(other);
        }
        WindowsOpen.Clear();
    }

    private static readonly List<WinBase> WindowsOpen = [];

    /// <summary>True when the window has used the key.</summary>
    public virtual bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        switch (hotkey)
        {
            case UiLinks.WinHotkeys.Esc when CloseByEscKey:
                Close();
                return true;
            case UiLinks.WinHotkeys.Esc or UiLinks.WinHotkeys.Enter or UiLinks.WinHotkeys.Delete:
                return false;
            case >= UiLinks.WinHotkeys.Home and <= UiLinks.WinHotkeys.DownArrow:
                return MoveScroll(hotkey);
            default:
                Log.Warning($"[WinBase] Unknown hotkey={hotkey}");
                return false;
        }
    }

    /// <summary>The only way in which a window changes the game. The world sees the command in its next step.</summary>
    public void DispatchCommand(CmdBase? command)
    {
        if (command != null)
            AsyncCommands?.Invoke(command);
    }

    /// <summary>
    /// Says that the window has just changed, by itself, what the game's save keeps, so that the game counts as played
    /// however it is left: every window that writes into the game without a command says so here.
    /// </summary>
    public static void ChangedKeptGame() => Share.GameManager?.CurrentWorld?.PlayerChangedGame();

    public void OpenWindow(WinType type, WinBaseParams? winParams = null, EntityBase? entity = null) =>
        DispatchCommand(new CmdUiWinOpenClose(type, entity, winParams));

    /// <summary>A window that awaits the player leaves its notices to them as well.</summary>
    public void OpenAlert(string text, string? buttonText = null) =>
        OpenWindow(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = text,
                Button1 = buttonText ?? LangUtils.Lang("Ok"),
                AwaitsPlayer = AwaitsPlayer,
            }
        );

    /// <summary>Scrolls the window's first scroll view; false when there is none that can.</summary>
    public bool MoveScroll(UiLinks.WinHotkeys hotkey)
    {
        if (!_isScrollLookedUp)
            (_scroll, _isScrollLookedUp) = (FindOwnScroll(), true);
        if (_scroll is not { IsRunning: true, Vertical: true })
            return false;

        if (hotkey is UiLinks.WinHotkeys.Home or UiLinks.WinHotkeys.End)
        {
            _scroll.VerticalPosition = hotkey == UiLinks.WinHotkeys.Home ? 1 : 0;
            return true;
        }
        var step = hotkey is UiLinks.WinHotkeys.PageUp or UiLinks.WinHotkeys.PageDown
            ? _scroll.Rect.GetHeight()
            : ArrowScrollStep;
        MoveScroll(_scroll, hotkey is UiLinks.WinHotkeys.PageUp or UiLinks.WinHotkeys.UpArrow ? step : -step);
        return true;
    }

    public static void MoveScroll(ScrollView scroll, float deltaY)
    {
        var height = scroll.Content.GetHeight();
        scroll.VerticalPosition = Scalar.Clamp01(
            scroll.VerticalPosition + (deltaY == 0 ? 1 : deltaY) / (height > 0 ? height : FallbackContentHeight)
        );
    }

    /// <summary>The folded lists of drop-downs are scroll views too, but not the window's.</summary>
    private ScrollView? FindOwnScroll()
    {
        List<ScrollView> views = [];
        Owner.CollectInChildren(views, includeInactive: true);
        return views.Find(view => view.Owner.GetInParents<Dropdown>() == null);
    }

    /// <summary>The window holds one count of <see cref="HotkeysBlocker.KeyTakingWindow"/>.</summary>
    private bool _holdsKeys;

    /// <summary>While open, the window switches the game's keys off, as soon as it has opened.</summary>
    public bool KeepsGameKeys => IsOpened && (this is IWinBlockHotkeys || _holdsKeys);

    /// <summary>While open, every key pressed is the window's to read, as a key being chosen.</summary>
    public bool TakesEveryKey => IsOpened && ReadsEveryKey;

    protected virtual bool ReadsEveryKey => false;

    private void HoldGame(bool hold)
    {
        if (this is IWinFullscreen)
            DispatchCommand(new CmdSetStoppedDrawGame(hold));
        if (this is IWinGamePause pause)
        {
            DispatchCommand(new CmdGamePause(pause.Reason, hold));
            Host.Display.KeepAwake(!hold);
        }
        if (this is IWinBlockHotkeys blocker)
            DispatchCommand(new CmdBlockHotkeys(blocker.Reason, hold));
        else if (hold ? !_holdsKeys && TakesKeys() : _holdsKeys)
        {
            // The shared flag counts its windows, so each gives back only what it took, and only once: its fields
            // may have come or gone while it was open, and a closed window may be closed again.
            _holdsKeys = hold;
            DispatchCommand(new CmdBlockHotkeys(HotkeysBlocker.KeyTakingWindow, hold));
        }
    }

    /// <summary>
    /// A window that blocks the game, or has a field to type in, keeps the game's keys for itself: a letter typed
    /// before the field has the focus must not build, clone or open research behind it.
    /// </summary>
    protected virtual bool TakesKeys()
    {
        if (this is IWinGamePause)
            return true;

        using var fields = ListPool<InputField>.Get();
        Owner.CollectInChildren(fields, includeInactive: true);
        return fields.Count > 0;
    }
}
