namespace Ui.Components;

/// <summary>A hint that is a line of text beside the pointer.</summary>
public abstract class HintSimpleBase : HintBase
{
    public abstract string? Text { get; }

    private static WinHintSimple? Window => Share.Windows?.GetWindow<WinHintSimple>();

    /// <summary>Not while the pointer drags: what it passes over is carried along, and was not pointed at.</summary>
    public override void Show()
    {
        if (!Mouse.IsHeld(Mouse.Left) && !Mouse.IsHeld(Mouse.Right) && !Mouse.IsHeld(Mouse.Middle))
            Window?.Init(this, Mouse.Position);
    }

    public override void Hide()
    {
        if (Window is { IsOpened: true, IsDestroyed: false } window && window.Hint == this)
            window.Close();
    }
}
