/*
 * Loads baked files through an index that is read once, when the object is made. Each Find method
 * looks in its own dictionary of finished assets first, then makes the asset from its index entry
 * and stores it. Sprites pull in their texture and further pieces, and sprite sets pull in their
 * sprites, through the same lookups, so all of them share one object per name. Textures only
 * receive a function that reads their pixels later.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Tarvelion.Runtime.Audio;
using Tarvelion.Runtime.Rendering;
using Tarvelion.Runtime.Services;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// The output of the bake, by name. A name always gives the same object, an unknown name gives null, and pixels are
/// read only when something draws them.
/// </summary>
public sealed class BakedAssets
{
    /// <summary>
    /// Lazy runs the constructor once even when ReadAhead's worker and another thread ask together;
    /// the later one waits. A failure is kept and thrown again at each access.
    /// </summary>
    private static readonly Lazy<BakedAssets> Shipped = new(() => new BakedAssets(FindFolder()));

    private readonly string _folder;
    private readonly Dictionary<string, Texture> _textures = [];
    private readonly Dictionary<string, Sprite> _sprites = [];
    private readonly Dictionary<string, BakedFrames> _frames = [];
    private readonly Dictionary<string, Mesh> _meshes = [];
    private readonly Dictionary<string, AudioClip> _sounds = [];

    public BakedAssets(string folder)
    {
        _folder = folder;
        // Opening the index fails here if the folder is missing or wrong, so no instance exists
        // without its table of contents.
        using var file = File.OpenRead(PathOf(BakedIndex.FileName));
        Index = JsonSerializer.Deserialize(file, BakedIndexJson.Default.BakedIndex)!;
    }

    /// <summary>The assets that come with the game.</summary>
    public static BakedAssets Current => Shipped.Value;

    /// <summary>Starts reading the shipped table of contents on a worker thread; a mistake shows where it is asked for.</summary>
    public static void ReadAhead() => Task.Run(() => Shipped.Value);

    public BakedIndex Index { get; }

    /// <summary>Where a plain baked file is, such as <c>fonts/OpenSans-Bold.ttf</c>.</summary>
    public string PathOf(string file) => Path.Combine(_folder, file);

    public Texture? FindTexture(string name) => Find(name, _textures, Index.Textures, MakeTexture);

    public Sprite? FindSprite(string name) => Find(name, _sprites, Index.Sprites, MakeSprite);

    public BakedFrames? FindSpriteSet(string name) => Find(name, _frames, Index.SpriteSets, MakeFrames);

    /// <summary>A baked model's mesh, or else the flat quad of the sprite of that name, with its UVs.</summary>
    public Mesh? FindMesh(string name) =>
        Find(name, _meshes, Index.Meshes, MakeMesh)
        ?? (FindSprite(name) is { } sprite ? _meshes[name] = FlatMesh(sprite) : null);

    public AudioClip? FindSound(string name)
    {
        // Lookup and loading happen under one lock, so two threads asking for the same sound get
        // one clip and the dictionary is not changed by both at once.
        lock (_sounds)
            return Find(name, _sounds, Index.Sounds, MakeSound);
    }

    /// <summary>The folder of the streamed music, "Music/" followed by the track's name and ".ogg".</summary>
    public string MusicFolder => PathOf("Music");

    private static TAsset? Find<TAsset, TEntry>(
        string name,
        Dictionary<string, TAsset> made,
        Dictionary<string, TEntry> entries,
        Func<string, TEntry, TAsset> make
    )
        where TAsset : class
    {
        // Asking the finished assets first also finds the flat meshes that FindMesh stores under
        // names the mesh index lacks.
        if (made.TryGetValue(name, out var asset))
            return asset;

        // The asset is stored only after make returns, so a failed load is tried again at the next
        // request. Unknown names are not remembered.
        return entries.TryGetValue(name, out var entry) ? made[name] = make(name, entry) : null;
    }

    private Texture MakeTexture(string name, BakedTexture entry) =>
        new(name, entry.Width, entry.Height, () => ReadPixels(entry), fetchesAgain: true)
        {
            HasMipMaps = true,
            Wrap = entry.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp,
        };

    private byte[] ReadPixels(BakedTexture entry)
    {
        // Four bytes per pixel: a 256 by 128 texture takes 131072 bytes.
        var pixels = new byte[entry.Width * entry.Height * 4];
        using var zlib = new ZLibStream(File.OpenRead(PathOf(entry.File)), CompressionMode.Decompress);
        // One Read of a decompressing stream may return fewer bytes than asked for. This reads on
        // until the array is full, and throws if the data ends early.
        zlib.ReadExactly(pixels);
        return pixels;
    }

    /// <summary>
    /// The texture must be in the index under the entry's name, and Border must hold at least four
    /// numbers.
    /// </summary>
    private Sprite MakeSprite(string name, BakedSprite entry) =>
        new(
            name,
            FindTexture(entry.Texture)!,
            new FloatRect(entry.X, entry.Y, entry.Width, entry.Height),
            new Vec2(entry.PivotX, entry.PivotY),
            entry.PixelsPerUnit,
            new Vec4(entry.Border[0], entry.Border[1], entry.Border[2], entry.Border[3])
        )
        {
            FurtherPieces = [.. FurtherPiecesOf(name)],
        };

    private IEnumerable<Sprite> FurtherPiecesOf(string name)
    {
        // Pieces count from 1 and the first missing one ends the search, so their numbers must
        // have no gaps: with 1, 2 and 4 only the first two are found.
        for (var index = 1; FindSprite(BakedIndex.PieceName(name, index)) is { } piece; index++)
            yield return piece;
    }

    /// <summary>
    /// Keeps the order of the entry, which is the order of the frames; every named sprite must be
    /// in the index.
    /// </summary>
    private BakedFrames MakeFrames(string name, BakedSpriteSet entry) =>
        new(entry.FramesPerSecond, [.. entry.Sprites.Select(sprite => FindSprite(sprite)!)]);

    private AudioClip MakeSound(string name, BakedSound entry) =>
        AudioFiles.Load(name, File.ReadAllBytes(PathOf(entry.File)), AudioFileType.Wav);

    /// <summary>
    /// The layout is a vertex count, then 28 bytes per vertex (position, normal, four colour
    /// bytes), then an index count and the indices as 32-bit integers. One triangle with three
    /// vertices takes 4 + 84 + 4 + 12 = 104 bytes. Reads must stay in this order, since nothing in
    /// the file marks the fields.
    /// </summary>
    private Mesh MakeMesh(string name, BakedMesh entry)
    {
        using var reader = new BinaryReader(File.OpenRead(PathOf(entry.File)));
        var count = reader.ReadInt32();
        var (positions, normals, colours) = (new Vec3[count], new Vec3[count], new Color32[count]);
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vec3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            normals[i] = new Vec3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            colours[i] = new Color32(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());
        }

        // This count is of single indices, not of triangles.
        var triangles = new int[reader.ReadInt32()];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = reader.ReadInt32();

        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colours);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>
    /// Lays the sprite's own outline at z 0 and reuses its triangles and UVs; normals and colours
    /// are not set.
    /// </summary>
    private static Mesh FlatMesh(Sprite sprite)
    {
        var mesh = new Mesh(sprite.Name);
        mesh.SetVertices(sprite.Vertices.Select(v => new Vec3(v.X, v.Y, 0)).ToArray());
        mesh.SetUvs(0, sprite.Uvs);
        mesh.SetTriangles(sprite.Triangles);
        return mesh;
    }

    /// <summary>Beside the content folder in a package, and among the build's artifacts in a checkout.</summary>
    private static string FindFolder()
    {
        var root = Path.GetDirectoryName(ContentFiles.Root)!;
        var packaged = Path.Combine(root, "baked");
        // When neither folder exists the second path is still returned, and the constructor then
        // fails on opening the index.
        return Directory.Exists(packaged) ? packaged : Path.Combine(root, "artifacts", "baked");
    }
}
