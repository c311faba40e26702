namespace Ui.Components;

/// <summary>The switches and volumes of sound and music, which write the device settings at once.</summary>
public sealed class SoundControls : UiComponent
{
    public Toggle SoundUnMute = null!;
    public Toggle MusicUnMute = null!;
    public Slider SoundVolume = null!;
    public Slider MusicVolume = null!;

    /// <summary>Says why nothing here can be switched on.</summary>
    public Label NoDevice = null!;

    public void Refresh()
    {
        var hasDevice = !DeviceConfig.SoundCardDisabled;
        NoDevice.Owner.Active = !hasDevice;
        SoundUnMute.Interactable = MusicUnMute.Interactable = hasDevice;
        SoundVolume.Interactable = MusicVolume.Interactable = hasDevice;
        SoundUnMute.SetSilently(!DeviceConfig.SoundsMute);
        MusicUnMute.SetSilently(!DeviceConfig.MusicMute);
        SoundVolume.SetSilently(DeviceConfig.SoundVolume);
        MusicVolume.SetSilently(DeviceConfig.MusicVolume);
    }

    public void SetSoundVolume(float volume) => DeviceConfig.SoundVolume = volume;

    public void SetMusicVolume(float volume) => DeviceConfig.MusicVolume = volume;

    public void SetSoundUnMute(bool on)
    {
        DeviceConfig.SoundsMute = !on;
        // A device without audio stays muted.
        Refresh();
    }

    public void SetMusicUnMute(bool on)
    {
        DeviceConfig.MusicMute = !on;
        Refresh();
    }
}
