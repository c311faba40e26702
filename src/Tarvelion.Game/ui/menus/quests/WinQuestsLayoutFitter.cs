/*
 * Works only when its size differs from the one last fitted, so a change to the limits or padding
 * alone shows no effect until the next resize.
 */
namespace Ui.Windows;

/// <summary>On a wide screen, moves the journal aside for a character who slides in beside it.</summary>
public sealed class WinQuestsLayoutFitter : UiComponent
{
    private const float MinAspect = 1.445f;

    private Vec2 _fittedSize;

    public float MinWidth = 1500;
    public float MaxWidth = 2000;
    public float MaxPadding;
    public UiRect Content = null!;
    public SceneObject Npc = null!;

    protected override void EachFrame()
    {
        if (Rect.Size == _fittedSize)
            return;
        var size = _fittedSize = Rect.Size;
        // At 1750 by 1000 the aspect is 1.75 and the share (1750 - 1500) / 500 = 0.5: half the
        // padding, and the entrance halfway through.
        var share =
            size.Y > 0 && size.X / size.Y >= MinAspect
                ? Scalar.Clamp01((size.X - MinWidth) / (MaxWidth - MinWidth))
                : 0;
        Content.OffsetMin = new Vec2((int)(MaxPadding * share), 0);
        Npc.Active = share > 0;
        if (Npc.Get<TweenAnimation>() is { } entrance)
            entrance.Tween.GoTo(share * entrance.Duration);
    }
}
