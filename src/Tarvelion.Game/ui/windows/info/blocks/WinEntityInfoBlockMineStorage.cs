namespace Ui.Windows;

/// <summary>What is left in each layer of a deposit.</summary>
public sealed class WinEntityInfoBlockMineStorage : WinEntityInfoBlockBase
{
    public MineStorageGrid StorageGrid = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.MineStorageBlock && data.NormalStatus))
            StorageGrid.Init(data.MineStorageArray, configGame.ConfigResources, ResourceClick);
    }
}
