/*
 * Keeps scale and offset together in one Vec4; both constructors fill it and Scale and Offset
 * unpack it, so scale (2, 3) with offset (0.5, 0) is stored as (2, 3, 0.5, 0).
 */
namespace RenderKit.Base;

/// <summary>A texture with its scale (x, y) and offset (z, w).</summary>
public readonly record struct TextureWithTransform
{
    public TextureWithTransform(Texture? texture, Vec2 scale, Vec2 offset)
        : this(texture, scale.X, scale.Y, offset.X, offset.Y) { }

    public TextureWithTransform(Texture? texture, float scaleX, float scaleY, float offsetX, float offsetY) =>
        (Texture, Transform) = (texture, new Vec4(scaleX, scaleY, offsetX, offsetY));

    public Texture? Texture { get; init; }

    public Vec4 Transform { get; init; }

    public Vec2 Scale() => new(Transform.X, Transform.Y);

    public Vec2 Offset() => new(Transform.Z, Transform.W);
}
