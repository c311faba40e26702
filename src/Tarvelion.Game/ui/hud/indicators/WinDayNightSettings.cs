/*
 * Fills the day indicator's window from the world and the device's settings, and writes each
 * toggle's change straight back to those settings.
 */
namespace Ui.Windows;

/// <summary>Tells how many days are completed and chooses what the day's indicator shows.</summary>
public sealed class WinDayNightSettings : WinBase
{
    public DayNightIndicator DayNight = null!;
    public Label NightCount = null!;
    public Toggle ShowDayToggle = null!;
    public Toggle ShowTimerToggle = null!;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        DayNight.Init(world);
        NightCount.Text = $"{LangUtils.Lang("DayNight.NightCount")}: {world.ConfigGame.GameEnvironment.NightCount}";
        // The settings hold what is disabled and the toggles what is shown, so the value is
        // negated here and again in the handlers: a disabled text gives a toggle that is off.
        ShowDayToggle.SetSilently(!DeviceConfig.DisableDayNightText);
        ShowTimerToggle.SetSilently(!DeviceConfig.DisableDayNightTimer);
        Open();
    }

    public void OnShowDayChanged(bool shown) => DeviceConfig.DisableDayNightText = !shown;

    public void OnShowTimerChanged(bool shown) => DeviceConfig.DisableDayNightTimer = !shown;
}
