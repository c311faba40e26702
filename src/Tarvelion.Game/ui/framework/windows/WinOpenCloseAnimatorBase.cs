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

    public abstract void Open();

    public abstract void Close();

    /// <summary>The closing animation is over. A window that was opened again meanwhile stays.</summary>
    public void OnClosed()
    {
        if (!IsOpened)
            Owner.Active = false;
    }
}
