/*
 * Loads one SVG file, normalises its elements and cuts it into sprites. The constructor runs
 * Prepare on each element, and the rest relies on that: names have no namespace, colours are hex
 * and each element has its source location attached. Sprites then finds the definitions that each
 * sprite refers to, in this file or among the shared ones, and hands both to SvgSprite.
 */
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Tarvelion.Bake.Sprites;

/// <summary>One drawing, or a sheet of <c>sprite</c> elements, with its palette colours filled in.</summary>
public sealed partial class SvgFile
{
    // Text is missing on purpose: it would look different with each machine's fonts.
    private static readonly HashSet<string> Elements =
    [
        .. "svg sprite defs g use symbol path rect circle ellipse line polyline polygon".Split(' '),
        .. "linearGradient radialGradient stop pattern clipPath mask filter".Split(' '),
    ];

    private readonly string _path;
    private readonly string _name;
    private readonly XElement _root;

    public SvgFile(string path, string name, Palette palette)
    {
        (_path, _name) = (path, name);
        try
        {
            _root = XElement.Load(path, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new SourceLocation(path, e.LineNumber).Error(e.Message);
        }

        foreach (var element in _root.DescendantsAndSelf())
            Prepare(element, palette);
    }

    /// <summary>
    /// The first part of the name: 'ui/icons/heart' gives 'ui', and a name without a slash gives
    /// itself.
    /// </summary>
    public string Atlas => _name.Split('/')[0];

    /// <summary>
    /// Works only for elements that Prepare has visited, because it attaches the Origin.
    /// </summary>
    public static SourceLocation LocationOf(XElement element) => element.Annotation<Origin>()!.Location;

    /// <summary>
    /// Files each element below the root under its id, whatever its kind, so one sprite can reuse
    /// another. Passing the same dictionary for several files makes ids unique across them.
    /// </summary>
    public void AddDefinitionsTo(Dictionary<string, XElement> definitions)
    {
        foreach (var element in _root.Descendants())
        {
            if (element.Attribute("id")?.Value is { } id && !definitions.TryAdd(id, element))
                throw LocationOf(element).Error($"the id '{id}' is used twice");
        }
    }

    public IEnumerable<SvgSprite> Sprites(Dictionary<string, XElement> shared)
    {
        Dictionary<string, XElement> own = [];
        AddDefinitionsTo(own);

        var sheet = _root.Elements("sprite").ToList();
        // A file without sprite elements directly below its root is one sprite as a whole.
        foreach (var element in sheet.Count > 0 ? sheet : [_root])
        {
            Dictionary<string, XElement> used = [];
            // The file's own ids come first, so they hide shared ones of the same name.
            CollectUsed(element, id => own.GetValueOrDefault(id) ?? shared.GetValueOrDefault(id), used);
            // Definitions inside the element are left out, because they already travel with it and
            // would appear twice.
            yield return new SvgSprite(
                NameOf(element),
                Atlas,
                element,
                used.Values.Where(found => !found.Ancestors().Contains(element))
            );
        }
    }

    private string NameOf(XElement sprite)
    {
        if (sprite == _root)
            return _name;

        var id = sprite.Attribute("id")?.Value ?? throw LocationOf(sprite).Error("a sprite needs an id");
        // The sheet's own file name is replaced by the id: 'heart' in 'ui/icons' becomes
        // 'ui/heart'. At the top level the file name stays, so 'ui' gives 'ui/heart'.
        return $"{(_name.Contains('/') ? _name[.._name.LastIndexOf('/')] : _name)}/{id}";
    }

    /// <summary>
    /// Follows references through the found elements too, such as a shape whose fill is a gradient
    /// that points to another. The dictionary is both the result and the record of visited ids;
    /// storing an id before recursing ends circular references.
    /// </summary>
    private static void CollectUsed(XElement user, Func<string, XElement?> find, Dictionary<string, XElement> used)
    {
        foreach (var attribute in user.DescendantsAndSelf().Attributes())
        {
            // Both '#a' in an href and 'url(#a)' elsewhere give 'a'. Other values give an empty id
            // and are skipped.
            var id =
                attribute.Name.LocalName == "href"
                    ? attribute.Value.TrimStart('#')
                    : Reference().Match(attribute.Value).Groups[1].Value;
            if (id.Length == 0 || used.ContainsKey(id))
                continue;

            used[id] = find(id) ?? throw LocationOf(attribute.Parent!).Error($"nothing has the id '{id}'");
            CollectUsed(used[id], find, used);
        }
    }

    private void Prepare(XElement element, Palette palette)
    {
        var location = new SourceLocation(_path, ((IXmlLineInfo)element).LineNumber);
        element.AddAnnotation(new Origin(location));
        // Later lookups use bare names such as 'defs' and 'sprite', which would not match names in
        // the SVG namespace.
        element.Name = element.Name.LocalName;
        element.Attributes().Where(attribute => attribute.IsNamespaceDeclaration).Remove();
        if (
            !Elements.Contains(element.Name.LocalName)
            && !element.Name.LocalName.StartsWith("fe", StringComparison.Ordinal)
        )
            throw location.Error($"unknown element '{element.Name}'");

        // The steps belong to the match, so '$red+' looks up 'red+' and becomes the hex of the
        // lighter colour.
        foreach (var attribute in element.Attributes())
            attribute.Value = Colour()
                .Replace(attribute.Value, match => Palette.ToHex(palette.Get(match.Groups[1].Value, location)));
    }

    [GeneratedRegex(@"\$(\w+[+-]*)")]
    private static partial Regex Colour();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex Reference();

    private sealed record Origin(SourceLocation Location);
}
