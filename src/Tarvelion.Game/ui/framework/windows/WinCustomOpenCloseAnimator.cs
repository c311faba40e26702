namespace Ui.Windows;

/// <summary>Opens a window by playing authored tweens, and closes it by playing them backwards.</summary>
public sealed class WinCustomOpenCloseAnimator : WinOpenCloseAnimatorBase
{
    /// <summary>Carries the tweens. The longest must call <see cref="WinOpenCloseAnimatorBase.OnClosed"/> when it has rewound.</summary>
    [Authored]
    private SceneObject _animation = null!;
    private int _tweenCount;

    public override void Show()
    {
        var wasOpened = IsOpened;
        Owner.Active = IsOpened = true;
        var count = AnimatesOpening ? _animation.PlayTweensForward() : _animation.CompleteTweens();
        if (!wasOpened)
            _tweenCount = count;
    }

    public override void Hide()
    {
        IsOpened = false;
        var count = AnimatesClosing ? _animation.PlayTweensBackward() : _animation.RewindTweens();
        if (count != _tweenCount || count == 0)
            OnClosed();
    }
}
