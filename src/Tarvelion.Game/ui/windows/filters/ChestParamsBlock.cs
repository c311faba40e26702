/*
 * Edits the storage settings of one or more chests through two sliders and a toggle. Init loads
 * the values of one chest, whose table also turns slider steps into the amounts on the labels.
 * OnChanged then updates the labels and sends the settings to the whole list of entities.
 */
namespace Ui.Components;

/// <summary>A chest's limit and reserve. The sliders move over the steps of the chest's table of amounts.</summary>
public sealed class ChestParamsBlock : UiComponent
{
    private WorldBase _world = null!;
    private EntityChest _chest = null!;
    private List<EntityBase> _entities = [];

    public Slider MaxCountSlider = null!;
    public Slider SaveCountSlider = null!;
    public Label MaxCountValueText = null!;
    public Label SaveCountValueText = null!;
    public Toggle DisableDroneGetToggle = null!;

    private int MaxStep => Scalar.RoundToInt(MaxCountSlider.Value);
    private int SaveStep => Scalar.RoundToInt(SaveCountSlider.Value);

    public void Init(WorldBase world, EntityChest chest, List<EntityBase> entities)
    {
        // Nobody is set up while a narrower range moves the sliders.
        (_world, _chest, _entities) = (world, chest, []);
        MaxCountSlider.Max = SaveCountSlider.Max = chest.GetMaxChestParamNum();
        // A stored index of 0 is shown at the far end: with a maximum of 10 the slider stands at
        // 10, and a later change sends 10.
        MaxCountSlider.SetSilently(
            chest.StorageUserMaxCountIndex == 0 ? MaxCountSlider.Max : chest.StorageUserMaxCountIndex
        );
        SaveCountSlider.SetSilently(chest.SaveCountValueIndex);
        DisableDroneGetToggle.SetSilently(chest.DisabledDroneGet);
        // Writes the labels for the loaded values; the list is still empty here, so no command
        // goes out.
        OnChanged();
        _entities = entities;
    }

    public void OnChanged()
    {
        MaxCountValueText.Text = $"{_chest.ConvertChestParam(MaxStep)}";
        SaveCountValueText.Text = $"{_chest.ConvertChestParam(SaveStep)}";
        // All three settings go out together, so moving one slider also gives the other chests the
        // limit, reserve and toggle displayed here.
        foreach (var chest in _entities.OfType<EntityChest>())
            _world.AddCommand(new CmdChestParams(chest, MaxStep, SaveStep, DisableDroneGetToggle.IsOn));
    }
}
