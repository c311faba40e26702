namespace Systems;

// The looping sounds of the entities that are drawn.
public sealed partial class SystemDrawEntities
{
    // PENDING: take TemplateLinksSounds in the constructor; make SoundGroupsManager("_Sounds", sounds, _cameraZPosition)
    private void InitSounds() { }

    // PENDING: empty the list of loops; they are gathered unless muted, at volume 0 or paused
    private void BeginSounds() { }

    // PENDING: add a SoundLoop for an entity whose SoundLoop is not empty
    private void GatherSound(EntityBase entity) { }

    // PENDING: SoundGroupsManager.UpdateEntitySounds(loops, CameraDistance)
    private void EndSounds() { }

    // PENDING: SoundGroupsManager.StopAllGroups
    private void StopSounds() { }

    // PENDING: SoundGroupsManager.Update
    private void UpdateSounds() { }

    // PENDING: SoundGroupsManager.Clear
    private void ClearSounds() { }
}
