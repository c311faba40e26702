using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tarvelion.Runtime.Rendering;

/// <summary>JPEG files to and from textures. A file runs from the top row down, a texture from the bottom up.</summary>
public static class Jpeg
{
    /// <param name="quality">From 1 to 100.</param>
    public static byte[] Encode(Texture texture, int quality)
    {
        using var file = new MemoryStream();
        var pixels = Texture.FlipRows(texture.Pixels, texture.Width);
        new ImageWriter().WriteJpg(
            pixels,
            texture.Width,
            texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha,
            file,
            quality
        );
        return file.ToArray();
    }

    public static bool TryDecode(byte[]? file, [NotNullWhen(true)] out Texture? texture)
    {
        texture = null;
        if (file is not [0xFF, 0xD8, ..])
            return false;

        try
        {
            var image = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            texture = new Texture("jpeg", image.Width, image.Height, Texture.FlipRows(image.Data, image.Width));
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
