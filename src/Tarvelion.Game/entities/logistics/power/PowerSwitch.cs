namespace Entities.Components;

/// <summary>
/// The on and off buttons of poles and lamps. Off is the status Broken and on is Normal, so only a finished building
/// may be switched off: a building site would come back on as finished. A site shows the button grey, so that the
/// panel keeps its places when the work is done.
/// </summary>
public static class PowerSwitch
{
    public static SelectedEntityAction GetButton(EntityBase entity) =>
        entity.Status switch
        {
            EntityStatus.Normal => SelectedEntityAction.TurnOff,
            EntityStatus.Broken => SelectedEntityAction.TurnOn,
            EntityStatus.Constructing or EntityStatus.ConstructingEmpty => SelectedEntityAction.TurnOffDisabled,
            _ => SelectedEntityAction.None,
        };

    /// <summary>Why the switch is grey, as its press says: a site is switched once it is built.</summary>
    public static string? WhyGrey(EntityBase entity, SelectedEntityAction button) =>
        button == SelectedEntityAction.TurnOff && GetButton(entity) == SelectedEntityAction.TurnOffDisabled
            ? LangUtils.Lang("Build.SwitchAfterBuilt")
            : null;

    public static void Press(EntityBase entity, SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.TurnOff && GetButton(entity) == SelectedEntityAction.TurnOffDisabled)
            UiUtils.ShowMessage(entity.World, "Build.SwitchAfterBuilt");
        if (button != GetButton(entity))
            return;

        var status = button == SelectedEntityAction.TurnOn ? EntityStatus.Normal : EntityStatus.Broken;
        entity.World.AddCommand(new CmdEntityStatus(entity, status));
    }
}
