/*
 * Plans one bake job for each sprite outside the shared folder. Files are loaded and split at
 * once, but the sprites are built only as the jobs are enumerated.
 */
using System.Xml.Linq;

namespace Tarvelion.Bake.Sprites;

/// <summary>Turns the SVG files under content/sprites into sprites; the top folder names the atlas.</summary>
public sealed class SpriteStep : IBakeStep
{
    private const string SharedFolder = "shared";

    public string Folder => "sprites";

    public IEnumerable<BakeJob> Plan(ContentFolder content)
    {
        var files = content
            .Files(Folder, "*.svg")
            .Select(path => new SvgFile(path, content.NameOf(Folder, path), content.Palette))
            .ToLookup(file => file.Atlas == SharedFolder);

        // Must be complete before any sprite is built, since any drawing may refer to any shared
        // id.
        Dictionary<string, XElement> shared = [];
        foreach (var file in files[true])
            file.AddDefinitionsTo(shared);

        return from file in files[false]
            from sprite in file.Sprites(shared)
            select new BakeJob(sprite.Name, sprite.Location, sprite.Fingerprint, sprite.Bake);
    }
}
