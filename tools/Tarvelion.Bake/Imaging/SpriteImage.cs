namespace Tarvelion.Bake.Imaging;

/// <summary>A finished sprite with its gutter, waiting for a place in an atlas.</summary>
public sealed record SpriteImage(
    string Name,
    string Atlas,
    int Width,
    int Height,
    float PivotX,
    float PivotY,
    float PixelsPerUnit,
    float[] Border,
    PackedPixels Padded
)
{
    /// <summary>With places aligned to twice this, neighbours stay apart down to an eighth of the size.</summary>
    public const int GutterPixels = 4;

    /// <summary>The gutter repeats the edge, or the opposite edge for a picture that tiles.</summary>
    public static SpriteImage From(
        string name,
        string atlas,
        Picture picture,
        Vector2 pivot,
        float pixelsPerUnit,
        bool tiles = false
    )
    {
        var padded = new Picture(PaddedLength(picture.Width), PaddedLength(picture.Height));
        for (var y = 0; y < padded.Height; y++)
        for (var x = 0; x < padded.Width; x++)
            padded[x, y] = picture[Inside(x, picture.Width), Inside(y, picture.Height)];

        return new SpriteImage(
            name,
            atlas,
            picture.Width,
            picture.Height,
            pivot.X,
            pivot.Y,
            pixelsPerUnit,
            [0, 0, 0, 0],
            PackedPixels.Pack(padded)
        );

        int Inside(int at, int length) =>
            tiles ? (at + (length - 1) * GutterPixels) % length : Math.Clamp(at - GutterPixels, 0, length - 1);
    }

    private static int PaddedLength(int length)
    {
        const int alignment = 2 * GutterPixels;
        return (length + 2 * alignment - 1) / alignment * alignment;
    }
}
