/*
 * Holds an image as floating-point colours in one array, row after row, and offers the steps for
 * composing it. Paint fills a picture from a Skia drawing; the other operations read this picture
 * and return a new one, so they can be chained. The pixels themselves stay writable through the
 * array and the indexer. Averaging and layering rely on premultiplied colour, in which a clear
 * pixel adds no tint.
 */
using SkiaSharp;

namespace Tarvelion.Bake.Imaging;

/// <summary>Pixels with premultiplied alpha, bottom row first.</summary>
public sealed class Picture(int width, int height)
{
    /// <summary>Anything fainter rounds to nothing worth keeping.</summary>
    private const float VisibleAlpha = 2.5f / 255;

    public int Width => width;
    public int Height => height;
    public Vector4[] Pixels { get; } = new Vector4[width * height];

    /// <summary>
    /// Returns a reference, so assigning or adding to it changes the stored pixel. Keep x below the
    /// width: the width itself would land on the next row's first pixel.
    /// </summary>
    public ref Vector4 this[int x, int y] => ref Pixels[y * width + x];

    /// <summary>
    /// Half-clear red (0.5, 0, 0, 0.5) over solid blue (0, 0, 1, 1) gives (0.5, 0, 0.5, 1).
    /// </summary>
    public static Vector4 Over(Vector4 top, Vector4 bottom) => top + bottom * (1 - top.W);

    /// <summary>Paints a picture with Skia, whose origin is the upper left corner.</summary>
    public static Picture Paint(int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        paint(canvas);

        var picture = new Picture(width, height);
        var bytes = bitmap.GetPixelSpan();
        for (var i = 0; i < width * height; i++)
        {
            var pixel = bytes.Slice(i * 4, 4);
            // Turns the rows over: in a picture 4 wide and 3 high, byte group 1 goes to (1, 2), in
            // the top row, and group 11 to (3, 0).
            picture[i % width, height - 1 - i / width] = new Vector4(pixel[0], pixel[1], pixel[2], pixel[3]) / 255;
        }
        return picture;
    }

    public bool IsVisible(int x, int y) => this[x, y].W >= VisibleAlpha;

    /// <summary>The smallest area that holds everything visible; one pixel when nothing is.</summary>
    public PixelArea VisibleArea()
    {
        int left = width,
            bottom = height,
            right = -1,
            top = -1;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (!IsVisible(x, y))
                continue;

            (left, right) = (Math.Min(left, x), Math.Max(right, x));
            (bottom, top) = (Math.Min(bottom, y), y);
        }
        return right < 0 ? new PixelArea(0, 0, 1, 1) : new PixelArea(left, bottom, right - left + 1, top - bottom + 1);
    }

    /// <summary>Copies an area; what lies outside the picture is clear.</summary>
    public Picture Crop(PixelArea area)
    {
        var result = new Picture(area.Width, area.Height);
        // The limits keep to the overlap of both areas. With X at -2 and a width of 5, source
        // columns 0 to 2 land in columns 2 to 4.
        for (var y = Math.Max(0, area.Y); y < Math.Min(height, area.Y + area.Height); y++)
        for (var x = Math.Max(0, area.X); x < Math.Min(width, area.X + area.Width); x++)
            result[x - area.X, y - area.Y] = this[x, y];
        return result;
    }

    /// <summary>Averages square blocks of pixels into one.</summary>
    public Picture Shrink(int factor)
    {
        // Rounds up, so a width of 10 by a factor of 4 gives 3. The last block is still divided by
        // 16, as if clear pixels filled it up.
        var result = new Picture((width + factor - 1) / factor, (height + factor - 1) / factor);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            result[x / factor, y / factor] += this[x, y] / (factor * factor);
        return result;
    }

    public Picture Map(Func<Vector4, Vector4> change)
    {
        var result = new Picture(width, height);
        for (var i = 0; i < Pixels.Length; i++)
            result.Pixels[i] = change(Pixels[i]);
        return result;
    }

    /// <summary>This picture laid over another of the same size.</summary>
    public Picture Over(Picture bottom)
    {
        var result = new Picture(width, height);
        for (var i = 0; i < Pixels.Length; i++)
            result.Pixels[i] = Over(Pixels[i], bottom.Pixels[i]);
        return result;
    }

    /// <summary>A bell-shaped blur that reaches twice the radius.</summary>
    public Picture Blur(int radius) => Smear(radius, 1, 0).Smear(radius, 1, 0).Smear(radius, 0, 1).Smear(radius, 0, 1);

    /// <summary>
    /// Averages along one axis with a running sum, so the cost does not grow with the radius. One
    /// of the steps must be 1 and the other 0.
    /// </summary>
    private Picture Smear(int radius, int stepX, int stepY)
    {
        var result = new Picture(width, height);
        var (lines, length) = stepX == 1 ? (height, width) : (width, height);
        var stride = stepX + stepY * width;
        for (var line = 0; line < lines; line++)
        {
            var start = line * (stepX * width + stepY);
            var sum = Vector4.Zero;
            // Starts before the line to fill the window. With a radius of 1, pixels 0 and 1 are in
            // the sum when pixel 0 is written; at 2, pixel 3 enters and pixel 0 leaves.
            for (var i = -radius; i < length; i++)
            {
                if (i + radius < length)
                    sum += Pixels[start + (i + radius) * stride];
                if (i > radius)
                    sum -= Pixels[start + (i - radius - 1) * stride];
                // The divisor stays the same at the ends, so what lies outside counts as clear.
                // Rounding in the subtractions can leave a sum just below zero, which the maximum
                // removes.
                if (i >= 0)
                    result.Pixels[start + i * stride] = Vector4.Max(sum / (2 * radius + 1), Vector4.Zero);
            }
        }
        return result;
    }
}
