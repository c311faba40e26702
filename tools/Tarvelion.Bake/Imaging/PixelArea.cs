namespace Tarvelion.Bake.Imaging;

/// <summary>A rectangle of pixels, from its lower left corner.</summary>
public readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public PixelArea Grow(int margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);
}
