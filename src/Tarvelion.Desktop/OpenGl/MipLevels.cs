using System.Threading.Tasks;

namespace Tarvelion.Desktop;

/// <summary>
/// The smaller copies of a picture, each half as wide and high as the one before, every pixel the mean of the four
/// that it covers. A software driver makes them one level and one row after the other on the thread that draws; here
/// the rows of a level are shared out between worker threads.
/// </summary>
internal static class MipLevels
{
    public readonly record struct Level(int Width, int Height, byte[] Pixels);

    /// <summary>Levels 1 to <paramref name="coarsest"/>, or fewer where the picture is down to a pixel before.</summary>
    public static Level[] Make(byte[] pixels, int width, int height, int coarsest)
    {
        var levels = new List<Level>();
        var finer = new Level(width, height, pixels);
        while (levels.Count < coarsest && (finer.Width > 1 || finer.Height > 1))
            levels.Add(finer = Halve(finer));
        return [.. levels];
    }

    private static Level Halve(Level finer)
    {
        var (width, height) = (Math.Max(1, finer.Width / 2), Math.Max(1, finer.Height / 2));
        var pixels = new byte[width * height * Texture.BytesPerPixel];
        var source = finer.Pixels;
        var sourceRow = finer.Width * Texture.BytesPerPixel;
        // An odd last row or column is left out, and a side of one pixel is read twice.
        var right = finer.Width > 1 ? Texture.BytesPerPixel : 0;
        var below = finer.Height > 1 ? sourceRow : 0;
        Parallel.For(0, height, y =>
        {
            var into = y * width * Texture.BytesPerPixel;
            var from = (finer.Height > 1 ? 2 * y : y) * sourceRow;
            var step = finer.Width > 1 ? 2 * Texture.BytesPerPixel : 0;
            for (var x = 0; x < width; x++, from += step)
            for (var channel = 0; channel < Texture.BytesPerPixel; channel++)
            {
                var at = from + channel;
                var sum = source[at] + source[at + right] + source[at + below] + source[at + below + right];
                pixels[into++] = (byte)((sum + 2) >> 2);
            }
        });
        return new Level(width, height, pixels);
    }
}
