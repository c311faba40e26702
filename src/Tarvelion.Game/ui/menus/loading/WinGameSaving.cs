namespace Ui.Windows;

/// <summary>
/// The sign that the game is being saved. It stays while the save is written, then says so and fades out by itself.
/// </summary>
public sealed class WinGameSaving : WinBase
{
    private const float HoldSeconds = 0.4f;
    private const float FadeDepth = 0.8f;

    /// <summary>A save that never reports back, say from a world that was left meanwhile, lets the sign go after this.</summary>
    private const float LongestWaitSeconds = 10;

    /// <summary>When the fade begins: soon after the save is done.</summary>
    private double _startTime;

    public CanvasGroup FadeOutImage = null!;
    public Label Text = null!;
    public float FadeOutDuration = 0.8f;

    /// <summary>Where the layout puts the sign: anchors, pivot and offset, taken at the first opening.</summary>
    private (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At)? _authoredPlace;

    public override void Open()
    {
        base.Open();
        Place();
        _startTime = Time.RealTime + LongestWaitSeconds;
        Text.Text = "Saving".Lang();
        FadeOutImage.Alpha = 1;
    }

    /// <summary>A failed save has its own message, so the sign only goes.</summary>
    public void Saved(bool written)
    {
        if (!IsOpened)
            return;
        if (!written)
        {
            Close();
            return;
        }

        Text.Text = "Saved".Lang();
        _startTime = Time.RealTime + HoldSeconds;
    }

    protected override void EachFrame()
    {
        Place();
        var share = (float)(Time.RealTime - _startTime) / FadeOutDuration;
        if (share >= 1)
            Close();
        else
            FadeOutImage.Alpha = 1 - FadeDepth * MathF.Pow(Scalar.Clamp01(share), 2);
    }

    /// <summary>
    /// The sign stands where its layout puts it, at the right edge under the game's buttons. A window that covers the
    /// screen has its own buttons and page there, so over one the sign stands in the middle of that window's title bar,
    /// between its title at the left and its tabs and close button at the right.
    /// </summary>
    private void Place()
    {
        var rect = FadeOutImage.Owner.Get<UiRect>()!;
        var authored = _authoredPlace ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
        if (
            Share.Windows?.FrontFullscreen()?.Owner.Find("Body/Header")?.Get<UiRect>() is not { } bar
            || rect.Parent is not { } parent
        )
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = authored;
            return;
        }
        var middle = new Vec2(0.5f, 0.5f);
        rect.Pin(middle);
        rect.AnchoredPosition = parent.FromScreen(bar.WorldRect.Center) - parent.FromScreen(parent.WorldRect.Center);
    }
}
