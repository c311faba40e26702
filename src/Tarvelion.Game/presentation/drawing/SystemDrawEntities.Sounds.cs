/*
 * Collects the looping sounds of entities during a close-up draw and hands the list to the sound
 * groups, while UpdateSounds runs once a frame whichever way the map is shown. BeginSounds has to
 * come before the first GatherSound and EndSounds after the last, since the three share _loops.
 */
namespace Systems;

// The looping sounds of the entities that are drawn.
public sealed partial class SystemDrawEntities
{
    private const int InitialLoops = 64;

    private readonly List<SoundLoop> _loops = new(InitialLoops);
    private SoundGroupsManager? _soundGroups;
    private bool _gatherSounds;

    public SoundGroupsManager? SoundGroups => _soundGroups;

    private void InitSounds()
    {
        if (_sounds != null && !DeviceConfig.SoundCardDisabled && World.GetSubfolder("_Sounds") is { } folder)
            _soundGroups = new SoundGroupsManager(folder, _sounds, _cameraZPosition);
    }

    private void BeginSounds()
    {
        _loops.Clear();
        // Decided once per pass. When false, the list stays empty and EndSounds still passes it
        // on, so the groups see no sounding entity.
        _gatherSounds =
            _soundGroups != null
            && !DeviceConfig.SoundsMute
            && DeviceConfig.SoundVolume > 0
            && !World.ConfigGame.GamePaused;
    }

    private void GatherSound(EntityBase entity)
    {
        if (_gatherSounds && entity.SoundLoop is { Length: > 0 } sid)
            _loops.Add(new SoundLoop(entity, sid));
    }

    private void EndSounds() => _soundGroups?.UpdateEntitySounds(_loops, World.ConfigGame.CameraDistance);

    private void StopSounds() => _soundGroups?.StopAllGroups();

    private void UpdateSounds() => _soundGroups?.Update();

    private void ClearSounds()
    {
        _soundGroups?.Clear();
        _soundGroups = null;
        _loops.Clear();
    }
}
