namespace Tarvelion.Runtime.Rendering;

/// <summary>The picture of particles and trails that name none: a white disc that fades towards its rim.</summary>
internal static class SoftDot
{
    private const int Side = 32;

    public static Sprite Sprite { get; } = Sprite.Of(Paint(), pixelsPerUnit: Side);

    private static Texture Paint()
    {
        var texture = new Texture("soft-dot", Side, Side);
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var fromCenter = ((new Vec2(x, y) / (Side - 1) * 2) - Vec2.One).Length;
            texture[x, y] = Color.White.WithAlpha(Scalar.SmoothStep(1, 0, Scalar.InverseLerp(0.3f, 1, fromCenter)));
        }
        return texture;
    }
}
