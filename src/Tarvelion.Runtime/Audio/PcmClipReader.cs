/*
 * Serves samples from memory by stepping a fractional position through them, which carries over
 * from one Read to the next until Rewind clears it, so that blocks join without a gap.
 */
namespace Tarvelion.Runtime.Audio;

/// <summary>Reads samples held in memory, resampling linearly when the clip's rate is not the mixer's.</summary>
internal sealed class PcmClipReader(float[] samples, int channels, int sampleRate) : IClipReader
{
    /// <summary>
    /// Clip frames to advance per output frame: a clip at half the mixer's rate steps by 0.5, so
    /// every second output frame is a blend.
    /// </summary>
    private readonly double _step = (double)sampleRate / AudioMixer.SampleRate;
    private readonly long _frames = samples.Length / channels;
    private double _position;

    public int Read(Span<float> stereo)
    {
        var wanted = stereo.Length / AudioMixer.Channels;
        var written = 0;
        while (written < wanted && _position < _frames)
        {
            var index = (long)_position;
            // The last frame has no successor, so it blends with itself instead of reading past
            // the array.
            var next = Math.Min(index + 1, _frames - 1);
            var blend = (float)(_position - index);
            var left = Sample(index, 0) + ((Sample(next, 0) - Sample(index, 0)) * blend);
            var right = channels == 1 ? left : Sample(index, 1) + ((Sample(next, 1) - Sample(index, 1)) * blend);
            stereo[written * 2] = left;
            stereo[(written * 2) + 1] = right;
            written++;
            _position += _step;
        }
        return written;
    }

    public void Rewind() => _position = 0;

    public void Dispose() { }

    private float Sample(long frame, int channel) => samples[(frame * channels) + channel];
}
