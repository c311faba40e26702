namespace Ui.Windows;

/// <summary>The one small box in which every hint appears.</summary>
public sealed class WinHintSimple : WinBase
{
    public sealed class WinParams : WinBaseParams
    {
        public HintSimpleBase? Target;
        public Vec2 PointerScreenPosition;
    }

    /// <summary>Keeps the text from under the mouse cursor.</summary>
    private const float CursorClearance = 16;

    public Label Text = null!;
    public MyLayoutGroupBase Body = null!;

    public HintSimpleBase? Hint { get; private set; }

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is WinParams request)
            Init(request.Target, request.PointerScreenPosition);
    }

    public void Init(HintSimpleBase? target, Vec2 pointerScreenPosition)
    {
        if (target?.Text is not { Length: > 0 } text)
        {
            Close();
            return;
        }
        (Hint, Text.Text) = (target, text);
        Open();
        Body.UpdateMyLayout();
        PlaceBeside(Rect.FromScreen(pointerScreenPosition));
    }

    /// <summary>A click does what the hint told of, and what it opens must not lie under the hint.</summary>
    protected override void EachFrame()
    {
        if (Mouse.AnyPressed)
            Close();
    }

    public override void Close()
    {
        Hint = null;
        base.Close();
    }

    private void PlaceBeside(Vec2 pointer)
    {
        var (screen, size) = (Rect.LocalRect, Body.Rect.Size);
        var x = pointer.X + CursorClearance;
        if (x + size.X > screen.XMax)
            x = pointer.X - size.X;
        Body.Rect.LocalPosition = new Vec2(x, MathF.Max(pointer.Y - CursorClearance, screen.YMin + size.Y));
    }
}
