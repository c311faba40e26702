namespace Network;

// PENDING: the whole client; these are only the members that the core calls
/// <summary>Queues usage statistics and sends them now and then.</summary>
public static class Statistics
{
    public static string? Url { get; set; }

    public static void Send(string text) { }

    public static void Send(string key, string? value) { }

    public static void Send(string key, string? value, WorldBase? world) { }

    public static void Send(
        StatisticsEvent key,
        string? value,
        string? key2 = null,
        string? value2 = null,
        WorldBase? world = null
    ) { }

    public static void Flush() { }
}
