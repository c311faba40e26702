namespace Core;

/// <summary>A sound sid and the clip it plays.</summary>
public sealed class OneSound
{
    public string Sid = "";
    public AudioClip? Clip;
}
