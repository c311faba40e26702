namespace Core.Config;

/// <summary>A record that code asks for by its role.</summary>
public interface IConfigSpecialEntity
{
    ConfigSpecial SpecialEntity { get; }
}

/// <summary>The record of a building that makes or owns other entities.</summary>
public interface IConfigProduceChild
{
    string[]? ChildReceiptId { get; }
}

/// <summary>A record to which the research bonuses of a production group apply.</summary>
public interface IConfigResourceProductionGroup
{
    ResourceProductionGroup ResourceProductionGroup { get; }
}

/// <summary>The record of something from which a research sample may be taken.</summary>
public interface IConfigResourceSampler
{
    ResourceType HaveResearchSampler { get; }
}

/// <summary>
/// The record of something that brings other entities into the world: a nest its creatures, a tower its fireballs, a
/// meteorite its crater and gift, an obstacle what is left once it is taken away.
/// </summary>
public interface IConfigSpawner
{
    IEnumerable<string> SpawnedSids { get; }
}

/// <summary>The record of a building that extracts a number of units with each job.</summary>
public interface IConfigMiningCount
{
    int GetMiningResourceCount { get; }
}

/// <summary>A record that limits how many of its buildings there may be.</summary>
public interface IConfigBuildingMaxLimit
{
    /// <summary>-1 for any number.</summary>
    int BuildingMaxLimit { get; }
}

/// <summary>The record of a power pole.</summary>
public interface IConfigElectricityLine
{
    float ElectricityLineConnectRadius { get; }
}

/// <summary>A record with a ghost that is drawn while its entity is only planned.</summary>
public interface IConfigMiniMapPlaning
{
    Sprite? GetPlaningSprite(Rotation rotation);
}
