/*
 * Init takes the first building and sets the slider from its priority, Append gathers more, and
 * OnClickApply sends the slider's priority to them and to the selected buildings.
 */
namespace Ui.Windows;

/// <summary>Sets how soon the builder drones attend to the selected buildings.</summary>
public sealed class WinPriority : WinBase
{
    private readonly List<EntityBase> _entities = [];
    private WorldBase _world = null!;

    public Slider PrioritySlider = null!;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // Without a drone action this returns before base.Init and leaves the gathered list and
        // the slider as they were.
        if (entity is not IEntityBuildingDroneAction { BuildingDroneAction: { } jobs })
            return;
        _world = world;
        _entities.Clear();
        _entities.Add(entity);
        PrioritySlider.SetSilently(UiUtils.DronePriorityToSliderValue(jobs.DroneActionPriority));
        base.Init(world, entity, winParams);
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (entity is IEntityBuildingDroneAction { BuildingDroneAction: not null })
            _entities.Add(entity);
    }

    public void OnClickApply()
    {
        var priority = UiUtils.SliderValueToDronePriority(PrioritySlider.Value);
        // Union drops repeats, so a building both gathered here and still selected gets one
        // command.
        foreach (
            var entity in _entities.Union(
                _world.ConfigGame.Selected.Entities.Where(selected => selected is IEntityBuildingDroneAction)
            )
        )
            DispatchCommand(new CmdEntitySetPriority(entity, priority));
        Close();
    }
}
