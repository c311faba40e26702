/*
 * Combines the drone's authored values with the bonuses in ParamsCache on every call and stores no
 * result, so capacity and speed follow the current parameters. Entities keep a reference to this
 * record through ConfigBase.
 */
namespace Core.Config;

/// <summary>A drone that builds, repairs and dismantles.</summary>
public sealed class ConfigEntityDroneBuildingYard : ConfigEntityDroneBase, IConfigResourceProductionGroup
{
    public string? SoundDisassemble;

    [FromCsv]
    public int Capacity;

    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.BuildingYardDrone;

    public int GetCapacity(ConfigGame configGame) => Capacity + configGame.ParamsCache.DroneBuildingYardAddCapacity;

    /// <summary>In cells per tick.</summary>
    public float GetSpeed(ConfigGame configGame) => SpeedScale * configGame.ParamsCache.DroneBuildingYardSpeed;

    public override EntityBase CreateEntity() => new EntityDroneBuildingYard { ConfigBase = this };

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        var parameters = configGame.ParamsCache;
        // Passes the raised total beside the authored value: a Capacity of 10 with a bonus of 5
        // gives 15 and 10.
        listParams.AddRaised("EntityParam.Capacity", GetCapacity(configGame), Capacity);
        listParams.AddDroneSpeed(
            parameters.DroneBuildingYardSpeed,
            ParamsCache.GetDroneBuildingYardBaseSpeed(configGame.GameSession)
        );
        // A multiplier of 1 means no change; Abs lets a drop through as well as a rise.
        if (MathF.Abs(parameters.DroneBuildingYardTurboMul - 1f) >= ParamLines.SmallestShownChange)
            listParams.AddLine(
                "EntityParam.TurboSpeed",
                StringUtils.GetGoodPercentModifier(parameters.DroneBuildingYardTurboMul)
            );
    }
}
