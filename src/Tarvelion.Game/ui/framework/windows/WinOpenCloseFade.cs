namespace Ui.Windows;

/// <summary>Fades a window's body and the blackout behind it in and out, in real time.</summary>
public sealed class WinOpenCloseFade : WinOpenCloseAnimatorBase
{
    private TweenSequence? _sequence;

    public WinFadeParams FadeParams = new();
    public Image? Blackout;
    public CanvasGroup? Body;

    private TweenSequence Sequence => _sequence ??= Build();

    public override void Show()
    {
        var sequence = Sequence;
        Owner.Active = IsOpened = true;
        Body?.Interactable = true;
        if (AnimatesOpening)
            sequence.PlayForward();
        else
            sequence.Complete();
    }

    public override void Hide()
    {
        IsOpened = false;
        // The second half of a double click must not press a button of the fading window again.
        Body?.Interactable = false;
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
