namespace Ui.Components;

/// <summary>The switches and volumes of sound and music, which write the device settings at once.</summary>
public sealed class SoundControls : UiComponent
{
    public Toggle SoundUnMute = null!;
    public Toggle MusicUnMute = null!;
    public Slider SoundVolume = null!;
    public Slider MusicVolume = null!;

    /// <summary>Stands in for the switches, which nothing could turn on, where there is no sound device.</summary>
    public Label NoDevice = null!;

    public void Refresh()
    {
        var hasDevice = !DeviceConfig.SoundCardDisabled;
        NoDevice.Owner.Active = !hasDevice;
        SoundUnMute.Owner.Parent!.Active = MusicUnMute.Owner.Parent!.Active = hasDevice;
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
