/*
 * Describes a pump by the floor it takes, the floor it leaves, the resource it yields and the
 * working time for each tile. The properties answer the interfaces with fixed values, apart from
 * the mining count, which comes from data.
 */
namespace Core.Config;

/// <summary>A pump that drains the swamp around it and yields the mud.</summary>
public sealed class ConfigEntityPumpSwamp
    : ConfigEntityEngineBase,
        IConfigResourceProductionGroup,
        IConfigMiningCount,
        IConfigSpecialEntity
{
    public ResourceType MiningResourceType = ResourceType.Mud;
    public FloorType FloorTypeInput = FloorType.Swamp;
    public FloorType FloorTypeOutput = FloorType.DrainedSwamp;

    [FromCsv]
    public float Radius;

    [FromCsv]
    public int MiningResourceCount;

    /// <summary>In seconds of work.</summary>
    [FromCsv]
    public float DurationToDryOneTile = 20f;

    /// <summary>
    /// Fixed here, while the floor types are fields, so a change of FloorTypeInput does not carry
    /// over to it.
    /// </summary>
    public override Biome NeedBiome => Biome.Swamp;
    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.MiningMud;
    public ConfigSpecial SpecialEntity => ConfigSpecial.Drainer;
    /// <summary>
    /// Passed on as it stands, without the minimum of 1 that ConfigEntityMining applies.
    /// </summary>
    public int GetMiningResourceCount => MiningResourceCount;

    public override EntityBase CreateEntity() => new EntityPumpSwamp { ConfigBase = this };
}
