namespace Ui.Windows;

/// <summary>Shows and hides the window on its object.</summary>
public abstract class WinOpenCloseAnimatorBase : Component, IInheritedEffect
{
    public enum WhatToAnimate
    {
        OpenAndClose,
        OnlyOpen,
        OnlyClose,
        None,
    }

    public WhatToAnimate WhatToFade;

    /// <summary>A window that is closing lets the pointer through while it fades, so a click aimed below is not lost.</summary>
    public bool IsOpened
    {
        get;
        protected set
        {
            field = value;
            _isClosing = !value;
        }
    }

    private bool _isClosing;

    protected bool AnimatesOpening => WhatToFade is WhatToAnimate.OpenAndClose or WhatToAnimate.OnlyOpen;

    protected bool AnimatesClosing => WhatToFade is WhatToAnimate.OpenAndClose or WhatToAnimate.OnlyClose;

    // Named apart from the window's own Open and Close, so that a button's "Close" in a window's file finds the window,
    // which also lets the game go on, rather than this.
    public abstract void Show();

    public abstract void Hide();

    void IInheritedEffect.Apply(ref Inherited state) => state.BlocksPointer &= !_isClosing;

    /// <summary>The closing animation is over. A window that was opened again meanwhile stays.</summary>
    public void OnClosed()
    {
        if (!IsOpened)
            Owner.Active = false;
    }
}
