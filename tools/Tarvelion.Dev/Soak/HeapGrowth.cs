using Tarvelion.Runtime.Services;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Holds the managed heap of a long game to what its factory explains. The heap that the first game adds to the menu's
/// is shared out over its entities, which makes a generous price for one entity, since the map and the systems are in
/// it too. A run may grow by that price for each entity that it had at its peak beyond those it started with, as pools,
/// grids and views keep the room that the peak took, and by a fixed margin for caches that fill once: about twice the
/// most that a 20-hour run has grown beyond the rest. The driver keeps every line that the game logs, and those lines
/// are explained too, at their size. What grows beyond is kept by something that the game no longer needs, such as an
/// old world after a load.
/// </summary>
internal sealed class HeapGrowth
{
    private const long MarginBytes = 32L << 20;

    private static long _firstPerEntityBytes;

    private readonly long _menu;
    private long _start;
    private int _startEntities;
    private long _startLog;

    /// <summary>Measures the heap of the menu, before any game.</summary>
    public HeapGrowth() => _menu = Collected();

    public long PerEntityBytes { get; private set; }

    public long GrowthBytes { get; private set; }

    public long AllowedBytes { get; private set; }

    public long LogBytes { get; private set; }

    /// <summary>The growth beyond what the entities and the log explain, to be held within the margin.</summary>
    public long UnexplainedBytes { get; private set; }

    public static long Collected()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public void Start(int entities, IReadOnlyList<LogEntry> log)
    {
        _startLog = Size(log);
        _start = Collected();
        _startEntities = Math.Max(1, entities);

        // Later games of the process find the last one's world still held until theirs replaces it, which would
        // make the price nothing: the first game's price holds for them.
        if (_firstPerEntityBytes == 0)
            _firstPerEntityBytes = Math.Max(0, _start - _menu) / _startEntities;
        PerEntityBytes = _firstPerEntityBytes;
    }

    /// <summary>Fails when the heap has grown by more than the entities gained at the peak explain.</summary>
    public void Check(int peakEntities, IReadOnlyList<LogEntry> log)
    {
        LogBytes = Size(log) - _startLog;
        GrowthBytes = Collected() - _start;
        var gained = Math.Max(0, peakEntities - _startEntities);
        AllowedBytes = PerEntityBytes * gained + LogBytes + MarginBytes;
        UnexplainedBytes = GrowthBytes - (AllowedBytes - MarginBytes);
        if (GrowthBytes > AllowedBytes)
            throw new InvalidOperationException(
                $"the heap grew by {GrowthBytes >> 20} MB, but {gained} more entities at the peak at "
                    + $"{PerEntityBytes} bytes each, {LogBytes >> 20} MB of log lines and the margin of "
                    + $"{MarginBytes >> 20} MB explain only {AllowedBytes >> 20} MB"
            );
    }

    /// <summary>The bytes of the recorded lines: a slot in the list, and a text and a trace of two bytes a letter.</summary>
    private static long Size(IReadOnlyList<LogEntry> log)
    {
        const int SlotBytes = 32;
        const int StringBytes = 24;
        long bytes = 0;
        foreach (var entry in log)
            bytes += SlotBytes + 2 * StringBytes + 2L * (entry.Text.Length + entry.Trace.Length);
        return bytes;
    }
}
