namespace Tarvelion.Runtime.Audio;

/// <summary>Frames of one clip, turned into the mixer's stereo at the mixer's rate.</summary>
internal interface IClipReader : IDisposable
{
    /// <summary>Fills the buffer with interleaved stereo frames; fewer than asked only at the clip's end.</summary>
    int Read(Span<float> stereo);

    /// <summary>Back to the first frame.</summary>
    void Rewind();
}
