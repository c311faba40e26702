/*
 * Shows the panel's counted contents: ammunition, droids and drones. Each block first sets its own
 * visibility from its section flag and NormalStatus, and reads the values only when it is visible.
 * Clicks on items leave as commands through the base class.
 */
namespace Ui.Windows;

/// <summary>The ammunition that a gun holds.</summary>
public sealed class WinEntityInfoBlockAmmo : WinEntityInfoBlockBase
{
    public ResourceItem Item = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.AmmoBlock && data.NormalStatus))
            return;
        Item.Init(data.Ammo, configGame.ConfigResources);
        Item.SetOnClick(data.Ammo.Type, ResourceClick);
    }
}

/// <summary>How many units a barracks or a factory has out.</summary>
public sealed class WinEntityInfoBlockDroids : WinEntityInfoBlockBase
{
    /// <summary>
    /// Both numbers form the key, so a change in either leads to a different text.
    /// </summary>
    private readonly TextCache<(int Have, int Max)> _text = new(units => $"{units.Have}/{units.Max}");

    public Label Count = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.DroidsBlock && data.NormalStatus))
            Count.Text = _text[(data.DroidsHave, data.DroidsMax)];
    }
}

/// <summary>The drones of a yard or a sawmill.</summary>
public sealed class WinEntityInfoBlockDrones : WinEntityInfoBlockBase
{
    private readonly TextCache<(int Have, int Max)> _text = new(drones => $"{drones.Have}/{drones.Max}");

    public ResourceItem Item = null!;

    /// <summary>
    /// Kept in one delegate, because SetData binds it again on every call.
    /// </summary>
    private Action<string> DroneClick => field ??= sid => DispatchCommand(new CmdUiWinResourceInfo(sid));

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.DronesBlock && data.NormalStatus))
            return;
        // Without a matching recipe the item still shows the count, but gets no icon and no click
        // handler.
        var recipe = configGame.ConfigEntities.GetRecipeEntity(data.DroneSid, false);
        Item.Init(recipe?.Sid, recipe?.Icon, _text[(data.DronesHave, data.DronesMax)]);
        Item.SetOnClick(recipe?.Sid ?? "", recipe == null ? null : DroneClick);
    }
}
