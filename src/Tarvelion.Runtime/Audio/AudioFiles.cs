/*
 * Turns the bytes of a sound file into an AudioClip. Load takes the type from its caller or from
 * the first four bytes, then leaves Ogg Vorbis to AudioClip.FromVorbis and sends a wave through
 * LoadWav, which walks the chunks and has Samples turn the data into floats. Types and formats it
 * refuses raise InvalidDataException, which AudioFileRequest.Poll keeps as its ClipError.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarvelion.Runtime.Audio;

/// <summary>Reads sound files: RIFF wave with 8, 16, 24 or 32-bit samples, and Ogg Vorbis.</summary>
public static class AudioFiles
{
    /// <summary>
    /// Goes by the ending alone, in any case; Unknown makes Load look at the bytes instead.
    /// </summary>
    public static AudioFileType TypeOfExtension(string path) =>
        Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => AudioFileType.Wav,
            ".ogg" or ".egg" => AudioFileType.OggVorbis,
            ".mp3" => AudioFileType.Mpeg,
            _ => AudioFileType.Unknown,
        };

    /// <exception cref="InvalidDataException">The bytes are not a sound that can be played.</exception>
    public static AudioClip Load(string name, byte[] file, AudioFileType type = AudioFileType.Unknown)
    {
        if (type == AudioFileType.Unknown)
            type = Detect(file);
        return type switch
        {
            AudioFileType.Wav => LoadWav(name, file),
            AudioFileType.OggVorbis => AudioClip.FromVorbis(name, file),
            AudioFileType.Mpeg => throw new InvalidDataException("MPEG audio cannot be played here"),
            _ => throw new InvalidDataException("neither a wave nor an Ogg Vorbis file"),
        };
    }

    /// <summary>
    /// Input shorter than four bytes matches neither mark and stays Unknown, which Load then
    /// refuses.
    /// </summary>
    private static AudioFileType Detect(byte[] file) =>
        file.AsSpan().StartsWith("RIFF"u8) ? AudioFileType.Wav
        : file.AsSpan().StartsWith("OggS"u8) ? AudioFileType.OggVorbis
        : AudioFileType.Unknown;

    private static AudioClip LoadWav(string name, byte[] file)
    {
        var span = file.AsSpan();
        // The length is tested first, since slicing 8..12 from a shorter file would throw another
        // kind of exception.
        if (span.Length < 12 || !span.StartsWith("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF wave file");

        var (format, channels, rate, bits) = (0, 0, 0, 0);
        for (var at = 12; at + 8 <= span.Length; )
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            var body = at + 8;
            // A file cut short still plays: with 1000 bytes left and a stated size of 4000, size
            // becomes 1000.
            if (size < 0 || body + size > span.Length)
                size = span.Length - body;

            // The last field read below ends at byte 16 of the body, so a shorter chunk is
            // skipped.
            if (span[at..(at + 4)].SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                if (format == 0xFFFE && size >= 26)
                    format = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 24)..]);
            }
            else if (span[at..(at + 4)].SequenceEqual("data"u8))
            {
                // Both are still 0 when no format chunk came before the data, so that order is
                // refused here too.
                if (channels is not (1 or 2) || rate <= 0)
                    throw new InvalidDataException($"a wave of {channels} channels at {rate} Hz cannot be played");
                return AudioClip.FromSamples(name, Samples(span.Slice(body, size), format, bits), channels, rate);
            }
            // Chunks start on even offsets: a body of 5 bytes is followed by one of padding.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("the wave file holds no samples");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits)
    {
        const int pcm = 1;
        const int floats = 3;
        var bytes = bits / 8;
        if (!(format == pcm && bits is 8 or 16 or 24 or 32) && !(format == floats && bits == 32))
            throw new InvalidDataException($"wave samples of format {format} with {bits} bits cannot be read");

        // Bytes short of a whole sample are dropped: 7 bytes at 16 bits give 3 samples.
        var samples = new float[data.Length / bytes];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data[(i * bytes)..];
            // Eight-bit samples are unsigned with silence at 128, so 0 gives -1. The 24-bit ones
            // fill the upper three bytes of an int, which puts their sign bit on top: 00 00 80
            // gives -1.
            samples[i] = (format, bits) switch
            {
                (floats, _) => BinaryPrimitives.ReadSingleLittleEndian(at),
                (_, 8) => (at[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (_, 24) => ((at[0] << 8) | (at[1] << 16) | (at[2] << 24)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
            };
        }
        return samples;
    }
}
