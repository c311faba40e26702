using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tarvelion.Runtime.Rendering;

/// <summary>JPEG files to and from textures. A file runs from the top row down, a texture from the bottom up.</summary>
public static class Jpeg
{
    private const byte StartOfScan = 0xDA;

    /// <summary>Larger pictures are refused before they are unpacked: a small damaged file may claim any size.</summary>
    public const int MaxSide = 8192;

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

    /// <param name="maxSide">The widest and the tallest picture taken.</param>
    public static bool TryDecode(byte[]? file, [NotNullWhen(true)] out Texture? texture, int maxSide = MaxSide)
    {
        texture = null;
        if (file is not [0xFF, 0xD8, ..] || !HasWholeSegments(file))
            return false;

        try
        {
            texture = Texture.Unpack("jpeg", file, Math.Min(maxSide, MaxSide));
            return texture is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether every segment before the picture data lies inside the file: the decoder runs for ever past the end of a
    /// file whose segment claims to be longer than the rest.
    /// </summary>
    private static bool HasWholeSegments(byte[] file)
    {
        var at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != 0xFF)
                return false;
            var marker = file[at + 1];
            // Fill bytes, and the markers that stand without a length.
            if (marker is 0xFF or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += marker == 0xFF ? 1 : 2;
                continue;
            }

            var length = (file[at + 2] << 8) | file[at + 3];
            if (length < 2 || at + 2 + length > file.Length)
                return false;
            if (marker == StartOfScan)
                return true;
            at += 2 + length;
        }
        return false;
    }
}
