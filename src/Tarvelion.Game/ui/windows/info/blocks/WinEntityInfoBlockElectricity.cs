/*
 * Shows how well a power network covers its consumption, either as a small slider or as a large
 * one with three texts. SetData picks the layout, works out the ratio of sources to consumers, and
 * keeps the network for a later click.
 */
namespace Ui.Windows;

/// <summary>The balance of the entity's power network. A click opens the overview of that network.</summary>
public sealed class WinEntityInfoBlockElectricity : WinEntityInfoBlockBase, IClickHandler
{
    /// <summary>
    /// Battery power is listed separately when there is any: sources of 40 and batteries of 15 read
    /// as 40 + 15 and the power icon.
    /// </summary>
    private readonly TextCache<(int Sources, int Batteries)> _sourcesText = new(power =>
        $"{LangUtils.Lang("Electricity.PowerSources")}: "
        + (
            power.Batteries > 0
                ? $"{power.Sources} + {power.Batteries}{LangUtils.Lang("ElectricPowerIcon")}"
                : StringUtils.ElectricityPowerToString(power.Sources)
        )
    );
    private readonly TextCache<int> _consumersText = new(power =>
        $"{LangUtils.Lang("Electricity.PowerConsumers")}: {StringUtils.ElectricityPowerToString(power)}"
    );
    private readonly TextCache<int> _batteryText = new(percent =>
        percent < 0 ? null : $"{LangUtils.Lang("Electricity.PowerBattery")}: {percent}%"
    );
    /// <summary>
    /// Stored by SetData, since a click arrives later without the record.
    /// </summary>
    private int _networkId;
    private bool _isPlayer;

    public SceneObject ElectricityUnplugContainer = null!;
    public SceneObject ElectricityBigContainer = null!;
    public Label ElectricityText1 = null!;
    public Label ElectricityText2 = null!;
    public Label ElectricityText3 = null!;
    public ElectricityPowerSlider2 ElectricitySlider = null!;
    public SceneObject ElectricitySmallContainer = null!;
    public ElectricityPowerSlider ElectricitySmallSlider = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.ElectricityBlock && data.NormalStatus))
            return;
        (_networkId, _isPlayer) = (data.ElectricSubSystemId, data.ElectricityIsPlayer);
        ElectricityUnplugContainer.Active = data.ElectricityUnplug;
        // At most one of the two layouts is active, and neither when the entity is unplugged.
        ElectricitySmallContainer.Active = !data.ElectricityUnplug && !data.ElectricityFull;
        ElectricityBigContainer.Active = !data.ElectricityUnplug && data.ElectricityFull;

        var (sources, consumers) = (data.ElectricityPowerSources, data.ElectricityPowerConsumers);
        // Guards against division by zero. Sources of 50 and consumers of 100 give 0.5; sources
        // without consumers count as full cover, and nothing on either side gives 0.
        var ratio =
            consumers > 0 ? (float)(sources / consumers)
            : sources > 0 ? float.MaxValue
            : 0;
        if (ElectricitySmallContainer.Active)
            ElectricitySmallSlider.SetValue(ratio);
        if (!ElectricityBigContainer.Active)
            return;

        ElectricitySlider.SetValue(ratio);
        // Batteries are mentioned only while the sources fall short, that is, below a ratio of 1.
        ElectricityText1.Text = _sourcesText[((int)sources, ratio >= 1 ? 0 : (int)data.ElectricityBatteryPower)];
        ElectricityText2.Text = _consumersText[(int)consumers];
        // Floor keeps small negative values negative: -0.005 becomes -1 and yields no text, while
        // a plain cast would give 0%.
        ElectricityText3.ShowOrHide(_batteryText[(int)Math.Floor(data.ElectricityBatteryPercent * 100)]);
    }

    public void WhenClicked(PointerEvent pointer)
    {
        // For a network without this flag the click does nothing.
        if (_isPlayer)
            DispatchCommand(UiUtils.GetCmdShowWinEnergy(_networkId));
    }
}
