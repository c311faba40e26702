/*
 * Bakes the items whose names hold a given fragment and lays them out, captioned, in rows on one
 * image. Write reads the options, runs the baker and hands Draw a lazy sequence, so Choose turns a
 * bake result into exhibits only as Draw asks for the next. An exhibit is a caption with layers
 * stacked in order, their places measured from a shared origin with y downwards. Draw records the
 * drawing before it creates the surface, because the height is known only once the last exhibit is
 * placed.
 */
using SkiaSharp;

namespace Tarvelion.Bake;

/// <summary>Draws chosen models, sprites and textures side by side, for their author to look at.</summary>
internal sealed class ContactSheet(bool showsAll, float zoom)
{
    private const int WidthPixels = 1800;
    private const int GapPixels = 10;
    private const int CaptionPixels = 16;
    private const float CellPixels = 64;
    private const string ZoomOption = "--zoom=";
    private static readonly SKColor Ground = new(0x6F, 0x94, 0x55);
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <returns>Whether anything's name held a fragment: nothing drawn is most likely a name misspelt.</returns>
    public static bool Write(ContentFolder content, string path, string[] options)
    {
        // Whatever does not start with two dashes is a fragment. Without one, the test below
        // chooses no name.
        var fragments = options.Where(option => !option.StartsWith("--", StringComparison.Ordinal)).ToList();
        // The last zoom given wins. What follows the equals sign is evaluated as an expression,
        // not merely parsed as a number.
        var zoom = options
            .LastOrDefault(option => option.StartsWith(ZoomOption, StringComparison.Ordinal))
            ?[ZoomOption.Length..]
            ?? "1";
        var sheet = new ContactSheet(
            options.Contains("--all"),
            Expression.Evaluate(zoom, Expression.NoVariables, new(ZoomOption, 1))
        );
        var names = new List<string>();
        var baked = new Baker(content, new BakeCache(BakeCache.UserFolder), TextWriter.Null).Run(name =>
        {
            // Noted before the test, so that Alike has the names that were not chosen to suggest
            // from.
            names.Add(name);
            return fragments.Exists(name.Contains);
        });
        if (baked.Count == 0)
        {
            Console.Error.WriteLine(
                $"No model, sprite, texture or sound has a name that holds {string.Join(" or ", fragments)}, so "
                    + $"nothing was drawn{Alike(fragments, names)}. A model's name is its key in content/models; one "
                    + "of levels is baked as NAME-lvl1, NAME-lvl2."
            );
            return false;
        }
        sheet.Draw(baked.SelectMany(entry => sheet.Choose(entry.Job.Name, entry.Result)), path);
        Console.WriteLine($"{baked.Count} items in {path}");
        return true;
    }

    /// <summary>", but these begin alike: …" for the names that begin as a fragment does, a few of them.</summary>
    private static string Alike(List<string> fragments, List<string> names)
    {
        // Compares only the first three characters, so that a slip later in the word still finds
        // its neighbours: "smeltre" brings up names that begin with "sme". Shorter fragments are
        // passed over, because the slice would throw on them.
        var alike = names
            .Where(name =>
                fragments.Exists(fragment =>
                    fragment.Length >= 3 && name.StartsWith(fragment[..3], StringComparison.Ordinal)
                )
            )
            .Distinct()
            .Order(StringComparer.Ordinal)
            .Take(5)
            .ToList();
        return alike.Count == 0 ? "" : $"; these begin alike: {string.Join(", ", alike)}";
    }

    private IEnumerable<Exhibit> Choose(string name, BakeResult result)
    {
        foreach (var (tileName, (pixels, _)) in result.Tiles)
            yield return new Exhibit(
                tileName,
                [new Layer(ToImage(pixels), SKRect.Create(pixels.Width, pixels.Height))]
            );

        // A building is shown as the game stacks it: floor, body, and the first frame of each moving part.
        var sprites = result.Sprites.ToLookup(sprite => sprite.Name.Split('#')[0]);
        // Keys already shown within a building. If it is still empty after the loop, the item has
        // no body, and its sprites are all shown singly.
        HashSet<string> stacked = [];
        foreach (
            var body in sprites
                .Select(pieces => pieces.Key)
                .Where(key => key.StartsWith($"{name}/body/", StringComparison.Ordinal))
        )
        {
            // Keeps the slash, so that "mill/body/n" gives "/n" and matches a whole last segment,
            // not any key that happens to end in that letter.
            var turn = body[body.LastIndexOf('/')..];
            var sets = result.SpriteSets.Where(set => set.Key.EndsWith(turn, StringComparison.Ordinal));
            // Later entries cover earlier ones. A key without sprites, such as a missing floor,
            // gives an empty group in the lookup and so drops out.
            string[] stack = [$"{name}/floor{turn}", body, .. sets.Select(set => set.Value.Sprites[0])];
            stacked.UnionWith(stack);
            // Brings the pieces to 64 pixels a unit, so that parts of different resolution fit
            // together: at 128 pixels a unit the scale is 0.5.
            yield return new Exhibit(
                name,
                [
                    .. stack
                        .SelectMany(key => sprites[key])
                        .Select(sprite => ToLayer(sprite, CellPixels / sprite.PixelsPerUnit)),
                ]
            );
        }

        foreach (var pieces in sprites.Where(pieces => !stacked.Contains(pieces.Key)))
        {
            // Beside a stacked building only its icon is shown, unless all are asked for. The
            // caption then leaves out the item's name, which the key must begin with.
            if (showsAll || stacked.Count == 0 || pieces.Key == $"{name}/icon")
                yield return new Exhibit(
                    stacked.Count == 0 ? pieces.Key : pieces.Key[name.Length..],
                    [.. pieces.Select(sprite => ToLayer(sprite, 1))]
                );
        }
    }

    private void Draw(IEnumerable<Exhibit> exhibits, string path)
    {
        using var font = new SKFont(
            SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "OpenSans-SemiBold.ttf")),
            11
        );
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(WidthPixels, short.MaxValue));
        float x = GapPixels,
            y = GapPixels,
            bottom = GapPixels;
        foreach (var (caption, layers) in exhibits)
        {
            var bounds = layers.Select(layer => layer.Place).Aggregate(SKRect.Union);
            var width = MathF.Ceiling(Math.Max(bounds.Width * zoom, font.MeasureText(caption)));
            // Starts a new row below the tallest exhibit so far. With widths of 600, the first two
            // stand at 10 and 620; the third would reach from 1230 to 1830, past 1800, and wraps.
            if (x + width > WidthPixels)
                (x, y) = (GapPixels, bottom);

            canvas.DrawText(caption, x, y + font.Size, SKTextAlign.Left, font, ink);
            canvas.Save();
            // Canvas transforms apply to a point in reverse order: the bounds' corner goes to the
            // origin, then the zoom applies, then the move below the caption. The caption is drawn
            // before them and keeps its size.
            canvas.Translate(x, y + CaptionPixels);
            canvas.Scale(zoom);
            canvas.Translate(-bounds.Left, -bounds.Top);
            foreach (var layer in layers)
                canvas.DrawImage(layer.Image, layer.Place, Smooth);
            canvas.Restore();
            x += width + GapPixels;
            bottom = Math.Max(bottom, MathF.Ceiling(y + CaptionPixels + bounds.Height * zoom + GapPixels));
        }

        using var surface = SKSurface.Create(new SKImageInfo(WidthPixels, (int)bottom));
        surface.Canvas.Clear(Ground);
        surface.Canvas.DrawPicture(recorder.EndRecording());
        File.WriteAllBytes(path, surface.Snapshot().Encode().ToArray());
    }

    private static Layer ToLayer(SpriteImage sprite, float scale)
    {
        var (width, height) = (sprite.Width * scale, sprite.Height * scale);
        // Rows count from the top once ToImage has flipped them, while the gutter is measured from
        // the bottom, hence the subtraction.
        var top = sprite.Padded.Height - SpriteImage.GutterPixels - sprite.Height;
        var image = ToImage(sprite.Padded)
            .Subset(SKRectI.Create(SpriteImage.GutterPixels, top, sprite.Width, sprite.Height));
        // Puts the pivot at the origin, so that stacked layers line up by their pivots. The pivot
        // counts upwards from the bottom: at 0.25 of a height of 64, the top lies at -48 and the
        // bottom at 16.
        return new Layer(image, SKRect.Create(-sprite.PivotX * width, (sprite.PivotY - 1) * height, width, height));
    }

    /// <summary>
    /// Packed rows run from the bottom up and Skia's from the top down, so the rows, four bytes a
    /// pixel, are reversed whole. The alpha type must stay unpremultiplied to match the packed
    /// bytes.
    /// </summary>
    private static SKImage ToImage(PackedPixels pixels) =>
        SKImage.FromPixelCopy(
            new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul),
            pixels.Unpack().Chunk(pixels.Width * 4).Reverse().SelectMany(row => row).ToArray()
        );

    private sealed record Layer(SKImage Image, SKRect Place);

    private sealed record Exhibit(string Caption, Layer[] Layers);
}
