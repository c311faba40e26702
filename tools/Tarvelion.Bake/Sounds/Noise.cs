/*
 * White advances a xorshift generator, and Next colours its output with running sums kept between
 * calls. As a struct it must stay in one variable, since a copy would repeat the same samples.
 */
namespace Tarvelion.Bake.Sounds;

/// <summary>Repeatable noise: white, pink (softer highs) or brown (mostly rumble).</summary>
public struct NoiseSource(int seed)
{
    /// <summary>
    /// Xorshift would stay at zero for ever, so the lowest bit is set; seeds 4 and 5 thus sound
    /// alike.
    /// </summary>
    private uint _state = (uint)seed | 1;
    private float _brown;
    private float _p0;
    private float _p1;
    private float _p2;

    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // The low 24 bits are scaled to -1 up to just below 1.
        return ((_state & 0xFFFFFF) / (float)0x800000) - 1;
    }

    public float Next(string color)
    {
        var white = White();
        switch (color)
        {
            case "brown":
                _brown = Math.Clamp((_brown * 0.995f) + (white * 0.06f), -1, 1);
                return _brown * 3;
            case "pink":
                _p0 = (0.99765f * _p0) + (white * 0.0990460f);
                _p1 = (0.96300f * _p1) + (white * 0.2965164f);
                _p2 = (0.57000f * _p2) + (white * 1.0526913f);
                return (_p0 + _p1 + _p2 + (white * 0.1848f)) * 0.25f;
            default:
                return white;
        }
    }
}
