namespace Tarvelion.Runtime.Audio;

/// <summary>How the bytes of a sound file are to be read.</summary>
public enum AudioFileType
{
    /// <summary>Told from the file's first bytes.</summary>
    Unknown,
    Wav,
    OggVorbis,
    Mpeg,
}
