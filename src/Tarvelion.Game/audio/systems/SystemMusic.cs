namespace Systems;

/// <summary>
/// Plays the background music. The themes that were asked for form a stack, and the one of highest priority is heard:
/// its tracks are streamed and cross-faded one into the next. Quests can put in a jingle. Everything runs on real time,
/// so the music goes on while the game is paused.
/// </summary>
public sealed partial class SystemMusic : SystemBase
{
    public const float MusicFadeSpeed = 0.5f;
    public const int MaxErrorsCount = 10;
    public const float MusicVolumeMult = 0.7f;
    public const string StreamingAssetsMusicSubfolder = "/Music/";

    /// <summary>The tracks start once the playing one has this long left.</summary>
    private const float CrossFadeSeconds = 2;

    private readonly TemplateLinksSounds _sounds;
    private readonly SceneObject _camera;
    private readonly string _musicFolder;
    private readonly string _extension;
    private readonly List<StreamingMusic> _fading = [];

    // A source of its own: the choice of music must not shift what else draws numbers.
    private readonly IRandom _random = RandomUtils.CreateRandom((int)Time.UtcNow.Ticks);
    private PoolManager? _pool;
    private StreamingMusic? _playing;
    private StreamingMusic? _next;
    private MusicThemeData? _theme;
    private BiomeConfig? _biome;
    private bool _muted;
    private bool _paused;
    private bool _playNextAfterDownload;
    private bool _focusLost;
    private float _volume = -1;
    private float _lastRealTime;
    private int _errorCount;

    /// <param name="musicFolder">The tracks' folder, ending in a separator; by default the shipped one.</param>
    public SystemMusic(TemplateLinksSounds sounds, SceneObject camera, string? musicFolder = null)
    {
        _sounds = sounds;
        _camera = camera;
        _musicFolder = musicFolder ?? (Share.SoNet?.MusicFromSite == true ? SiteMusicFolder : ShippedMusicFolder);
        _extension = Host.Device.Platform is PlatformKind.Android or PlatformKind.Ios or PlatformKind.Browser
            ? ".mp3"
            : ".ogg";
        Log.Info($"[SystemMusic] MusicFolder='{_musicFolder}'");
    }

    /// <summary>The folder on the makers' site, for players whose platform asks for music from there.</summary>
    public static string SiteMusicFolder => WebSettings.Current.AddressOf("/release/music/");

    public float Volume => _volume;

    public StreamingMusic? Playing => _playing;

    public StreamingMusic? Next => _next;

    public MusicThemeData? Theme => _theme;

    public int ErrorCount => _errorCount;

    private List<string> Themes => WorldBase.ConfigGame.MusicThemes;

    /// <summary>The shipped tracks are made by the bake, so they lie among the baked files.</summary>
    public static string ShippedMusicFolder =>
        BakedAssets.Current.PathOf("").TrimEnd('/', '\\') + StreamingAssetsMusicSubfolder;

    public override IEnumerable<float> Init()
    {
        _lastRealTime = Time.RealTime;
        _pool = new PoolManager(_camera);
        WorldBase.ConfigGame.MusicThemes ??= [];
        Themes.Remove(CmdPlayMusic.PauseTheme);
        SetBiomeConfig(WorldBase.ConfigGame.CurrentBiomeConfig);
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in WorldBase.GetCommands<CmdPlayMusic>())
        {
            if (command.SetOrRemove)
                AddTheme(command.ThemSid);
            else
                RemoveTheme(command.ThemSid);
        }
        foreach (var command in WorldBase.GetCommands<CmdPlayJingle>())
            LoadNextMusic(playImmediately: true, command.Sid, playOneTime: true);
    }

    public override void Clear()
    {
        _focusLost = false;
        foreach (var track in _fading)
        {
            if (track != _playing && track != _next)
                DestroyTrack(track);
        }
        if (_playing != null)
            DestroyTrack(_playing);
        if (_next != null && _next != _playing)
            DestroyTrack(_next);
        (_playing, _next) = (null, null);
        _fading.Clear();
        _paused = false;
        _playNextAfterDownload = false;
        if (_sounds.DefaultMusicTemplate is { } template)
            _pool?.Clear(template, destroySpawnedObjects: true);
    }

    public void AddTheme(string sid)
    {
        if (string.IsNullOrEmpty(sid))
            return;
        sid = Resolve(sid);
        if (!Themes.Contains(sid))
            Themes.Add(sid);
    }

    public bool RemoveTheme(string sid)
    {
        if (string.IsNullOrEmpty(sid))
            return false;
        sid = Resolve(sid);
        if (sid == CmdPlayMusic.PauseTheme)
            UnPause();
        return Themes.Remove(sid);
    }

    public void SetBiomeConfig(BiomeConfig? biome)
    {
        var hadBattle = false;
        if (_biome != null)
        {
            hadBattle = _biome.MusicThemeBattle is { } battle && Themes.Remove(battle);
            if (_biome.MusicThemeMain is { } main)
                Themes.Remove(main);
        }
        _biome = biome;
        if (biome == null)
            return;
        if (biome.MusicThemeMain is { } newMain)
            AddTheme(newMain);
        if (hadBattle && biome.MusicThemeBattle is { } newBattle)
            AddTheme(newBattle);
    }

    public void Pause()
    {
        _paused = true;
        FadeOut(_playing);
    }

    public void PlayTheme(MusicThemeData theme) => LoadRandom(theme, playImmediately: true);

    private string Resolve(string sid) =>
        sid == CmdPlayMusic.BattleTheme && _biome?.MusicThemeBattle is { Length: > 0 } battle ? battle : sid;

    private void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        if (_focusLost || _muted || _playing == null)
            return;
        _fading.Remove(_playing);
        _playing.UnPause();
    }

    private void FadeOut(StreamingMusic? track)
    {
        if (track != null && !_fading.Contains(track))
            _fading.Add(track);
    }

    private void DestroyTrack(StreamingMusic track)
    {
        if (_pool != null)
            track.Destroy(_pool);
        else
            track.Clear();
    }
}
