using System.IO.Compression;

namespace Tarvelion.Bake.Imaging;

/// <summary>Pixels as the game loads them: RGBA bytes with straight alpha, bottom row first, in zlib.</summary>
public sealed record PackedPixels(int Width, int Height, byte[] Data)
{
    private const int BleedPixels = 3;

    public static PackedPixels Pack(int width, int height, byte[] rgba)
    {
        using var data = new MemoryStream();
        using (var zlib = new ZLibStream(data, new ZLibCompressionOptions { CompressionLevel = 2 }))
            zlib.Write(rgba);
        return new PackedPixels(width, height, data.ToArray());
    }

    /// <summary>
    /// Clear pixels take the colour of their surroundings, because filtering mixes them in and black
    /// would show as a dark fringe.
    /// </summary>
    public static PackedPixels Pack(Picture picture)
    {
        var nearby = picture.Blur(BleedPixels);
        var overall = picture.Pixels.Aggregate(Vector4.Zero, Vector4.Add);
        var rgba = new byte[picture.Pixels.Length * 4];
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            var pixel = picture.Pixels[i];
            var source =
                HasColour(pixel) ? pixel
                : HasColour(nearby.Pixels[i]) ? nearby.Pixels[i]
                : overall;
            var colour = HasColour(source) ? source / source.W : Vector4.Zero;
            var bytes = Vector4.Clamp(colour with { W = pixel.W }, Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
            for (var channel = 0; channel < 4; channel++)
                rgba[i * 4 + channel] = (byte)bytes[channel];
        }
        return Pack(picture.Width, picture.Height, rgba);
    }

    public byte[] Unpack()
    {
        var rgba = new byte[Width * Height * 4];
        using var zlib = new ZLibStream(new MemoryStream(Data), CompressionMode.Decompress);
        zlib.ReadExactly(rgba);
        return rgba;
    }

    private static bool HasColour(Vector4 pixel) => pixel.W > 0.002f;
}
