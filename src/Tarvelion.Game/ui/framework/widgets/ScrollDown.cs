/*
 * Compares the content's size after each frame and, only when it changed, moves the content up by
 * its overflow: 900 high in a 600 view gives Y 300.
 */
namespace Ui.Components;

/// <summary>Keeps a growing content scrolled to its bottom.</summary>
public sealed class ScrollDown : UiComponent
{
    private Vec2 _lastTargetSize;

    public UiRect Target = null!;

    protected override void AfterFrame()
    {
        if (Target.Size == _lastTargetSize)
            return;
        _lastTargetSize = Target.Size;
        Target.AnchoredPosition = Target.AnchoredPosition with
        {
            Y = MathF.Max(0, Target.GetHeight() - Rect.GetHeight()),
        };
    }
}
