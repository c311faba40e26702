/*
 * Checks MipLevels.Make, which turns a picture's bytes into a list of ever smaller pictures,
 * leaving out the picture itself. One test pins the sizes and where the list stops, one recomputes
 * the first level with its own arithmetic, and one shows that later levels derive from the level
 * before. Numbered supplies the pictures for the last two, and At reads single channels for the
 * arithmetic.
 */
namespace Tarvelion.Desktop.Tests;

public sealed class MipLevelsTests
{
    /// <summary>A picture whose every channel is a different number, so that a pixel taken from the wrong place shows.</summary>
    private static byte[] Numbered(int width, int height) =>
        [.. Enumerable.Range(0, width * height * Texture.BytesPerPixel).Select(i => (byte)(i * 7 % 256))];

    private static int At(byte[] pixels, int width, int x, int y, int channel) =>
        pixels[(y * width + x) * Texture.BytesPerPixel + channel];

    /// <summary>
    /// Sides halve rounding down but stay at least 1, so 5x1 gives 2x1 and then 1x1. The list ends
    /// at 1x1 or after coarsest levels: 4096x2568 with 4 stops at 256x160.
    /// </summary>
    [Theory]
    [InlineData(8, 4, 9, "4x2 2x1 1x1")]
    [InlineData(4096, 2568, 4, "2048x1284 1024x642 512x321 256x160")]
    [InlineData(5, 1, 9, "2x1 1x1")]
    [InlineData(1, 6, 9, "1x3 1x1")]
    [InlineData(1, 1, 9, "")]
    public void Each_level_halves_the_sides_down_to_a_pixel_or_the_coarsest_level(
        int width,
        int height,
        int coarsest,
        string sizes
    )
    {
        var levels = MipLevels.Make(new byte[width * height * Texture.BytesPerPixel], width, height, coarsest);

        Assert.Equal(sizes, string.Join(" ", levels.Select(level => $"{level.Width}x{level.Height}")));
        Assert.All(levels, level =>
            Assert.Equal(level.Width * level.Height * Texture.BytesPerPixel, level.Pixels.Length)
        );
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(7, 5)]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    public void A_pixel_is_the_rounded_mean_of_the_four_that_it_covers(int width, int height)
    {
        var pixels = Numbered(width, height);

        var level = MipLevels.Make(pixels, width, height, coarsest: 1)[0];

        for (var y = 0; y < level.Height; y++)
        for (var x = 0; x < level.Width; x++)
        for (var channel = 0; channel < Texture.BytesPerPixel; channel++)
        {
            // A side of one pixel is read twice; an odd last row or column is left out.
            var (left, bottom) = (Math.Min(2 * x, width - 1), Math.Min(2 * y, height - 1));
            var (right, top) = (Math.Min(2 * x + 1, width - 1), Math.Min(2 * y + 1, height - 1));
            var sum =
                At(pixels, width, left, bottom, channel)
                + At(pixels, width, right, bottom, channel)
                + At(pixels, width, left, top, channel)
                + At(pixels, width, right, top, channel);
            // Adding 2 before dividing rounds halves up: a sum of 6 gives 8 / 4 = 2, where plain
            // division gives 1.
            Assert.Equal((sum + 2) / 4, At(level.Pixels, level.Width, x, y, channel));
        }
    }

    [Fact]
    public void Smaller_levels_are_made_from_the_level_before()
    {
        var pixels = Numbered(8, 8);

        var levels = MipLevels.Make(pixels, 8, 8, coarsest: 3);
        // levels[0] is the 4x4 picture, so one level fewer is asked for to end at 1x1 again.
        var again = MipLevels.Make(levels[0].Pixels, 4, 4, coarsest: 2);

        Assert.Equal(again[0].Pixels, levels[1].Pixels);
        Assert.Equal(again[1].Pixels, levels[2].Pixels);
    }
}
