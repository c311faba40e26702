/*
 * Shifts or narrows an element when the screen changes, so that cut-outs at the left and right do
 * not cover it. EachFrame compares the screen with the last one seen, UsableArea reduces the
 * cut-outs to a left and a right limit, and TryMove applies these according to the element's
 * horizontal anchors. Moves are measured from the placement stored on waking, so they do not add
 * up.
 */
namespace Ui;

/// <summary>Keeps an element clear of notches and rounded corners at the sides of the screen.</summary>
public sealed class SafeAreaContent : UiComponent
{
    public enum CutEdges
    {
        All,
        OnlyLeft,
        OnlyRight,
    }

    /// <summary>A cut-out counts within this share of the screen's width from an edge.</summary>
    public const float CutWidthMax = 0.1f;
    /// <summary>
    /// Width of the strip made up for the side opposite the cut-out.
    /// </summary>
    private const float OppositeMarginPixels = 25;
    private const float AnchorTolerance = 1e-6f;

    private Canvas? _canvas;
    private Vec2 _anchoredPositionStart;
    private Vec2 _offsetMinStart;
    private Vec2 _offsetMaxStart;
    private (int Width, int Height, FloatRect SafeArea, ScreenOrientation Orientation) _lastScreen;
    private FloatRect _calculatedSafeArea;

    public CutEdges ViewType;

    protected override void WhenWoken()
    {
        _canvas = Owner.GetInParents<Canvas>();
        (_anchoredPositionStart, _offsetMinStart, _offsetMaxStart) = (
            Rect.AnchoredPosition,
            Rect.OffsetMin,
            Rect.OffsetMax
        );
    }

    protected override void EachFrame()
    {
        var display = Host.Display;
        var screen = (display.Width, display.Height, display.SafeArea, display.Orientation);
        if (screen == _lastScreen)
            return;
        // Stored before the checks below, so a missing canvas is not looked at again until the
        // screen changes.
        _lastScreen = screen;
        if (_canvas == null || display.Width <= 0)
            return;

        _calculatedSafeArea = UsableArea(display);
        // Cut-outs are in pixels and offsets in canvas units: with a canvas 960 wide on a 1920
        // pixel screen, a cut of 100 pixels moves the element by 50.
        var unitsPerPixel = _canvas.Rect.GetWidth() / display.Width;
        var moved = TryMove(
            Vec2.Right * _calculatedSafeArea.XMin * unitsPerPixel,
            Vec2.Right * (_calculatedSafeArea.XMax - display.Width) * unitsPerPixel
        );
        if (moved && DebugMode.IsDebugMode)
            Log.Info(Report(display));
    }

    /// <summary>Where a device names no cut-outs, they are made up from its safe area.</summary>
    private static IReadOnlyList<FloatRect> Cutouts(IDisplay display)
    {
        var safe = display.SafeArea;
        // A safe area within a pixel of the full width means there is nothing to make up.
        if (display.Cutouts.Count > 0 || MathF.Abs(safe.Width - display.Width) <= 1)
            return display.Cutouts;

        return display.Orientation switch
        {
            ScreenOrientation.LandscapeRight => [Strip(0, OppositeMarginPixels), Strip(safe.XMax, display.Width)],
            ScreenOrientation.LandscapeLeft =>
            [
                Strip(0, safe.XMin),
                Strip(display.Width - OppositeMarginPixels, display.Width),
            ],
            _ => [],
        };

        FloatRect Strip(float from, float to) => FloatRect.FromMinMax(from, 0, to, display.Height);
    }

    private FloatRect UsableArea(IDisplay display)
    {
        float left = 0,
            right = display.Width;
        // On a screen 2000 wide, a cut from 0 to 100 ends before 200 and sets left to 100; one
        // from 1900 to 2000 starts after 1800 and sets right to 1900. Cuts further in are ignored.
        foreach (var cut in Cutouts(display))
        {
            if (ViewType != CutEdges.OnlyRight && cut.XMax < display.Width * CutWidthMax)
                left = MathF.Max(cut.XMax, left);
            else if (ViewType != CutEdges.OnlyLeft && cut.XMin > display.Width * (1 - CutWidthMax))
                right = MathF.Min(cut.XMin, right);
        }
        return FloatRect.FromMinMax(left, 0, right, display.Height);
    }

    /// <summary>
    /// Anchored to the left edge, the element follows the left limit; to the right edge, the right
    /// one; stretched between them, both. Other anchors leave it in place and return false.
    /// </summary>
    private bool TryMove(Vec2 left, Vec2 right)
    {
        if (HasAnchors(0, 0))
            Rect.AnchoredPosition = _anchoredPositionStart + left;
        else if (HasAnchors(1, 1))
            Rect.AnchoredPosition = _anchoredPositionStart + right;
        else if (HasAnchors(0, 1))
            Rect.SetOffsets(_offsetMinStart + left, _offsetMaxStart + right);
        else
            return false;
        return true;
    }

    private bool HasAnchors(float min, float max) =>
        MathF.Abs(Rect.AnchorMin.X - min) < AnchorTolerance && MathF.Abs(Rect.AnchorMax.X - max) < AnchorTolerance;

    private string Report(IDisplay display) =>
        $"""
            [SafeContentArea] on {Owner.Name}.
            position={Rect.AnchoredPosition} anchors={Rect.AnchorMin}..{Rect.AnchorMax}
            screen={display.Width}x{display.Height} safeArea={display.SafeArea} calculated={_calculatedSafeArea}
            canvas={_canvas?.Rect.Size} orientation={display.Orientation} cutouts={string.Join(", ", display.Cutouts)}
            """;
}
