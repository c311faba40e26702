namespace Core;

/// <summary>A rolling count of produced units, kept in a ring of time blocks.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class ProductionRate
{
    private const int NumBlocks = 32;
    private const int TicksPerBlock = 50;

    [RecordVersion(1)]
    public int[] Data = new int[NumBlocks];

    /// <summary>The number of the block that is being filled.</summary>
    [RecordVersion(1)]
    public int LastTickFloor;

    private ref int Block(int number) => ref Data[number & (NumBlocks - 1)];

    public void Add(Tick currentTick, int count)
    {
        AdvanceTo(currentTick);
        Block(LastTickFloor) += count;
    }

    /// <summary>The mean over the completed blocks of the period; the running block never counts.</summary>
    public double GetCountPerTick(Tick currentTick, int periodTicks)
    {
        AdvanceTo(currentTick);
        var blocks = Math.Clamp(periodTicks / TicksPerBlock, 1, NumBlocks - 1);
        double sum = 0;
        for (var age = 1; age <= blocks; age++)
            sum += Block(LastTickFloor - age);
        return sum / (blocks * TicksPerBlock);
    }

    private void AdvanceTo(Tick currentTick)
    {
        // A damaged save can hold a ring of another size; the counts of the last two minutes are not worth an error
        // on every unit produced.
        if (Data is not { Length: NumBlocks })
            Data = new int[NumBlocks];

        var current = currentTick.Value / TicksPerBlock;
        var passed = current - LastTickFloor;
        var stale = passed is < 0 or > NumBlocks ? NumBlocks : passed;
        for (var i = 1; i <= stale; i++)
            Block(LastTickFloor + i) = 0;
        LastTickFloor = current;
    }
}
