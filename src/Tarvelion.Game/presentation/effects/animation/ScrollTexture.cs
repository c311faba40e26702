/*
 * Adds speed times frame time to a running offset and writes it to the material, which is fetched
 * from the renderer on first use.
 */
namespace View;

/// <summary>Scrolls the main texture of its renderer's own material.</summary>
public sealed class ScrollTexture : Component
{
    public Vec2 Speed = new(0.05f, 0);

    private Vec2 _offset;
    private Material? _material;

    public Material? Mat => _material ??= Owner.Get<Renderer>()?.OwnMaterial;

    protected override void EachFrame()
    {
        _offset += Speed * Time.DeltaTime;
        if (Mat is { } material)
            material.MainTextureOffset = _offset;
    }
}
