namespace Ui.Windows;

/// <summary>Fades a window's body and the blackout behind it in and out, in real time.</summary>
public sealed class WinOpenCloseFade : WinOpenCloseAnimatorBase
{
    private TweenSequence? _sequence;
    private CanvasGroup? _blackoutPointer;

    public WinFadeParams FadeParams = new();
    public Image? Blackout;
    public CanvasGroup? Body;

    private TweenSequence Sequence => _sequence ??= Build();

    private CanvasGroup? BlackoutPointer =>
        Blackout is null
            ? null
            : _blackoutPointer ??= Blackout.Owner.Get<CanvasGroup>() ?? Blackout.Owner.Add<CanvasGroup>();

    public override void Show()
    {
        var sequence = Sequence;
        Owner.Active = IsOpened = true;
        Body?.Interactable = true;
        Body?.BlocksPointer = true;
        BlackoutPointer?.BlocksPointer = true;
        if (AnimatesOpening)
            sequence.PlayForward();
        else
            sequence.Complete();
    }

    public override void Hide()
    {
        IsOpened = false;
        // The second half of a double click must not press a button of the fading window again, nor what lies below
        // it: a window closed by a click keeps the pointer off what is under its body while it fades. A window closed
        // by a key has no such half to catch, and lets go at once, so that a click that follows straight away reaches
        // what it is aimed at. A click beside the window is meant for what lies below, and the fading blackout must
        // not swallow it.
        Body?.Interactable = false;
        Body?.BlocksPointer = IsPointerLifted;
        BlackoutPointer?.BlocksPointer = false;
        if (AnimatesClosing && Sequence.Position > 0)
        {
            Sequence.PlayBackward();
            return;
        }
        Sequence.Rewind();
        OnClosed();
    }

    /// <summary>Whether a mouse button or a finger was let go in this frame: what closes a window on a click.</summary>
    private static bool IsPointerLifted
    {
        get
        {
            for (var button = Mouse.Left; button <= Mouse.Middle; button++)
            {
                if (Mouse.WasReleased(button))
                    return true;
            }
            var touches = TouchScreen.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].Phase is TouchPhase.Ended)
                    return true;
            }
            return false;
        }
    }

    private TweenSequence Build()
    {
        var sequence = new TweenSequence { RealTime = true, Owner = Owner };
        if (Blackout is { Alpha: var darkness } blackout)
            AddFade(sequence, FadeParams.BlackoutParams, share => blackout.Alpha = darkness * share);
        if (Body is { Alpha: var opacity } body)
            AddFade(sequence, FadeParams.BodyParams, share => body.Alpha = opacity * share);
        sequence.Rewound += OnClosed;
        return sequence;
    }

    private static void AddFade(TweenSequence sequence, WinFadeParams.FadeParams fade, Action<float> apply)
    {
        apply(0);
        sequence.Insert(fade.Delay, new Tween(fade.Duration, apply) { Ease = fade.Ease });
    }
}
