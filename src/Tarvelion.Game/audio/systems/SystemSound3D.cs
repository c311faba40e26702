/*
 * Sorts the tick's sound commands into those played at once and those gathered in FrameGroups,
 * which OnDraw plays and empties. PlaySound3D takes each sound from the pool that Init creates,
 * and plays nothing before that. _counters holds the number of sounds in _playing for each sid, so
 * the two must change together: up in PlaySound3D, down in OnDraw when a sound has ended.
 */
namespace Systems;

/// <summary>
/// Plays sounds at places in the world, besides the interface sounds. Requests off screen or over closed land are
/// dropped, like requests of one frame that lie close together sound once at their mean, and no more than three
/// sounds of one sid play at a time unless a request insists.
/// </summary>
public sealed class SystemSound3D(TemplateLinksSounds sounds, Camera camera) : SystemSound(sounds, camera)
{
    public const float CamDistanceMulForSounds = 0.75f;
    public const int MaxIdenticalSounds = 3;

    public readonly List<FrameGroupData> FrameGroups = [];

    private readonly List<SoundBase> _playing = [];
    private readonly Dictionary<string, int> _counters = [];
    private PoolManager? _pool;

    public IReadOnlyList<SoundBase> Playing => _playing;

    public bool CanPlaySounds => !World.ConfigGame.MiniMapEnabled && !DeviceConfig.AppFocusLost;

    public FloatRect SoundCutRect
    {
        get
        {
            var view = World.ConfigGame.VisibleRect;
            // The margin is added on both sides: a view of 100 by 60 grows by 80 each way to 180
            // by 140.
            return FloatRect.FromCenter(view.Center, view.Size + (Vec2.One * (2 * DrawOverlap)));
        }
    }

    public int CountPlaying(string sid) => _counters.GetValueOrDefault(sid);

    public override IEnumerable<float> Init()
    {
        _pool = new PoolManager(World.GetSubfolder("_Sounds"));
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        base.OnTick(currentTick);
        if (!World.HasCommand<CmdPlaySound3D>())
            return;

        var cut = SoundCutRect;
        // The grouping distance grows with the camera's: at a camera distance of 20, it is 15.
        var distance = CamDistanceMulForSounds * World.ConfigGame.CameraDistance;
        foreach (var command in World.GetCommands<CmdPlaySound3D>())
        {
            var at = command.Position.XY;
            if (!cut.Contains(at) || !World.ConfigGame.Map.IsOpened(at))
                continue;
            if (!command.NeedGroup && CanPlaySounds)
            {
                PlaySound3D(command.Sid, command.Position, ignoreMaxLimit: true);
                continue;
            }
            Collect(command.Sid, at, distance);
        }
    }

    public override void OnDraw(double currentTick)
    {
        base.OnDraw(currentTick);
        for (var i = 0; i < _playing.Count; i++)
        {
            var sound = _playing[i];
            if (sound.IsPlaying())
                continue;
            // Stepping i back keeps the sound that moves into this slot from being skipped.
            _playing.RemoveAt(i--);
            _counters[sound.SoundName] = _counters.GetValueOrDefault(sound.SoundName) - 1;
            if (_pool != null)
                sound.Destroy(_pool);
        }

        if (CanPlaySounds)
        {
            // Collect keeps only the XY of a request, so grouped sounds play at height 0.
            foreach (var group in FrameGroups)
                PlaySound3D(group.SoundName, group.Position.WithZ(0), ignoreMaxLimit: false);
        }
        // Cleared even when nothing may play, so requests made under the minimap or without focus
        // do not burst out later.
        FrameGroups.Clear();
    }

    public override void Clear()
    {
        foreach (var sound in _playing)
        {
            if (_pool != null)
                sound.Destroy(_pool);
            else
                sound.Stop();
        }
        _playing.Clear();
        _counters.Clear();
        FrameGroups.Clear();
    }

    public void PlaySound3D(string sid, Vec3 position, bool ignoreMaxLimit)
    {
        if (DeviceConfig.SoundsMute || DeviceConfig.SoundVolume <= 0)
            return;
        if (!ignoreMaxLimit && _counters.GetValueOrDefault(sid) >= MaxIdenticalSounds)
            return;
        if (SoundsLinks.GetSound(sid) is not { } clip || SoundsLinks.DefaultSoundTemplate is not { } template)
            return;
        if (_pool == null)
            return;

        // Counted only after all the checks have passed, because just a sound that enters _playing
        // is counted down again. Sounds that ignore the limit are counted too, and so take places
        // from those that obey it.
        _counters[sid] = _counters.GetValueOrDefault(sid) + 1;
        var sound = _pool.GetFromPool(template, increasePoolIfEmpty: 1).Get<SoundBase>()!;
        sound.SoundName = sid;
        sound.SetClip(clip);
        sound.Position = position;
        sound.Volume = Volume;
        sound.Play();
        _playing.Add(sound);
    }

    protected override void OnVolumeChange()
    {
        base.OnVolumeChange();
        // Sounds already playing follow the new volume here; later ones take it when they start.
        foreach (var sound in _playing)
            sound.Volume = Volume;
    }

    private void Collect(string sid, Vec2 at, float distance)
    {
        for (var i = 0; i < FrameGroups.Count; i++)
        {
            if (!FrameGroups[i].InGroup(sid, at, distance))
                continue;
            var group = FrameGroups[i];
            group.Add(at);
            // Written back so that the list holds the added point even if the indexer returned a
            // copy.
            FrameGroups[i] = group;
            return;
        }

        var created = new FrameGroupData(sid);
        created.Add(at);
        FrameGroups.Add(created);
    }
}
