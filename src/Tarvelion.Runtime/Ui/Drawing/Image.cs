namespace Tarvelion.Runtime.Ui;

/// <summary>A sprite, nine-sliced when it has a border, or without a sprite a plain rectangle.</summary>
public class Image : Graphic
{
    public enum FillDirection
    {
        Right,
        Up,
        Clockwise,
    }

    public Sprite? Sprite;

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite;

    /// <summary>Fits the sprite inside the rectangle undistorted. Such an image is empty without a sprite.</summary>
    public bool KeepAspect;

    public FillDirection Fill;

    /// <summary>The share of the image that shows, from 0 to 1.</summary>
    public float FillAmount = 1;

    public override void Paint(Painter painter)
    {
        var rect = Rect.LocalRect;
        var amount = Scalar.Clamp01(FillAmount);
        var shown = Fill == FillDirection.Up ? new Vec2(1, amount) : new Vec2(amount, 1);
        if ((OverrideSprite ?? Sprite) is not { } sprite)
        {
            if (!KeepAspect)
                painter.AddSolid(Part(rect, shown), Color);
            return;
        }

        painter.Use(sprite.Texture);
        if (KeepAspect)
            rect = FitInside(rect, sprite.Size);
        if (Fill == FillDirection.Clockwise && amount < 1)
            PaintSector(painter, rect, sprite.UvRect, amount);
        else if (sprite.Border != default && !KeepAspect)
            PaintSliced(painter, Part(rect, shown), sprite);
        else
            painter.AddQuad(Part(rect, shown), Part(sprite.UvRect, shown), Color);
    }

    /// <summary>The largest rectangle of a shape that fits, centred.</summary>
    public static FloatRect FitInside(FloatRect rect, Vec2 shape) =>
        FloatRect.FromCenter(rect.Center, shape * MathF.Min(rect.Width / shape.X, rect.Height / shape.Y));

    private static FloatRect Part(FloatRect rect, Vec2 share) => new(rect.Position, rect.Size * share);

    private void PaintSliced(Painter painter, FloatRect rect, Sprite sprite)
    {
        var low = new Vec2(sprite.Border.X, sprite.Border.Y) / sprite.PixelsPerUnit;
        var high = new Vec2(sprite.Border.Z, sprite.Border.W) / sprite.PixelsPerUnit;
        var uv = sprite.UvRect;
        var uvPerUnit = uv.Size / sprite.Size;
        ReadOnlySpan<Vec2> uvs = [uv.Min, uv.Min + low * uvPerUnit, uv.Max - high * uvPerUnit, uv.Max];

        // In a rectangle too small for them the corners shrink and keep their shape.
        var room = rect.Size / Vec2.Max(low + high, new Vec2(1e-3f, 1e-3f));
        var scale = MathF.Min(1, MathF.Min(room.X, room.Y));
        ReadOnlySpan<Vec2> cuts = [rect.Min, rect.Min + low * scale, rect.Max - high * scale, rect.Max];

        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
            painter.AddQuad(Cell(cuts, x, y), Cell(uvs, x, y), Color);

        static FloatRect Cell(ReadOnlySpan<Vec2> lines, int x, int y) =>
            FloatRect.FromMinMax(lines[x].X, lines[y].Y, lines[x + 1].X, lines[y + 1].Y);
    }

    private void PaintSector(Painter painter, FloatRect rect, FloatRect uv, float amount)
    {
        // Steps of an eighth of a turn pass through the rectangle's corners.
        const int Steps = 8;
        painter.AddVertex(rect.Center, uv.Center, Color);
        for (var step = 0; step <= Scalar.CeilToInt(amount * Steps); step++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Min(amount, (float)step / Steps) * MathF.Tau);
            var edge = new Vec2(sin, cos) / (2 * MathF.Max(MathF.Abs(sin), MathF.Abs(cos)));
            painter.AddVertex(rect.Center + edge * rect.Size, uv.Center + edge * uv.Size, Color);
            if (step > 0)
                painter.AddTriangle(0, step, step + 1);
        }
    }
}
