namespace Ui.Windows;

/// <summary>Shows and hides the window on its object.</summary>
public abstract class WinOpenCloseAnimatorBase : Component
{
    public enum WhatToAnimate
    {
        OpenAndClose,
        OnlyOpen,
        OnlyClose,
        None,
    }

    public WhatToAnimate WhatToFade;

    public bool IsOpened { get; protected set; }

    protected bool AnimatesOpening => WhatToFade is WhatToAnimate.OpenAndClose or WhatToAnimate.OnlyOpen;

    protected bool AnimatesClosing => WhatToFade is WhatToAnimate.OpenAndClose or WhatToAnimate.OnlyClose;

    // Named apart from the window's own Open and Close, so that a button's "Close" in a window's file finds the window,
    // which also lets the game go on, rather than this.
    public abstract void Show();

    public abstract void Hide();

    /// <summary>The closing animation is over. A window that was opened again meanwhile stays.</summary>
    public void OnClosed()
    {
        if (!IsOpened)
            Owner.Active = false;
    }
}
