/*
 * Checks one layer line against its kind and paints it onto a picture. The constructor settles the
 * colour and the allowed keys; the other settings are read and evaluated during painting, so a
 * faulty number in them shows up only then. Paint picks all channels or one, and PaintAllChannels
 * leads to a plain fill, to Wash for noise-shaped coverage or to Dabs for many single strokes.
 * Wash and Stroke blend over what earlier layers left.
 */
namespace Tarvelion.Bake.Textures;

/// <summary>One coat of paint on a tiling texture: <c>kind colour key=value...</c>. Everything wraps at the edges.</summary>
public sealed class TextureLayer
{
    /// <summary>
    /// Serves both as the list of kinds and as the settings each accepts; a new kind also needs a
    /// case in PaintAllChannels, or it is painted as dabs.
    /// </summary>
    private static readonly Dictionary<string, string[]> KeysByKind = new()
    {
        ["fill"] = ["alpha"],
        ["clouds"] = ["alpha", "count", "octaves", "from", "to"],
        ["veins"] = ["alpha", "count", "octaves", "width"],
        ["dabs"] = ["alpha", "count", "size", "length", "angle", "spread", "clump", "soft", "relief"],
    };

    private static readonly Vector4 Shadow = new(0.04f, 0.06f, 0.1f, 1);

    private readonly SourceLine _line;
    private readonly Vector4 _colour;
    private readonly int _seed;

    public TextureLayer(SourceLine line, Palette palette, int seed)
    {
        (_line, _seed) = (line, seed);
        // Exactly one plain word, the colour, may follow the kind; options are filed apart and do
        // not count.
        if (!KeysByKind.TryGetValue(line.Head, out var keys) || line.Words is not [var colour])
            throw line.Location.Error(
                $"a layer is one of {string.Join(", ", KeysByKind.Keys)}, then a colour, then settings"
            );

        line.AllowOptions(key => key == "channel" || keys.Contains(key));
        // Alpha scales all four components, so colours are premultiplied: pure red at 0.5 is (0.5,
        // 0, 0, 0.5). Multiplying by a coverage later keeps them so.
        _colour = new Vector4(palette.Get(colour, line.Location), 1) * Setting("alpha", 1);
    }

    /// <summary>
    /// The resolved colour is included because a palette change leaves the text as it was.
    /// </summary>
    public string Fingerprint => $"\n{_line.Text} {_colour}";

    public void Paint(Picture picture)
    {
        if (_line.Option("channel") is not { } name)
        {
            PaintAllChannels(picture);
            return;
        }

        var channel = Array.IndexOf(["r", "g", "b"], name);
        if (channel < 0)
            throw _line.Location.Error("a channel is r, g or b");

        // The layer is painted on a copy, so it blends with the real picture, and then one
        // component is taken back. The other components, alpha among them, keep their values.
        var painted = new Picture(picture.Width, picture.Height);
        picture.Pixels.CopyTo(painted.Pixels, 0);
        PaintAllChannels(painted);
        for (var i = 0; i < picture.Pixels.Length; i++)
            picture.Pixels[i][channel] = painted.Pixels[i][channel];
    }

    private void PaintAllChannels(Picture picture)
    {
        switch (_line.Head)
        {
            case "fill":
                // Replaces the pixels instead of blending, so an alpha below 1 leaves the picture
                // translucent.
                picture.Pixels.AsSpan().Fill(_colour);
                break;
            case "clouds":
                var (from, to) = (Setting("from", -0.1f), Setting("to", 0.5f));
                Wash(picture, height => Noise.Ramp(from, to, height));
                break;
            case "veins":
                var width = Setting("width", 0.05f);
                // Taking the absolute height treats both sides of zero alike, so a vein follows
                // the line where the hills cross zero.
                Wash(picture, height => Noise.Ramp(width, 0, MathF.Abs(height)));
                break;
            default:
                Dabs(picture);
                break;
        }
    }

    private float Setting(string key, float fallback) =>
        _line.Option(key) is { } text ? Expression.Evaluate(text, Expression.NoVariables, _line.Location) : fallback;

    /// <summary>
    /// Sums octaves of noise into a height, each with twice the hills and half the strength: a
    /// count of 4 gives 4, 8, 16 and 32 hills weighted 1, 1/2, 1/4 and 1/8.
    /// </summary>
    private void Wash(Picture picture, Func<float, float> coverage)
    {
        var (hills, octaves) = (Math.Max(1, (int)Setting("count", 4)), (int)Setting("octaves", 4));
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var height = 0f;
            for (var octave = 0; octave < octaves; octave++)
            {
                // Shifting each octave keeps their lattices, where all are zero, from lining up.
                var point =
                    new Vector2(x, y) / picture.Width * (hills << octave)
                    + new Vector2(Noise.Value(_seed, octave), Noise.Value(_seed, octave, 1));
                // Layers of a texture have consecutive seeds; the factor 16 keeps up to 16 octaves
                // of one layer from sharing seeds with the next.
                height += Noise.Hills(_seed * 16 + octave, point, hills << octave) / (1 << octave);
            }
            picture[x, y] = Picture.Over(_colour * coverage(height), picture[x, y]);
        }
    }

    private void Dabs(Picture picture)
    {
        var (count, clump) = ((int)Setting("count", 200), Math.Max(1, (int)Setting("clump", 1)));
        var (size, length, angle, spread) = (
            Setting("size", 2),
            Setting("length", 0),
            Setting("angle", 90),
            Setting("spread", 180)
        );
        var (soft, relief) = (Setting("soft", 1), Setting("relief", 0));
        for (var dab = 0; dab < count * clump; dab++)
        {
            // Integer division gives all dabs of a clump the same centre: with clump 3, dabs 0, 1
            // and 2 share centre 0.
            var start =
                new Vector2(Noise.Value(_seed, dab / clump), Noise.Value(_seed, dab / clump, 1)) * picture.Width;
            // With a clump of 1 the last factor is 0 and the dab stays on its centre.
            start += new Vector2(Noise.Signed(_seed, dab, 2), Noise.Signed(_seed, dab, 3)) * size * (clump - 1);
            var scale = 1 + 0.4f * Noise.Signed(_seed, dab, 4);
            var (sin, cos) = float.SinCosPi((angle + spread * Noise.Signed(_seed, dab, 5)) / 180);
            var stroke = new Vector2(cos, sin) * length * scale;
            // The shadow goes first so that the dab covers it. It is shifted, one softer, and
            // weakened by the colour's alpha so that faint dabs cast faint shadows.
            if (relief > 0)
                Stroke(
                    picture,
                    start + new Vector2(relief, -relief),
                    stroke,
                    size * scale,
                    soft + 1,
                    Shadow * 0.3f * _colour.W
                );
            Stroke(picture, start, stroke, size * scale, soft, _colour);
        }
    }

    /// <summary>A brush stroke that thins towards its tip.</summary>
    private static void Stroke(Picture picture, Vector2 start, Vector2 stroke, float radius, float soft, Vector4 colour)
    {
        // Covers the radius and the soft rim, which reaches 0.7 times soft beyond it, with room to
        // spare.
        var reach = new Vector2(radius + soft + 1);
        var (min, max) = (Vector2.Min(start, start + stroke) - reach, Vector2.Max(start, start + stroke) + reach);
        for (var y = (int)min.Y; y <= max.Y; y++)
        for (var x = (int)min.X; x <= max.X; x++)
        {
            var offset = new Vector2(x, y) - start;
            // Position along the stroke, 0 at the start and 1 at the tip. The tiny minimum avoids
            // dividing by zero when length is 0, which makes a round dab.
            var along = Math.Clamp(Vector2.Dot(offset, stroke) / Math.Max(stroke.LengthSquared(), 1e-6f), 0, 1);
            // Distance beyond the brush edge, negative inside. The radius shrinks to 0.4 of itself
            // at the tip, so 2 becomes 0.8.
            var outside = Vector2.Distance(offset, stroke * along) - radius * (1 - 0.6f * along);
            // Coordinates may lie outside the picture; wrapping them continues the stroke at the
            // opposite edge.
            ref var pixel = ref picture[Noise.Wrap(x, picture.Width), Noise.Wrap(y, picture.Height)];
            // The added 0.01 keeps the two ends of the ramp apart when soft is 0.
            pixel = Picture.Over(colour * Noise.Ramp(soft * 0.7f + 0.01f, -soft * 0.7f, outside), pixel);
        }
    }
}
