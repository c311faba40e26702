using System.Threading;

namespace Tarvelion.Runtime.Audio;

/// <summary>
/// One clip sounding in the mixer. The game thread sets its gains and state; the mixer's thread reads them and moves
/// each gain towards its target within one block, so that no change clicks.
/// </summary>
public sealed class AudioVoice
{
    private readonly IClipReader _reader;
    private long _framesPlayed;
    private volatile bool _paused;
    private volatile bool _stopping;
    private volatile bool _finished;
    private volatile float _targetLeft;
    private volatile float _targetRight;
    private float _left;
    private float _right;
    private bool _started;

    internal AudioVoice(AudioClip clip, bool loop, float left, float right)
    {
        Clip = clip;
        _reader = clip.OpenReader();
        Loop = loop;
        (_targetLeft, _targetRight) = (left, right);
    }

    public AudioClip Clip { get; }

    public bool Loop { get; set; }

    public bool IsPaused => _paused;

    public bool IsStopping => _stopping || _finished;

    /// <summary>It has played to its end, or was stopped.</summary>
    public bool IsFinished => _finished;

    /// <summary>Seconds from the clip's start; for a loop, within its current round.</summary>
    public float Time
    {
        get
        {
            var frames = Interlocked.Read(ref _framesPlayed);
            var length = (long)Math.Round(Clip.Length * AudioMixer.SampleRate);
            if (Loop && length > 0)
                frames %= length;
            return (float)frames / AudioMixer.SampleRate;
        }
    }

    public void SetGains(float left, float right)
    {
        _targetLeft = Math.Clamp(left, 0, 1);
        _targetRight = Math.Clamp(right, 0, 1);
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    /// <summary>Fades out within a block and leaves the mixer.</summary>
    public void Stop() => _stopping = true;

    /// <summary>Adds this voice into the block; false once it has left.</summary>
    internal bool MixInto(Span<float> output, Span<float> scratch)
    {
        if (_finished)
            return false;

        var frames = output.Length / AudioMixer.Channels;
        var (targetLeft, targetRight) = _stopping || _paused ? (0f, 0f) : (_targetLeft, _targetRight);
        if (!_started)
        {
            // Every voice rises from silence over its first block: a loop or a restarted track may begin mid-wave.
            (_left, _right, _started) = (0, 0, true);
        }
        if (_paused && _left == 0 && _right == 0 && !_stopping)
            return true;

        var read = ReadFrames(scratch[..output.Length]);
        var stepLeft = (targetLeft - _left) / frames;
        var stepRight = (targetRight - _right) / frames;
        for (var i = 0; i < read; i++)
        {
            _left += stepLeft;
            _right += stepRight;
            output[i * 2] += scratch[i * 2] * _left;
            output[(i * 2) + 1] += scratch[(i * 2) + 1] * _right;
        }
        (_left, _right) = (targetLeft, targetRight);

        if (_paused && !_stopping)
            return true;
        if (_stopping || read < frames)
        {
            Finish();
            return false;
        }
        return true;
    }

    internal void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        _reader.Dispose();
    }

    private int ReadFrames(Span<float> stereo)
    {
        var wanted = stereo.Length / AudioMixer.Channels;
        var read = _reader.Read(stereo);
        while (Loop && read < wanted)
        {
            _reader.Rewind();
            var more = _reader.Read(stereo[(read * 2)..]);
            if (more == 0)
                break;
            read += more;
        }
        Interlocked.Add(ref _framesPlayed, read);
        return read;
    }
}
