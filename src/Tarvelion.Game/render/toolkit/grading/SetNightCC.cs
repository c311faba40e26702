/*
 * Applies the day or night colour preset world-wide, on waking and whenever Set is called.
 */
using RenderKit.RenderPipeline;

namespace RenderKit.Tools;

/// <summary>Lights a scene that has no day of its own.</summary>
public sealed class SetNightCC : Component
{
    public GlobalCC? Day;
    public GlobalCC? Night;
    public bool NightOnAwake;

    public void Set(bool isNight)
    {
        // A missing preset falls back to the other one; the default needs both missing.
        if (((isNight ? Night : Day) ?? Day ?? Night) is { } preset)
        {
            preset.SetNow();
            Log.Info($"CC set to: {preset.Name}");
            return;
        }

        GlobalCC.ResetDefault();
        Log.Info("CC reset to default");
    }

    protected override void WhenWoken() => Set(NightOnAwake);
}
