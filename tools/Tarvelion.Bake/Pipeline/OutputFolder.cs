/*
 * Write fills one index from all results while it writes their files, then writes the index and
 * deletes whatever else lies under the root. The full paths in _written decide what survives that
 * sweep, so a file that should stay must pass through WriteFile or WritePage. Both the index and
 * that list only grow, so an instance serves a single Write, and TextureBytes has its meaning
 * after it.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Tarvelion.Bake.Pipeline;

/// <summary>Writes the baked folder, touching only the files that changed.</summary>
public sealed class OutputFolder(string root)
{
    private readonly BakedIndex _index = new();
    /// <summary>
    /// A bag rather than a list, because WritePage adds to it from several threads at once.
    /// </summary>
    private readonly ConcurrentBag<string> _written = [];

    /// <summary>The video memory that all textures take, mip maps included.</summary>
    public long TextureBytes => _index.Textures.Values.Sum(texture => 4L * texture.Width * texture.Height) * 4 / 3;

    public void Write(IReadOnlyList<BakeResult> results)
    {
        var all = BakeResult.Join(results);
        // Atlases come first: Add looks up the targets of aliases in the index, and a tile does
        // not replace a sprite that already has its name.
        AddAtlases(all.Sprites);
        Add(all);

        // The index follows the files it names, and old files go only once it is in place, so no
        // step removes a file that the index on disk still needs.
        WriteFile(BakedIndex.FileName, JsonSerializer.SerializeToUtf8Bytes(_index, BakedIndexJson.Default.BakedIndex));
        foreach (
            var stale in Directory.GetFiles(Path.GetFullPath(root), "*", SearchOption.AllDirectories).Except(_written)
        )
            File.Delete(stale);
    }

    private void AddAtlases(IEnumerable<SpriteImage> sprites)
    {
        // Sprites with the same pixels, such as the still patches of an animation, share one place.
        var twins = sprites.ToLookup(PixelsOf);
        // One sprite of each group of twins is packed; the lookup later gives its place to the
        // others.
        var pages = twins
            .Select(same => same.First())
            .GroupBy(sprite => sprite.Atlas)
            .SelectMany(atlas => AtlasPage.Pack(atlas.Key, atlas))
            .ToList();
        // Pages are composed and written in parallel, but the loop body runs on this thread alone
        // and in page order, so the index needs no lock.
        foreach (var (page, file) in pages.AsParallel().AsOrdered().Select(page => (page, WritePage(page))))
        {
            _index.Textures[page.Name] = new BakedTexture(file, page.Width, page.Height, Repeats: false);
            foreach (var (first, x, y) in page.Places)
            foreach (var sprite in twins[PixelsOf(first)])
            {
                // A place holds the padded image, so the sprite proper begins one gutter further
                // in on both axes.
                const int gutter = SpriteImage.GutterPixels;
                _index.Sprites[sprite.Name] = new BakedSprite(
                    page.Name,
                    x + gutter,
                    y + gutter,
                    sprite.Width,
                    sprite.Height,
                    sprite.PivotX,
                    sprite.PivotY,
                    sprite.PixelsPerUnit,
                    sprite.Border
                );
            }
        }
    }

    /// <summary>
    /// The width belongs to the key because the same bytes could form a 2×8 or a 4×4 image. The
    /// atlas does too, so twins are only merged within one atlas.
    /// </summary>
    private static (string Atlas, int Width, string Digest) PixelsOf(SpriteImage sprite) =>
        (sprite.Atlas, sprite.Padded.Width, Digest.Of(sprite.Padded.Data));

    private string WritePage(AtlasPage page)
    {
        // The name comes from the page's fingerprint, not its pixels, so a known page skips
        // Compose. Its path must still be noted, or Write would delete it as stale.
        var file = TextureFile(page.Fingerprint);
        if (File.Exists(PathOf(file)))
            _written.Add(PathOf(file));
        else
            WriteFile(file, page.Compose().Data);
        return file;
    }

    private void Add(BakeResult result)
    {
        foreach (var (name, ((width, height, data), pixelsPerUnit)) in result.Tiles)
        {
            var file = TextureFile(Digest.Of(data));
            WriteFile(file, data);
            _index.Textures[name] = new BakedTexture(file, width, height, Repeats: true);
            _index.Sprites.TryAdd(
                name,
                new BakedSprite(name, 0, 0, width, height, 0.5f, 0.5f, pixelsPerUnit, [0, 0, 0, 0])
            );
        }
        // An alias copies the entry as it is now, so its target must be a sprite, a tile or an
        // earlier alias.
        foreach (var (alias, name) in result.Aliases)
            _index.Sprites[alias] = _index.Sprites[name];
        foreach (var (name, set) in result.SpriteSets)
            _index.SpriteSets[name] = set;
        foreach (var (name, mesh) in result.Meshes)
            _index.Meshes[name] = mesh;
        foreach (var (name, sound) in result.Sounds)
            _index.Sounds[name] = sound;
        foreach (var (file, bytes) in result.Files)
            WriteFile(file, bytes);
    }

    private void WriteFile(string file, byte[] bytes)
    {
        var path = PathOf(file);
        _written.Add(path);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;

        // A page is trusted by its name, so it must never exist half written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The thread's number keeps parallel writers apart. A temporary file left by a broken run
        // is swept up as stale by the next Write.
        var temporary = $"{path}.{Environment.CurrentManagedThreadId}.tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private string PathOf(string file) => Path.GetFullPath(Path.Combine(root, file));

    private static string TextureFile(string digest) => $"textures/{digest}.rgba.z";
}
