/*
 * Sums the supply and demand given to each Set call and, once at least 60 ticks have passed since
 * the last saved period, pushes their averages and starts again from zero. CollectValues shows
 * finished periods only.
 */
namespace Systems.SubSystems;

/// <summary>Averages a network's supply and demand over periods, and keeps the latest for the energy window.</summary>
public sealed class ElectricityTimeSeries : IElectricityTimeSeries
{
    private const int MaxCount = 32;
    private const int UpdatePeriodTicks = 60;

    private readonly CircularBuffer<(double Sources, double Consumers)> _periods = new(MaxCount);
    private Tick _lastSavedTick;
    private int _counter;
    private double _sumSources;
    private double _sumConsumers;

    public int Capacity => MaxCount;

    public void Set(Tick currentTick, double sumPowerSources, double sumPowerConsumers)
    {
        _counter++;
        _sumSources += sumPowerSources;
        _sumConsumers += sumPowerConsumers;
        if (currentTick - _lastSavedTick < UpdatePeriodTicks)
            return;

        // Divides by the number of calls, not by ticks: supplies of 10, 20 and 30 in three calls
        // store 20. The counter was raised above, so it is at least 1.
        _periods.Push((_sumSources / _counter, _sumConsumers / _counter));
        _lastSavedTick = currentTick;
        _counter = 0;
        _sumSources = _sumConsumers = 0;
    }

    public void CollectValues(List<double> outputSources, List<double> outputConsumers)
    {
        outputSources.Clear();
        outputConsumers.Clear();
        for (var i = 0; i < _periods.Count; i++)
        {
            outputSources.Add(_periods[i].Sources);
            outputConsumers.Add(_periods[i].Consumers);
        }
    }
}
