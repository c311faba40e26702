/*
 * Adds a room to a mono signal, one sample at a time. Step feeds the input to all combs side by
 * side, averages them and passes the result through the all-passes in turn. The delay lines live
 * in the instance, so each ear needs its own Reverb, called once per sample in order; the output
 * holds only the echoes, and the caller mixes it with the dry sound.
 */
namespace Tarvelion.Bake.Music;

/// <summary>A soft room: parallel damped combs into all-pass diffusers, tuned apart for each ear.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly float[][] _combs;
    private readonly int[] _combAt;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly float _feedback;
    private readonly float _damping;

    /// <summary>
    /// The size is the combs' feedback and must stay below 1 for the echoes to die away.
    /// </summary>
    public Reverb(int channelOffset, float size = 0.84f, float damping = 0.35f)
    {
        // The lengths are meant for 44.1 kHz and stretched to 48 kHz: 1557 becomes 1694 samples.
        var scale = 48000f / 44100;
        _combs = [.. CombLengths.Select(length => new float[(int)((length + channelOffset) * scale)])];
        _allPasses = [.. AllPassLengths.Select(length => new float[(int)((length + channelOffset) * scale)])];
        _combAt = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPassAt = new int[_allPasses.Length];
        (_feedback, _damping) = (size, damping);
    }

    public static (Reverb Left, Reverb Right) Pair() => (new Reverb(0), new Reverb(StereoSpread));

    public float Step(float input)
    {
        var output = 0f;
        for (var i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            var delayed = line[_combAt[i]];
            // A low-pass inside the loop, so high tones fade faster with each round.
            _combLow[i] = (delayed * (1 - _damping)) + (_combLow[i] * _damping);
            line[_combAt[i]] = input + (_combLow[i] * _feedback);
            _combAt[i] = (_combAt[i] + 1) % line.Length;
            output += delayed;
        }
        output /= _combs.Length;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            var delayed = line[_allPassAt[i]];
            // Must store the incoming value before the next line replaces it.
            line[_allPassAt[i]] = output + (delayed * 0.5f);
            output = delayed - output;
            _allPassAt[i] = (_allPassAt[i] + 1) % line.Length;
        }
        return output;
    }
}
