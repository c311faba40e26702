namespace Core;

/// <summary>
/// What the sound systems play: the clip of every sound sid, the music themes, and the templates of the sound objects.
/// Every baked sound is also known by its own name, after the authored entries.
/// </summary>
public sealed class TemplateLinksSounds
{
    public OneSound[] Sounds = [];
    public MusicThemeData[] MusicThemes = [];

    /// <summary>A positional one-shot; carries a <see cref="SoundBase"/>.</summary>
    public SceneObject? DefaultSoundTemplate;

    /// <summary>A looping positional sound; carries a <see cref="SoundGroup"/>.</summary>
    public SceneObject? DefaultSoundGroupTemplate;

    /// <summary>A streamed track; carries a <see cref="StreamingMusic"/>.</summary>
    public SceneObject? DefaultMusicTemplate;

    private Dictionary<string, AudioClip?>? _clips;
    private Dictionary<string, MusicThemeData>? _themes;

    /// <summary>Null, with an error, for a sid without a clip.</summary>
    public AudioClip? GetSound(string sid)
    {
        if (_clips == null)
            Init();
        if (_clips!.GetValueOrDefault(sid) is { } clip)
            return clip;

        Log.Error($"[TemplateLinksSounds] Sound not found sid: {sid}");
        return null;
    }

    public MusicThemeData? GetMusicsTheme(string sid)
    {
        if (_themes == null)
            Init();
        if (_themes!.GetValueOrDefault(sid) is { } theme)
            return theme;

        Log.Error($"[TemplateLinksSounds] MusicTheme not found sid: {sid}");
        return null;
    }

    /// <summary>Every sid that has a clip, for naming the one that a slip most likely meant.</summary>
    public IEnumerable<string> SoundSids
    {
        get
        {
            if (_clips == null)
                Init();
            return _clips!.Keys;
        }
    }

    public bool HasSound(string sid)
    {
        if (_clips == null)
            Init();
        return _clips!.GetValueOrDefault(sid) != null;
    }

    public void AddOrReplaceClip(string sid, AudioClip clip)
    {
        if (_clips == null)
            Init();
        _clips![sid] = clip;
    }

    public void Init()
    {
        _clips = [];
        _themes = [];
        foreach (var sound in Sounds)
        {
            if (_clips.ContainsKey(sound.Sid))
            {
                Log.Error($"TemplateLinksSounds. Duplicate sounds for sid: {sound.Sid}");
                continue;
            }
            if (sound.Clip == null && !DeviceConfig.SoundCardDisabled)
                Log.Warning($"TemplateLinksSounds. Missing sound file for sid : {sound.Sid}");
            _clips[sound.Sid] = sound.Clip;
        }
        foreach (var name in BakedAssets.Current.Index.Sounds.Keys.Order(StringComparer.Ordinal))
        {
            if (!_clips.ContainsKey(name))
                _clips[name] = BakedAssets.Current.FindSound(name);
        }

        foreach (var theme in MusicThemes)
        {
            if (!_themes.TryAdd(theme.Sid, theme))
                Log.Error($"TemplateLinksSounds. Duplicate musicTheme for sid: {theme.Sid}");
        }
    }
}
