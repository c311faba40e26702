namespace Ui.Components;

/// <summary>Makes a panel lower on a phone than elsewhere.</summary>
public sealed class SetRectTransformMobileHeight : UiComponent
{
    /// <summary>None for its own element.</summary>
    public UiRect? Target;
    public float MobileHeight = 600;
    public float StandaloneHeight = 760;

    protected override void WhenWoken()
    {
        var target = Target ?? Rect;
        target.SetSize(target.GetWidth(), Platform.MobileWithEditor ? MobileHeight : StandaloneHeight);
    }
}
