namespace Network;

// PENDING: the statistics themselves; these are only the members that the core calls
/// <summary>The statistics that take more than a line to put together.</summary>
public static class StatisticUtils
{
    public static void SendHardwareStatistic() { }

    public static void SendProductionAllResources(WorldBase world) { }
}
