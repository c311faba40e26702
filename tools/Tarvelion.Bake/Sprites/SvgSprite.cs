/*
 * Turns one SVG element into images. The constructor separates settings from drawing attributes
 * and freezes the drawing as markup in which formulas in braces are still open. Bake calls Draw
 * once for a still or once for each frame; Draw fills in the formulas, renders the SVG and paints
 * the outline beneath it. Add then files the picture as a tile or as an atlas sprite.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tarvelion.Bake.Sprites;

/// <summary>One sprite or animation of an SVG file. Settings it does not give come from the file's root.</summary>
public sealed partial class SvgSprite
{
    private const float DefaultPixelsPerUnit = 64;
    private const float DefaultFramesPerSecond = 20;
    private const int MaxSidePixels = 4096;
    private const int OutlineStamps = 16;
    private static readonly SKColor OutlineColour = new(0x14, 0x18, 0x1E);
    /// <summary>
    /// Attributes with these names are kept out of the drawing and read through Setting.
    /// </summary>
    private static readonly string[] SettingNames =
    [
        "size",
        "scale",
        "unit",
        "pivot",
        "slice",
        "outline",
        "frames",
        "fps",
        "tile",
    ];

    private readonly string _atlas;
    private readonly Dictionary<string, string> _settings = [];
    private readonly string _markup;

    public SvgSprite(string name, string atlas, XElement element, IEnumerable<XElement> definitions)
    {
        (Name, _atlas, Location) = (name, atlas, SvgFile.LocationOf(element));

        // The children still have a parent, so LINQ to XML copies them and the loaded file stays
        // unchanged for the sprites that follow.
        var drawing = new XElement("g", element.Elements().Where(child => child.Name != "defs"));
        // Runs from the root down to the element, so the nearest value overwrites those further
        // out.
        foreach (var attribute in element.AncestorsAndSelf().Reverse().Attributes())
        {
            if (SettingNames.Contains(attribute.Name.LocalName))
                _settings[attribute.Name.LocalName] = attribute.Value;
            else if (attribute.Name != "id")
                drawing.SetAttributeValue(attribute.Name, attribute.Value);
        }

        var defs = new XElement("defs", definitions.Concat(element.Elements("defs").Elements()));
        // A sprite reused by another is not an SVG element, so its copy becomes a plain group.
        foreach (var reused in defs.Elements("sprite"))
            reused.Name = "g";
        _markup = $"{defs}{drawing}";
    }

    public string Name { get; }
    public SourceLocation Location { get; }
    /// <summary>
    /// The markup already holds resolved colours and definitions, so a change to the palette or to
    /// a shared shape that this sprite uses changes the fingerprint as well.
    /// </summary>
    public string Fingerprint => string.Join(' ', _settings) + _markup;

    private float Scale => Setting("scale", 1)[0];
    /// <summary>
    /// Scaling adds pixels without changing the size in units: 64 wide at scale 2 is 128 pixels at
    /// 128 per unit, still one unit.
    /// </summary>
    private float PixelsPerUnit => Setting("unit", DefaultPixelsPerUnit)[0] * Scale;

    public BakeResult Bake()
    {
        var result = new BakeResult();
        // Zero, the default, makes a still under the plain name. Even one frame makes a set, whose
        // only image is 'name/0'.
        var frames = (int)Setting("frames", 0)[0];
        if (frames <= 0)
        {
            Add(result, Name, Draw(frame: 0, frames: 1));
            return result;
        }

        var names = Enumerable.Range(0, frames).Select(frame => $"{Name}/{frame}").ToArray();
        for (var frame = 0; frame < frames; frame++)
            Add(result, names[frame], Draw(frame, frames));
        result.SpriteSets[Name] = new BakedSpriteSet(Setting("fps", DefaultFramesPerSecond)[0], names);
        return result;
    }

    private void Add(BakeResult result, string name, Picture picture)
    {
        // Tiles go into a separate collection and use neither pivot nor slice.
        if (_settings.GetValueOrDefault("tile") == "true")
        {
            result.Tiles[name] = new TileImage(PackedPixels.Pack(picture), PixelsPerUnit);
            return;
        }

        var sprite = SpriteImage.From(name, _atlas, picture, new Vector2(Setting("pivot", 0.5f, 0.5f)), PixelsPerUnit);
        // Slice widths are given in drawing units, so they grow with the scale like the picture
        // does.
        result.Sprites.Add(sprite with { Border = [.. Setting("slice", 0, 0, 0, 0).Select(side => side * Scale)] });
    }

    private Picture Draw(int frame, int frames)
    {
        var size = new Vector2(Setting("size", 0, 0));
        var (width, height) = ((int)MathF.Round(size.X * Scale), (int)MathF.Round(size.Y * Scale));
        // The default size is 0 by 0, so a missing size is reported here too.
        if (Math.Min(width, height) < 1 || Math.Max(width, height) > MaxSidePixels)
            throw Location.Error($"a sprite needs a size=\"width height\" of 1 to {MaxSidePixels} pixels");

        // t starts at 0 and stops short of 1: four frames get 0, 0.25, 0.5 and 0.75, so a loop
        // does not show its first pose twice.
        var variables = new Dictionary<string, float> { ["i"] = frame, ["t"] = (float)frame / frames };
        // At t=0.25 '{sin(t*360)}' becomes '1'. The fixed format and culture keep exponents and
        // decimal commas out of the markup.
        var markup = Formula()
            .Replace(_markup, match =>
                Expression
                    .Evaluate(match.Groups[1].Value, variables, Location)
                    .ToString("0.####", CultureInfo.InvariantCulture)
            );

        using var svg = new SKSvg();
        var document = FormattableString.Invariant(
            $"<svg xmlns='http://www.w3.org/2000/svg' width='{size.X}' height='{size.Y}'>{markup}</svg>"
        );
        var drawing = svg.FromSvg(document) ?? throw Location.Error("cannot draw this sprite");
        return Picture.Paint(width, height, canvas =>
        {
            // Set before both drawings, so the outline width is in drawing units too.
            canvas.Scale(Scale);
            DrawOutline(canvas, drawing, Setting("outline", 0)[0]);
            canvas.DrawPicture(drawing);
        });
    }

    private static void DrawOutline(SKCanvas canvas, SKPicture drawing, float width)
    {
        if (width <= 0)
            return;

        // SrcIn keeps the drawing's coverage but replaces its colour, which gives a flat
        // silhouette.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(OutlineColour, SKBlendMode.SrcIn) };
        for (var stamp = 0; stamp < OutlineStamps; stamp++)
        {
            // The stamps stand evenly on a circle: number 4 of 16 is a quarter turn, an offset of
            // (0, width).
            var (sin, cos) = float.SinCosPi(2f * stamp / OutlineStamps);
            canvas.DrawPicture(drawing, cos * width, sin * width, paint);
        }
    }

    /// <summary>Reads as many numbers as there are defaults; a single number stands for all of them.</summary>
    private float[] Setting(string name, params float[] defaults)
    {
        if (!_settings.TryGetValue(name, out var text))
            return defaults;

        // '32 48' is read as '32,48'. Formulas in settings therefore cannot contain spaces, and a
        // doubled space is an error.
        var values = Expression.EvaluateList(text.Replace(' ', ','), Expression.NoVariables, Location);
        if (values.Length == 1)
            return [.. defaults.Select(_ => values[0])];

        return values.Length == defaults.Length
            ? values
            : throw Location.Error($"'{name}' takes {defaults.Length} numbers");
    }

    [GeneratedRegex(@"\{([^}]*)\}")]
    private static partial Regex Formula();
}
