using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tarvelion.Runtime.Rendering;

/// <summary>PNG files to and from textures. A file runs from the top row down, a texture from the bottom up.</summary>
public static class Png
{
    /// <summary>Larger pictures are refused before they are unpacked, so a damaged file cannot take all memory.</summary>
    private const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(
            Texture.FlipRows(texture.Pixels, texture.Width),
            texture.Width,
            texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha,
            file
        );
        return file.ToArray();
    }

    /// <param name="maxSide">The widest and the tallest picture taken.</param>
    public static bool TryDecode(byte[]? file, [NotNullWhen(true)] out Texture? texture, int maxSide = MaxSide)
    {
        texture = null;
        if (!file.AsSpan().StartsWith(Signature))
            return false;

        try
        {
            using var header = new MemoryStream(file!, writable: false);
            var side = Math.Min(maxSide, MaxSide);
            if (
                ImageInfo.FromStream(header) is not { Width: >= 1, Height: >= 1 } info
                || info.Width > side
                || info.Height > side
            )
                return false;

            var image = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            texture = new Texture("png", image.Width, image.Height, Texture.FlipRows(image.Data, image.Width));
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
