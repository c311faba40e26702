using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// The table of contents of the baked folder. The bake compiles this file too, so the writer and
/// the reader share one description of the format.
/// </summary>
public sealed class BakedIndex
{
    public const string FileName = "index.json";

    public Dictionary<string, BakedTexture> Textures { get; init; } = [];
    public Dictionary<string, BakedSprite> Sprites { get; init; } = [];
    public Dictionary<string, BakedSpriteSet> SpriteSets { get; init; } = [];
    public Dictionary<string, BakedMesh> Meshes { get; init; } = [];
    public Dictionary<string, BakedSound> Sounds { get; init; } = [];

    /// <summary>A frame whose moving parts lie apart is stored as several sprites, the first under its own name.</summary>
    public static string PieceName(string sprite, int index) => index == 0 ? sprite : $"{sprite}#{index}";
}

/// <summary>A zlib file of RGBA pixels with straight alpha, bottom row first.</summary>
public sealed record BakedTexture(string File, int Width, int Height, bool Repeats);

/// <summary>
/// A rectangle of a texture, in pixels from its lower left corner. The pivot is a fraction of the
/// rectangle, and the border is left, bottom, right and top in pixels.
/// </summary>
public sealed record BakedSprite(
    string Texture,
    int X,
    int Y,
    int Width,
    int Height,
    float PivotX,
    float PivotY,
    float PixelsPerUnit,
    float[] Border
);

/// <summary>The frames of an animation, by sprite name.</summary>
public sealed record BakedSpriteSet(float FramesPerSecond, string[] Sprites);

/// <summary>
/// One rigid part of a model. The file holds a vertex count, the vertices (position, normal, RGBA
/// bytes), an index count and the indices. Each pose is a position and a quaternion within
/// the parent part. The first is the rest pose; a moving part has more, spread evenly over its loop.
/// </summary>
public sealed record BakedMesh(string File, string? Parent, float LoopSeconds, float[][] Poses);

/// <summary>A sound effect: a 16-bit wave file. Music is not listed: it streams from its own files.</summary>
public sealed record BakedSound(string File, float Seconds);

[JsonSerializable(typeof(BakedIndex))]
internal sealed partial class BakedIndexJson : JsonSerializerContext;
