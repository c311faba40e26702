using Tarvelion.Runtime.Rendering;

namespace Tarvelion.Runtime.Assets;

/// <summary>The loaded frames of a baked animation.</summary>
public sealed record BakedFrames(float FramesPerSecond, Sprite[] Sprites);
