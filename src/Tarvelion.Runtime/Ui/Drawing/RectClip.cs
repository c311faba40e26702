namespace Tarvelion.Runtime.Ui;

/// <summary>Cuts off drawing and hits outside its rectangle, for its element and everything below it.</summary>
public sealed class RectClip : UiComponent, IInheritedEffect
{
    void IInheritedEffect.Apply(ref Inherited state)
    {
        var own = Rect.WorldRect;
        var min = Vec2.Max(own.Min, state.Clip.Min);
        state.OuterClip = state.Clip;
        state.Clip = FloatRect.FromMinMax(min, Vec2.Max(min, Vec2.Min(own.Max, state.Clip.Max)));
    }
}
