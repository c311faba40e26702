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
            texture = Texture.Unpack("png", file!, Math.Min(maxSide, MaxSide));
            return texture is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
