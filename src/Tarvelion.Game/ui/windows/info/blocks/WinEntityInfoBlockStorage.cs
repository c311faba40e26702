/*
 * Lists what the selection stores and turns a click on a resource into either the fill window or
 * the base class's response, judged from the data that SetData kept last.
 */
namespace Ui.Windows;

/// <summary>What the selection holds. For testers and map makers a click on it fills it.</summary>
public sealed class WinEntityInfoBlockStorage : WinEntityInfoBlockBase
{
    private WinEntityInfoData _data = null!;

    public StorageGrid StorageGrid = null!;
    public int MaxResourcesCount = 8;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        _data = data;
        // A list longer than the limit hides the block: at the default of 8, nine entries show
        // nothing here.
        if (
            SetActive(
                data.StorageBlock
                    && (data.NormalStatus || data.ConstructionStatus)
                    && data.StorageArray.Count <= MaxResourcesCount
            )
        )
            StorageGrid.InitWithZero(data.StorageArray, configGame.ConfigResources, ResourceClick);
    }

    protected override void OnResourceClick(ResourceType type)
    {
        var entity = _data.FirstEntity;
        var mayFill =
            entity is IEntityStorageInit
            && !entity.IsRemoved
            && (DebugMode.IsDebugMode || entity.World.ConfigGame.MapEditor);
        var isHeld =
            type != ResourceType.None && _data.StorageArray.Exists(held => held.Type == type && held.Count > 0);
        // A resource in stock goes to the base handler unless the entity is a drop or Shift is
        // held. A null entity fails the type test above, so mayFill is false for it.
        if (mayFill && (!isHeld || entity is EntityDrop || InputController.IsShiftPressed))
            UiUtils.ShowWinDebugFillResources(entity!);
        else
            base.OnResourceClick(type);
    }
}
