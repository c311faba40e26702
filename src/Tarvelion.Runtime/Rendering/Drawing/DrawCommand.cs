using System.Numerics;

namespace Tarvelion.Runtime.Rendering;

/// <summary>One draw call: a whole mesh, or else a run of the draw list's own indices.</summary>
public struct DrawCommand
{
    public Material Material;

    /// <summary>Takes the place of the material's main texture.</summary>
    public Texture? Texture;

    public Mesh? Mesh;
    public Matrix4x4 Model;
    public Color Tint;
    public int FirstIndex;
    public int IndexCount;

    /// <summary>Positions are pixels, and depth plays no part.</summary>
    public bool IsOnScreen;

    public FloatRect? Clip;
}
