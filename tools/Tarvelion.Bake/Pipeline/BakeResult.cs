namespace Tarvelion.Bake.Pipeline;

/// <summary>What one job made.</summary>
public sealed class BakeResult
{
    public List<SpriteImage> Sprites { get; init; } = [];

    /// <summary>Further names for sprites, each with the name of the sprite it stands for.</summary>
    public Dictionary<string, string> Aliases { get; init; } = [];

    public Dictionary<string, BakedSpriteSet> SpriteSets { get; init; } = [];

    /// <summary>Pictures that repeat, each a texture of its own and a sprite of the same name.</summary>
    public Dictionary<string, TileImage> Tiles { get; init; } = [];

    public Dictionary<string, BakedMesh> Meshes { get; init; } = [];

    public Dictionary<string, BakedSound> Sounds { get; init; } = [];

    /// <summary>Files to write as they are, by their path in the baked folder.</summary>
    public Dictionary<string, byte[]> Files { get; init; } = [];

    public static BakeResult Join(IReadOnlyList<BakeResult> results) =>
        new()
        {
            Sprites = [.. results.SelectMany(result => result.Sprites)],
            Aliases = results.SelectMany(result => result.Aliases).ToDictionary(),
            SpriteSets = results.SelectMany(result => result.SpriteSets).ToDictionary(),
            Tiles = results.SelectMany(result => result.Tiles).ToDictionary(),
            Meshes = results.SelectMany(result => result.Meshes).ToDictionary(),
            Sounds = results.SelectMany(result => result.Sounds).ToDictionary(),
            Files = results.SelectMany(result => result.Files).ToDictionary(),
        };
}

/// <summary>A picture that repeats.</summary>
public sealed record TileImage(PackedPixels Pixels, float PixelsPerUnit);
