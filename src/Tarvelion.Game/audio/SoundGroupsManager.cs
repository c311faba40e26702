/*
 * Turns the per-frame list of drawn entities and loop sids into pooled looping sounds.
 * UpdateEntitySounds marks the sounds that still have an entity, creates missing ones, and hands
 * unmarked ones to StopGroup. Those that fade wait in the stopped list until Update has lowered
 * their shade to silence and returned them to the pool. Both methods therefore have to be called
 * regularly: without Update, stopped sounds keep looping and volume settings are not picked up.
 */
namespace Core;

/// <summary>
/// Gives the drawn entities their looping sounds: entities of one loop sid that lie close together share one sound at
/// their mean, units and drones keep one each, and whatever nobody refreshes in a frame fades out.
/// </summary>
public sealed class SoundGroupsManager
{
    /// <summary>The merge radius, and the depth of the sounds below the camera, per unit of zoom.</summary>
    public const float CamDistanceMulForSounds = 0.75f;

    /// <summary>Zoom steps smaller than this leave the sounds' depth alone.</summary>
    private const float DepthTolerance = 0.01f;

    private readonly List<SoundGroup> _groups = [];
    private readonly List<SoundGroup> _stopped = [];
    private readonly List<SoundGroup> _singles = [];
    private readonly PoolManager _pool;
    private readonly SceneObject _container;
    private readonly TemplateLinksSounds _sounds;
    private readonly float _cameraDepth;
    /// <summary>
    /// Starts outside the 0 to 1 range, so the first assignment to Volume differs from it and is
    /// applied even when it is 0.
    /// </summary>
    private float _volume = -1;
    private float _lastRealTime;
    private float _step;

    public SoundGroupsManager(SceneObject container, TemplateLinksSounds sounds, float cameraDepth)
    {
        _container = container;
        _sounds = sounds;
        _cameraDepth = cameraDepth;
        _pool = new PoolManager(container);
        _lastRealTime = Time.RealTime;
    }

    public IReadOnlyList<SoundGroup> Groups => _groups;

    public IReadOnlyList<SoundGroup> Singles => _singles;

    public IReadOnlyList<SoundGroup> Stopped => _stopped;

    public float Volume
    {
        get => _volume;
        set
        {
            var volume = Math.Clamp(value, 0, 1);
            if (volume == _volume)
                return;
            _volume = volume;
            foreach (var group in _groups)
                group.Volume = volume;
            foreach (var group in _stopped)
                group.Volume = volume;
            foreach (var group in _singles)
                group.Volume = volume;
        }
    }

    /// <summary>
    /// Works as mark and sweep over WaitFrameUpdate: entities in the list clear the flag, then
    /// sounds still waiting are stopped and the rest are set waiting again for the next call. A
    /// camera distance of 8 gives a merge radius of 6.
    /// </summary>
    public void UpdateEntitySounds(List<SoundLoop> loops, float cameraDistance)
    {
        var distance = cameraDistance * CamDistanceMulForSounds;
        var depth = distance + _cameraDepth;
        var at = _container.LocalPosition;
        if (Math.Abs(at.Z - depth) > DepthTolerance)
            _container.LocalPosition = at.XY.WithZ(depth);
        // Leaving before the sweep matters: with no entity marked, it would stop the running
        // sounds.
        if (DeviceConfig.AppFocusLost)
            return;

        foreach (var (entity, sid) in loops)
        {
            if (entity.IsRemoved)
                continue;
            if (entity.NeedGroupLoopSound)
                AddToGroup(entity, sid, distance);
            else
                RefreshSingle(entity, sid);
        }

        for (var i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            if (group.WaitFrameUpdate)
            {
                _groups.RemoveAt(i--);
                StopGroup(group);
                continue;
            }
            group.SetPositionToCenter();
            // Set only after positioning. It resets the sum and count but keeps the centre,
            // against which the next call's first entity is matched.
            group.WaitFrameUpdate = true;
        }
        for (var i = 0; i < _singles.Count; i++)
        {
            var single = _singles[i];
            if (single.WaitFrameUpdate)
            {
                _singles.RemoveAt(i--);
                StopGroup(single);
                continue;
            }
            single.WaitFrameUpdate = true;
        }
    }

    public void Update()
    {
        var now = Time.RealTime;
        // Real time since the last call, subtracted from the shade. From a shade of 1, steps of
        // 0.25 reach silence in the fourth call; at volume 0 the first call is enough.
        _step = now - _lastRealTime;
        _lastRealTime = now;
        Volume = DeviceConfig.SoundsMute ? 0 : DeviceConfig.SoundVolume;

        for (var i = 0; i < _stopped.Count; i++)
        {
            if (!_stopped[i].DoFadeOut(_step))
                continue;
            _stopped[i].Destroy(_pool);
            _stopped.RemoveAt(i--);
        }
    }

    public void StopAllGroups()
    {
        foreach (var group in _groups)
            StopGroup(group);
        foreach (var single in _singles)
            StopGroup(single);
        _groups.Clear();
        _singles.Clear();
    }

    /// <summary>
    /// Leaves the active lists alone, so the caller must drop the group from its own; otherwise it
    /// would be both active and fading or pooled.
    /// </summary>
    public void StopGroup(SoundGroup group)
    {
        if (group.NeedFade)
            _stopped.Add(group);
        else
            group.Destroy(_pool);
    }

    /// <summary>
    /// Returns sounds to the pool at once, including those still fading, whereas StopAllGroups lets
    /// them fade.
    /// </summary>
    public void Clear()
    {
        foreach (var list in (List<SoundGroup>[])[_groups, _stopped, _singles])
        {
            foreach (var group in list)
                group.Destroy(_pool);
            list.Clear();
        }
    }

    private void AddToGroup(EntityBase entity, string sid, float distance)
    {
        // The first group in range takes the entity, not the nearest. Its mean shifts with each
        // addition, so the order of the loops can affect the grouping.
        foreach (var group in _groups)
        {
            if (!group.InGroup(entity, sid, distance))
                continue;
            group.AddSound(entity);
            return;
        }

        if (CreateSoundGroup(sid, entity.NeedFadeGroupSound) is not { } created)
            return;
        // Added before the next entity is looked at, because this moves the centre from zero to
        // the entity.
        created.AddSound(entity);
        _groups.Add(created);
    }

    private void RefreshSingle(EntityBase entity, string sid)
    {
        foreach (var single in _singles)
        {
            if (single.EntityId != entity.EntityId)
                continue;
            single.Position = entity.AnimPosition.WithZ(0);
            single.WaitFrameUpdate = false;
            // Restarts only on a changed sid, so an unchanged loop plays on without a break.
            if (single.SoundName != sid)
            {
                single.SetClip(_sounds.GetSound(sid));
                single.SoundName = sid;
                single.Play();
            }
            return;
        }

        if (CreateSoundGroup(sid, needFade: true) is not { } created)
            return;
        created.EntityId = entity.EntityId;
        created.Position = entity.AnimPosition.WithZ(0);
        created.WaitFrameUpdate = false;
        _singles.Add(created);
    }

    private SoundGroup? CreateSoundGroup(string sid, bool needFade)
    {
        if (_sounds.GetSound(sid) is not { } clip || _sounds.DefaultSoundGroupTemplate is not { } template)
            return null;

        var group = _pool.GetFromPool(template, increasePoolIfEmpty: 1).Get<SoundGroup>()!;
        // Must come before the settings below, since it resets the volume to 1, the clip to null
        // and the entity id to -1. It leaves SoundName and NeedFade as they were, so both are
        // assigned here.
        group.Clear();
        group.SetClip(clip);
        group.Play();
        // Before Volume is first set the field is -1, which becomes silence here.
        group.Volume = Math.Max(0, _volume);
        group.SoundName = sid;
        group.NeedFade = needFade;
        return group;
    }
}
