/*
 * Describes a mill by its working radius, its drones and the recipe they are built from, and lists
 * the radius, the drone limit and the output cells for the player. The single drone recipe is
 * given out as an array, the form that IConfigProduceChild shares with plants that have several.
 */
namespace Core.Config;

/// <summary>A mill whose drones cut the trees or crystals around it.</summary>
public sealed class ConfigEntitySawmill
    : ConfigEntityEngineBase,
        IConfigResourceProductionGroup,
        IConfigSpecialEntity,
        IConfigProduceChild
{
    public Vec2 UnloadResourcePosition;
    public Vec2[] DronesParkPosition = [];

    /// <summary>The player can tell it to clear the forest for good.</summary>
    public bool CanRemoveWoods;

    [FromCsv]
    public int Radius;

    [FromCsv]
    public int MaxDrones;

    [FromCsv]
    public string DroneReceiptId = "";

    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.Sawmill;
    public ConfigSpecial SpecialEntity => ConfigSpecial.Sawmill;
    /// <summary>
    /// DroneReceiptId has to be set before the first read: the array is then kept and handed to
    /// every caller, so a later change of the field is not seen.
    /// </summary>
    public string[] ChildReceiptId => field ??= [DroneReceiptId];

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.SawRadius", Radius);
        listParams.AddLine("EntityParam.MaxDrones", MaxDrones);
        listParams.AddLine("EntityParam.StorageCells", StorageOutMaxCount);
    }

    public override EntityBase CreateEntity() => new EntitySawmill { ConfigBase = this };
}
