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
        BlackoutPointer?.BlocksPointer = true;
        if (AnimatesOpening)
            sequence.PlayForward();
        else
            sequence.Complete();
    }

    public override void Hide()
    {
        IsOpened = false;
        // The second half of a double click must not press a button of the fading window again; but a click beside
        // the window is meant for what lies below, and the fading blackout must not swallow it.
        Body?.Interactable = false;
        BlackoutPointer?.BlocksPointer = false;
        if (AnimatesClosing && Sequence.Position > 0)
        {
            Sequence.PlayBackward();
            return;
        }
        Sequence.Rewind();
        OnClosed();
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
