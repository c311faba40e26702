namespace Tarvelion.Bake.Imaging;

/// <summary>Finds the separate patches of a mostly clear picture, so that an atlas need not hold the space between.</summary>
public static class Islands
{
    /// <summary>What a further piece costs beyond its pixels, so that specks do not each get one.</summary>
    private const int PieceCostPixels = 600;

    /// <summary>Areas that do not touch and together hold everything visible; always at least one.</summary>
    public static List<PixelArea> Of(Picture picture) =>
        Split(picture, new PixelArea(0, 0, picture.Width, picture.Height));

    private static List<PixelArea> Split(Picture picture, PixelArea within)
    {
        var (xs, ys) = (Enumerable.Range(within.X, within.Width), Enumerable.Range(within.Y, within.Height));
        var columns = xs.Where(x => ys.Any(y => picture.IsVisible(x, y))).ToList();
        var rows = ys.Where(y => columns.Exists(x => picture.IsVisible(x, y))).ToList();
        if (columns.Count == 0)
            return [within with { Width = 1, Height = 1 }];

        var whole = new PixelArea(columns[0], rows[0], columns[^1] - columns[0] + 1, rows[^1] - rows[0] + 1);
        var (across, along) = (WidestGap(columns), WidestGap(rows));
        if (Math.Max(across.Length, along.Length) == 0)
            return [whole];

        var (first, second) =
            across.Length > along.Length
                ? (
                    whole with
                    {
                        Width = across.Start - whole.X,
                    },
                    whole with
                    {
                        X = across.Start,
                        Width = columns[^1] + 1 - across.Start,
                    }
                )
                : (
                    whole with
                    {
                        Height = along.Start - whole.Y,
                    },
                    whole with
                    {
                        Y = along.Start,
                        Height = rows[^1] + 1 - along.Start,
                    }
                );
        List<PixelArea> pieces = [.. Split(picture, first), .. Split(picture, second)];
        return pieces.Sum(Cost) < Cost(whole) ? pieces : [whole];
    }

    private static (int Start, int Length) WidestGap(List<int> used) =>
        used.Zip(used.Skip(1), (before, after) => (Start: before + 1, Length: after - before - 1))
            .DefaultIfEmpty()
            .MaxBy(gap => gap.Length);

    private static int Cost(PixelArea area)
    {
        var padded = area.Grow(2 * SpriteImage.GutterPixels);
        return padded.Width * padded.Height + PieceCostPixels;
    }
}
