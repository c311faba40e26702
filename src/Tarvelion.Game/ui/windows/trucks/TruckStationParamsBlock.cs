namespace Ui.Components;

/// <summary>The limit of one slot of a truck station. The slider moves over the steps of the station's table of amounts.</summary>
public sealed class TruckStationParamsBlock : UiComponent
{
    private WorldBase _world = null!;
    private EntityTruckStation _station = null!;
    private List<EntityBase> _entities = [];
    private int _index;
    private bool _importOrExport;

    public Slider MaxCountSlider = null!;
    public Label MaxCountValueText = null!;

    public void Init(
        WorldBase world,
        EntityTruckStation station,
        int slotIndex,
        bool importOrExport,
        List<EntityBase> entities
    )
    {
        // Nobody is set up while a narrower range moves the slider.
        (_world, _station, _index, _importOrExport, _entities) = (world, station, slotIndex, importOrExport, []);
        MaxCountSlider.Max = station.GetMaxLimitNum(importOrExport);
        var stored = station.GetLimitNum(slotIndex, importOrExport);
        MaxCountSlider.SetSilently(stored == 0 ? MaxCountSlider.Max : stored);
        OnChanged();
        _entities = entities;
    }

    public void OnChanged()
    {
        var step = Scalar.RoundToInt(MaxCountSlider.Value);
        MaxCountValueText.Text = $"{_station.ConvertLimitParam(step)}";
        foreach (var station in _entities.OfType<EntityTruckStation>())
            _world.AddCommand(new CmdTruckStationLimit(station, _index, step, _importOrExport));
    }
}
