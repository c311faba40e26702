namespace Tarvelion.Runtime.Rendering;

/// <summary>A batched vertex. A shader reads <paramref name="Extra"/> as its second UV channel.</summary>
public readonly record struct DrawVertex(Vec3 Position, Vec2 Uv, Color32 Color, Vec4 Extra = default);
