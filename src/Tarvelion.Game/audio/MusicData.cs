namespace Core;

/// <summary>One track of a music theme.</summary>
public sealed class MusicData
{
    public string Sid = "";
    public int Priority = 1;
    public bool IncludeInFindIfPlaying;
}
