using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Tarvelion.Runtime.Rendering;

/// <summary>Writes PNG files, and reads those with eight bits a channel and no interlacing.</summary>
public static class Png
{
    private const int MaxSide = 8192;
    private const int HeaderLength = 13;
    private const byte BitDepth = 8;

    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(value => CrcOfByte((uint)value))];

    private enum ColorType : byte
    {
        Grey = 0,
        Rgb = 2,
        Palette = 3,
        GreyAlpha = 4,
        Rgba = 6,
    }

    private enum RowFilter : byte
    {
        None,
        Left,
        Up,
        Average,
        Paeth,
    }

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        var header = new byte[HeaderLength];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        (header[8], header[9]) = (BitDepth, (byte)ColorType.Rgba);

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, PackRows(texture));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    public static bool TryDecode(byte[]? file, [NotNullWhen(true)] out Texture? texture)
    {
        try
        {
            texture = file.AsSpan().StartsWith(Signature) ? Decode(ReadChunks(file.AsSpan(Signature.Length))) : null;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException)
        {
            texture = null;
        }
        return texture != null;
    }

    private static byte[] PackRows(Texture texture)
    {
        var stride = texture.Width * Texture.BytesPerPixel;
        var filtered = new byte[1 + stride];
        filtered[0] = (byte)RowFilter.Left;

        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal))
        {
            for (var y = texture.Height - 1; y >= 0; y--)
            {
                var row = texture.Pixels.AsSpan(y * stride, stride);
                for (var i = 0; i < stride; i++)
                    filtered[1 + i] = (byte)(row[i] - (i < Texture.BytesPerPixel ? 0 : row[i - Texture.BytesPerPixel]));
                zlib.Write(filtered);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> data)
    {
        byte[] body = [.. kind, .. data];
        var crc = uint.MaxValue;
        foreach (var value in body)
            crc = CrcTable[(byte)(crc ^ value)] ^ (crc >> 8);

        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(number, ~crc);
        file.Write(number);
    }

    private static uint CrcOfByte(uint value)
    {
        for (var bit = 0; bit < 8; bit++)
            value = (value >> 1) ^ ((value & 1) * 0xEDB88320);
        return value;
    }

    /// <summary>The data by kind of chunk, with repeated chunks joined.</summary>
    private static Dictionary<string, List<byte>> ReadChunks(ReadOnlySpan<byte> rest)
    {
        const int frameLength = 12;
        var chunks = new Dictionary<string, List<byte>>();
        while (rest.Length >= frameLength && !chunks.ContainsKey("IEND"))
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(rest);
            if (length < 0 || length > rest.Length - frameLength)
                throw new InvalidDataException();

            var kind = Encoding.ASCII.GetString(rest.Slice(4, 4));
            chunks.TryAdd(kind, []);
            chunks[kind].AddRange(rest.Slice(8, length));
            rest = rest[(frameLength + length)..];
        }
        return chunks;
    }

    private static Texture Decode(Dictionary<string, List<byte>> chunks)
    {
        byte[] Chunk(string kind) => [.. chunks.GetValueOrDefault(kind, [])];

        var header = Chunk("IHDR");
        if (header is not [_, _, _, _, _, _, _, _, BitDepth, var typeCode, 0, 0, 0])
            throw new InvalidDataException();

        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new InvalidDataException();

        var type = (ColorType)typeCode;
        var channels = ChannelsOf(type);
        var (palette, paletteAlpha) = (Chunk("PLTE"), Chunk("tRNS"));
        var (row, above) = (new byte[width * channels], new byte[width * channels]);
        var texture = new Texture("png", width, height);
        using var rows = new ZLibStream(new MemoryStream(Chunk("IDAT")), CompressionMode.Decompress);
        for (var y = height - 1; y >= 0; y--)
        {
            var filter = (RowFilter)rows.ReadByte();
            rows.ReadExactly(row);
            Unfilter(filter, row, above, channels);
            for (var x = 0; x < width; x++)
                texture[x, y] = ColorOf(row.AsSpan(x * channels, channels), type, palette, paletteAlpha);
            (row, above) = (above, row);
        }
        return texture;
    }

    private static int ChannelsOf(ColorType type) =>
        type switch
        {
            ColorType.Grey or ColorType.Palette => 1,
            ColorType.GreyAlpha => 2,
            ColorType.Rgb => 3,
            ColorType.Rgba => 4,
            _ => throw new InvalidDataException(),
        };

    private static Color32 ColorOf(ReadOnlySpan<byte> p, ColorType type, byte[] palette, byte[] paletteAlpha) =>
        type switch
        {
            ColorType.Grey => new Color32(p[0], p[0], p[0]),
            ColorType.GreyAlpha => new Color32(p[0], p[0], p[0], p[1]),
            ColorType.Rgb => new Color32(p[0], p[1], p[2]),
            ColorType.Rgba => new Color32(p[0], p[1], p[2], p[3]),
            _ when p[0] * 3 + 2 >= palette.Length => throw new InvalidDataException(),
            _ => new Color32(
                palette[p[0] * 3],
                palette[p[0] * 3 + 1],
                palette[p[0] * 3 + 2],
                p[0] < paletteAlpha.Length ? paletteAlpha[p[0]] : byte.MaxValue
            ),
        };

    private static void Unfilter(RowFilter filter, byte[] row, byte[] above, int channels)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var (left, aboveLeft) = i < channels ? (0, 0) : (row[i - channels], above[i - channels]);
            row[i] += (byte)(
                filter switch
                {
                    RowFilter.None => 0,
                    RowFilter.Left => left,
                    RowFilter.Up => above[i],
                    RowFilter.Average => (left + above[i]) / 2,
                    RowFilter.Paeth => Paeth(left, above[i], aboveLeft),
                    _ => throw new InvalidDataException(),
                }
            );
        }
    }

    private static int Paeth(int left, int above, int aboveLeft)
    {
        var guess = left + above - aboveLeft;
        var (toLeft, toAbove, toCorner) = (
            Math.Abs(guess - left),
            Math.Abs(guess - above),
            Math.Abs(guess - aboveLeft)
        );
        if (toLeft <= toAbove && toLeft <= toCorner)
            return left;
        return toAbove <= toCorner ? above : aboveLeft;
    }
}
