namespace Ui.Components;

/// <summary>Shows how supply stands to demand.</summary>
public interface IElectricityPowerSlider
{
    /// <param name="percent">1 when they balance.</param>
    void SetValue(float percent);
}
