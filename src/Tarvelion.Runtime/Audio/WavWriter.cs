/*
 * Builds the whole file in one array: a 44-byte header whose sizes and rates follow from the
 * arguments, then the samples as little-endian 16-bit integers.
 */
using System;
using System.Buffers.Binary;
using System.Text;

namespace Tarvelion.Runtime.Audio;

/// <summary>Writes sound as a RIFF wave file. The bake compiles this file too.</summary>
public static class WavWriter
{
    /// <summary>A 16-bit wave file of samples from -1 to 1.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var data = interleaved.Length * 2;
        var file = new byte[44 + data];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field, 8 bytes together: four samples give
        // 8 data bytes, a 52-byte file and 44 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < interleaved.Length; i++)
        {
            // Clamping first keeps samples beyond full scale from overflowing the cast; 1 becomes
            // 32767 and -1 becomes -32767.
            var value = (short)Math.Round(Math.Clamp(interleaved[i], -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }
        return file;
    }
}
