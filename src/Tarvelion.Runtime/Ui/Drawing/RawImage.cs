namespace Tarvelion.Runtime.Ui;

/// <summary>A whole texture, such as a screenshot, stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    public FloatRect UvRect = new(0, 0, 1, 1);

    public override void Paint(Painter painter)
    {
        painter.Use(Texture);
        painter.AddQuad(Rect.LocalRect, UvRect, Color);
    }
}
