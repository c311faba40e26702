namespace Entities.Components;

/// <summary>
/// The on and off buttons of poles and lamps. Off is the status Broken and on is Normal, so only a finished building
/// may be switched off: a building site would come back on as finished.
/// </summary>
public static class PowerSwitch
{
    public static SelectedEntityAction GetButton(EntityBase entity) =>
        entity.Status switch
        {
            EntityStatus.Normal => SelectedEntityAction.TurnOff,
            EntityStatus.Broken => SelectedEntityAction.TurnOn,
            _ => SelectedEntityAction.None,
        };

    public static void Press(EntityBase entity, SelectedEntityAction button)
    {
        if (button != GetButton(entity))
            return;

        var status = button == SelectedEntityAction.TurnOn ? EntityStatus.Normal : EntityStatus.Broken;
        entity.World.AddCommand(new CmdEntityStatus(entity, status));
    }
}
