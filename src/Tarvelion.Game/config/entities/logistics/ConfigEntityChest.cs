namespace Core.Config;

/// <summary>A container that sits on a belt.</summary>
public sealed class ConfigEntityChest : ConfigEntityColliderBaseSimplePlaning
{
    public Sprite[] Sprites = [];
    public Sprite[] SpritesError = [];

    /// <summary>Which research enlarges it: 0 none, 1 that for chests, 2 that for big chests.</summary>
    public int BoostIndex;

    [FromCsv]
    public int StorageMaxCount;

    public override EntityBase CreateEntity() => new EntityChest { ConfigBase = this };

    public int GetStorageMaxCount(ConfigGame configGame) =>
        StorageMaxCount + configGame.ParamsCache.CapacityAddChest[BoostIndex];

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddRaised("EntityParam.StorageCells", GetStorageMaxCount(configGame), StorageMaxCount);
    }
}
