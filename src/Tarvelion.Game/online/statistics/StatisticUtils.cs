using System.Globalization;
using System.Text;

namespace Network;

/// <summary>The statistics that take more than a line to put together.</summary>
public static class StatisticUtils
{
    /// <summary>The game's shaders need the level of OpenGL 3.3.</summary>
    public const int ShaderLevel = 33;

    /// <summary>What the device is; sent once at start.</summary>
    public static void SendHardwareStatistic()
    {
        var device = Host.Device;
        var display = Host.Display;
        Statistics.Send("Platform", device.Platform.ToString());
        Statistics.Send("DeviceType", Platform.Mobile ? "Handheld" : "Desktop");
        Statistics.Send("Lang", device.Language);
        Statistics.Send("Screen", $"{display.Width}x{display.Height}");
        Statistics.Send("Dpi", (double)display.Dpi);
        Statistics.Send("System", device.OperatingSystem);
        Statistics.Send("DeviceModel", device.Model);
        Statistics.Send("Vcard", $"{device.GraphicsName} / {device.GraphicsVersion}");
        Statistics.Send("ShaderLevel", Host.Graphics is null ? 0 : ShaderLevel);
    }

    /// <summary>The totals of every resource produced so far in the game.</summary>
    public static void SendProductionAllResources(WorldBase? world)
    {
        if (world?.ConfigGame is not { GameStatistics: { } statistics } game || game.IsPuzzleGame)
            return;
        if (statistics.CreatedResources.Count == 0)
            return;

        var value = new StringBuilder($"game:{game.ConfigMap?.GameModeSid};ver:{Share.AppVersion}");
        foreach (var (type, count) in statistics.CreatedResources)
            value.Append(';').Append(type.ToString(CultureInfo.InvariantCulture)).Append(':').Append(count);
        Statistics.Send("ProductionAllResources", value.ToString(), world);
    }
}
