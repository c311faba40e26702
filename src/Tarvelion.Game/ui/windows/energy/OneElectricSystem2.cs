/*
 * Presents one network's totals, batteries, trouble, history and its two lists of buildings. The
 * owner calls SetActions and then Init, and repeats Init to refresh. Init groups the network's
 * buildings anew, derives both totals from the network and those groups, and hands the results to
 * the child components. Id remembers the network last shown, both for finding the panel and for
 * the button that leads to the network.
 */
namespace Ui.Components;

/// <summary>The panel of one power network.</summary>
public sealed class OneElectricSystem2 : UiComponent
{
    /// <summary>
    /// The number of a value is part of its language key, so Overload reads "WinEnergy.Trouble.2".
    /// Reordering the values would change which text is shown.
    /// </summary>
    public enum TroubleCode
    {
        None,
        NoSource,
        Overload,
        NoConsumers,
    }

    private Action<string>? _onEntityClick;
    private Action<int>? _onGotoSubsystem;

    public Label Consumed = null!;
    public SceneObject AccumulatedBlock = null!;
    public ElectricityPowerSlider2 AccumulatorsSlider = null!;
    public Label Accumulated = null!;
    public SceneObject TroubleBlock = null!;
    public Label Trouble = null!;
    public ElectricityHistogram Histogram = null!;
    public OneElectricityGroup ProducersGroup = null!;
    public OneElectricityGroup ConsumersGroup = null!;

    public int Id { get; private set; }

    /// <summary>
    /// The first match wins, so the order ranks the troubles. A network with neither sources nor
    /// consumers is NoSource, unless its batteries' current power is above zero, in which case it
    /// is NoConsumers. Overload is reported only when OverloadPercent is below 1.
    /// </summary>
    public static TroubleCode TroubleOf(IElectricitySubSystem network) =>
        network switch
        {
            { HasPowerSources: false, SumBatteryCurrentPower: <= 0 } => TroubleCode.NoSource,
            { HasConsumers: false } => TroubleCode.NoConsumers,
            { OverloadPercent: < 1 } => TroubleCode.Overload,
            _ => TroubleCode.None,
        };

    /// <summary>
    /// Must come before Init, which passes the entity callback on to both groups. A callback set
    /// later reaches them only at the next Init.
    /// </summary>
    public void SetActions(Action<string> onEntityClick, Action<int> onGotoSubsystem) =>
        (_onEntityClick, _onGotoSubsystem) = (onEntityClick, onGotoSubsystem);

    public void Init(IElectricitySubSystem network, ConfigEntities configEntities, bool animate)
    {
        Id = network.Id;
        var groups = new ElectricityGroups(network, configEntities);
        // Batteries count on the side they act on at the moment: charging ones add to consumption,
        // discharging ones to production. The same sums head the two groups below.
        var consumed = network.SumPowerConsumers + groups.ChargingBatteriesPowerSum;
        var produced = network.SumPowerSources + groups.DischargingBatteriesPowerSum;
        Consumed.Text = LangUtils.Lang(
            "WinEnergy.Consumed",
            StringUtils.CountToString(consumed),
            StringUtils.CountToString(produced)
        );
        ShowBatteries(network);

        var trouble = TroubleOf(network);
        TroubleBlock.Active = trouble != TroubleCode.None;
        if (TroubleBlock.Active)
            Trouble.Text = $"{LangUtils.Lang("Warning")}\n{LangUtils.Lang($"WinEnergy.Trouble.{(int)trouble}")}";

        Histogram.Init(network, animate);
        ProducersGroup.Init(groups.Producers, LangUtils.Lang("Electricity.PowerSources"), produced, _onEntityClick);
        // The sum is negated because the group's title prints a sign, so a consumption of 120 is
        // passed as -120.
        ConsumersGroup.Init(groups.Consumers, LangUtils.Lang("Electricity.PowerConsumers"), -consumed, _onEntityClick);
    }

    public void OnWhereItButtonClick() => _onGotoSubsystem?.Invoke(Id);

    private void ShowBatteries(IElectricitySubSystem network)
    {
        AccumulatedBlock.Active = network.HasBatteries;
        if (!network.HasBatteries)
            return;
        AccumulatorsSlider.SetValue((float)network.BatteriesChargePercent);
        // The charge is a fraction despite its name, and the cast cuts decimals off: 0.756 reads
        // 75%.
        Accumulated.Text = LangUtils.Lang("WinEnergy.Accumulated", $"{(int)(network.BatteriesChargePercent * 100)}%");
    }
}
