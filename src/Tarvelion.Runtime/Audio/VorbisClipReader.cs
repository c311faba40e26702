/*
 * Streams a compressed clip through a small window of decoded samples instead of unpacking it
 * whole. Read steps a fractional position through the window and calls Refill when the frame after
 * it is missing; Refill slides the unread frames to the front and decodes more behind them. The
 * position counts from the start of the window, not of the clip, so whatever moves the window must
 * shift it too.
 */
using NVorbis;

namespace Tarvelion.Runtime.Audio;

/// <summary>Decodes an Ogg Vorbis file as it is played.</summary>
internal sealed class VorbisClipReader : IClipReader
{
    private readonly VorbisReader _reader;
    private readonly double _step;
    private readonly float[] _decoded = new float[8192];
    private int _decodedFrames;
    private double _position;
    private bool _atEnd;

    private VorbisClipReader(byte[] file)
    {
        try
        {
            _reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis stream ({failure.Message})", failure);
        }
        var (channels, rate) = (_reader.Channels, _reader.SampleRate);
        if (channels is not (1 or 2) || rate <= 0)
        {
            // A constructor that throws leaves the caller nothing to dispose, so the decoder and
            // its stream are closed here.
            _reader.Dispose();
            throw new InvalidDataException($"{channels} channels at {rate} Hz cannot be played");
        }
        _step = (double)_reader.SampleRate / AudioMixer.SampleRate;
    }

    public int Channels => _reader.Channels;

    public int SampleRate => _reader.SampleRate;

    public long TotalFrames => _reader.TotalSamples;

    public static VorbisClipReader Open(byte[] file) => new(file);

    public int Read(Span<float> stereo)
    {
        var wanted = stereo.Length / AudioMixer.Channels;
        var written = 0;
        var channels = _reader.Channels;
        while (written < wanted)
        {
            // One frame past the one read is kept, to blend towards when the rates differ.
            if ((int)_position + 1 >= _decodedFrames && !Refill())
            {
                // At the end of the stream the last decoded frame is still played, blended with
                // itself; only a position past it ends the read.
                if ((int)_position >= _decodedFrames)
                    break;
            }

            var index = (int)_position;
            var next = Math.Min(index + 1, _decodedFrames - 1);
            var blend = (float)(_position - index);
            for (var channel = 0; channel < 2; channel++)
            {
                // Mono has only source 0, so both sides get it.
                var source = Math.Min(channel, channels - 1);
                var a = _decoded[(index * channels) + source];
                var b = _decoded[(next * channels) + source];
                stereo[(written * 2) + channel] = a + ((b - a) * blend);
            }
            written++;
            _position += _step;
        }
        return written;
    }

    public void Rewind()
    {
        // Frames left in the window belong to the old place, so they are dropped, and clearing the
        // end mark lets Refill decode again.
        _reader.SeekTo(0);
        (_decodedFrames, _position, _atEnd) = (0, 0, false);
    }

    public void Dispose() => _reader.Dispose();

    /// <summary>Keeps the frame under the read position and decodes more behind it.</summary>
    private bool Refill()
    {
        if (_atEnd)
            return false;

        var channels = _reader.Channels;
        // With 4096 stereo frames decoded and the position at 4095.5, frame 4095 moves to the
        // front, the position becomes 0.5 and there is room for 4095 more. A step above 1 can jump
        // past the window; then nothing is kept and the overshoot stays in the position.
        var start = Math.Min((int)_position, _decodedFrames);
        var keep = _decodedFrames - start;
        Array.Copy(_decoded, start * channels, _decoded, 0, keep * channels);
        _position -= start;
        _decodedFrames = keep;

        var room = (_decoded.Length / channels) - _decodedFrames;
        var read = 0;
        try
        {
            read = _reader.ReadSamples(_decoded, _decodedFrames * channels, room * channels) / channels;
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or ArgumentException)
        {
            // A damaged page ends the track where it is.
            read = 0;
        }
        if (read <= 0)
        {
            _atEnd = true;
            return false;
        }
        _decodedFrames += read;
        return true;
    }
}
