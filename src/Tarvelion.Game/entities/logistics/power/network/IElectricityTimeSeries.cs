namespace Core.Interfaces;

/// <summary>The recent supply and demand of a power network.</summary>
public interface IElectricityTimeSeries
{
    int Capacity { get; }

    /// <summary>Fills the lists with the average of each period, oldest first.</summary>
    void CollectValues(List<double> outputSources, List<double> outputConsumers);
}
