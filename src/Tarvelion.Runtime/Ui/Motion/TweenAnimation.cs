namespace Tarvelion.Runtime.Ui;

/// <summary>An authored tween of one property of an element. It runs in real time unless told otherwise.</summary>
public sealed class TweenAnimation : Component
{
    public enum Property
    {
        /// <summary>Shifts the element from its authored place by <see cref="From"/> to <see cref="To"/>.</summary>
        Move,

        /// <summary>The alpha of the element's canvas group, or else of its graphic.</summary>
        Fade,
        Scale,

        /// <summary>Degrees, counter-clockwise.</summary>
        Rotate,

        /// <summary>Sets the element's size delta.</summary>
        Size,

        /// <summary>Changes nothing: a timer with the two events.</summary>
        None,
    }

    private Tween? _tween;
    private Vec2 _home;

    public Property Animates;

    /// <summary>None for the object that carries the tween.</summary>
    public SceneObject? Target;

    /// <summary>Fade and Rotate use only the first number, also of <see cref="To"/>.</summary>
    public Vec2 From;
    public Vec2 To;
    public float Duration = 0.2f;
    public float Delay;
    public Ease Ease = Ease.OutCubic;

    /// <summary>-1 for ever.</summary>
    public int Loops = 1;
    public bool Yoyo;
    public bool RealTime = true;

    /// <summary>Plays from the start each time the object is switched on.</summary>
    public bool AutoPlay;

    public Action? Created;
    public Action? Completed;
    public Action? Rewound;

    /// <summary>Built on first use, which puts the element at <see cref="From"/>.</summary>
    public Tween Tween => _tween ?? Create();

    private SceneObject Subject => Target ?? Owner;

    public bool PlayForward() => Tween.PlayForward();

    public bool PlayBackward() => Tween.PlayBackward();

    public bool Complete() => Tween.Complete();

    public bool Rewind() => Tween.Rewind();

    public void Restart() => Tween.Restart();

    protected override void WhenEnabled()
    {
        if (AutoPlay)
            Restart();
        else
            _ = Tween;
    }

    protected override void WhenDisabled()
    {
        if (Loops == Tween.Endless)
            _tween?.Pause();
    }

    private Tween Create()
    {
        _home = Subject.Get<UiRect>()?.AnchoredPosition ?? Subject.LocalPosition.XY;
        _tween = new Tween(Duration, Show)
        {
            Delay = Delay,
            Ease = Ease,
            Loops = Loops,
            Yoyo = Yoyo,
            RealTime = RealTime,
            Owner = Owner,
        };
        _tween.Completed += () => Completed?.Invoke();
        _tween.Rewound += () => Rewound?.Invoke();
        Show(0);
        Created?.Invoke();
        return _tween;
    }

    private void Show(float share)
    {
        var value = Vec2.LerpUnclamped(From, To, share);
        switch (Animates)
        {
            case Property.Move when Subject.Get<UiRect>() is { } rect:
                rect.AnchoredPosition = _home + value;
                break;
            case Property.Move:
                Subject.LocalPosition = (_home + value).WithZ(Subject.LocalPosition.Z);
                break;
            case Property.Fade when Subject.Get<CanvasGroup>() is { } group:
                group.Alpha = value.X;
                break;
            case Property.Fade:
                Subject.Get<Graphic>()?.Alpha = value.X;
                break;
            case Property.Scale:
                Subject.LocalScale = value.WithZ(1);
                break;
            case Property.Rotate:
                Subject.LocalRotation = Quat.AroundZ(value.X);
                break;
            case Property.Size:
                Subject.Get<UiRect>()?.SizeDelta = value;
                break;
        }
    }
}
