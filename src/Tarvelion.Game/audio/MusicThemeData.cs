namespace Core;

/// <summary>A set of tracks. Of the active themes, the one with the highest priority plays.</summary>
public sealed class MusicThemeData
{
    public string Sid = "";
    public MusicData[] Musics = [];
    public int Priority;
}
