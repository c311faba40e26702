namespace Ui.Components;

/// <summary>A hint that is a line of text beside the pointer.</summary>
public abstract class HintSimpleBase : HintBase
{
    public abstract string? Text { get; }

    private static WinHintSimple? Window => Share.Windows?.GetWindow<WinHintSimple>();

    public override void Show() => Window?.Init(this, Mouse.Position);

    public override void Hide()
    {
        if (Window is { IsOpened: true, IsDestroyed: false } window && window.Hint == this)
            window.Close();
    }
}
