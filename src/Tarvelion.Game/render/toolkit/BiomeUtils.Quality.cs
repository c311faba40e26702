/*
 * Carries the player's display and graphics settings from DeviceConfig over to the host, the
 * engine's quality settings and the global shader state.
 */
using RenderKit.RenderPipeline;

namespace Utils.Helpers;

public static partial class BiomeUtils
{
    /// <summary>Tells the shaders that the textures are reduced.</summary>
    public const string ShaderKeywordHalfTexture = "HALF_TEX_RES";

    /// <summary>Puts the player's graphics settings into force.</summary>
    public static void ApplyQualitySettings()
    {
        var monitor = DeviceConfig.ActiveDisplayIndex;
        // An index outside the connected monitors falls back to the first: with two monitors, 2
        // becomes 0.
        if (monitor < 0 || monitor >= Host.Display.Monitors.Count)
            monitor = 0;
        if (Host.Display.ActiveMonitor != monitor)
            Host.Display.ActiveMonitor = monitor;

        // Any value but 0 counts as reduced, and then cloud shadows are switched off too.
        var isReduced = DeviceConfig.TextureQuality != 0;
        Quality.TextureMipLimit = DeviceConfig.TextureQuality;
        Shaders.Globals.SetKeyword(ShaderKeywordHalfTexture, isReduced);
        GlobalCC.GlobalDisableCloudShadows = isReduced;
        Quality.AntiAliasing = DeviceConfig.AntiAliasing;
        Quality.VSyncCount = DeviceConfig.VSync;
    }
}
