namespace Tarvelion.Runtime.Ui;

/// <summary>Keeps its element at a ratio of width to height, inside its parent or covering it.</summary>
public sealed class AspectFitter : UiComponent
{
    public float AspectRatio = 1;
    public bool Covers;

    protected override void AfterFrame()
    {
        if (Rect.Parent is not { Size: var room } || AspectRatio <= 0)
            return;
        var height = Covers ? MathF.Max(room.Y, room.X / AspectRatio) : MathF.Min(room.Y, room.X / AspectRatio);
        Rect.Size = new Vec2(height * AspectRatio, height);
    }
}
