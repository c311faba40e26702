namespace Ui.Components;

/// <summary>The entities of one kind on one side of a power network.</summary>
public sealed class ElectricGroupData(string sid, Sprite? icon)
{
    public string Sid => sid;
    public Sprite? Icon => icon;
    public int TotalCount { get; private set; }
    public int WorkingCount { get; private set; }
    public int NoPowerCount { get; private set; }

    /// <summary>Negative for consumption.</summary>
    public long PowerValue { get; private set; }

    public void Add(bool isWorking, long power, bool lacksPower = false)
    {
        TotalCount++;
        if (!isWorking)
            return;
        WorkingCount++;
        PowerValue += power;
        NoPowerCount += lacksPower ? 1 : 0;
    }
}
