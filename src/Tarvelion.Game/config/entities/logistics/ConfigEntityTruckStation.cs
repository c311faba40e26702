/*
 * Describes a truck stop whose numbers of input and output cells follow from its belt sides, so
 * that they need no fields of their own.
 */
namespace Core.Config;

/// <summary>A stop where trucks load and unload.</summary>
public sealed class ConfigEntityTruckStation : ConfigEntityColliderBaseSimplePlaning
{
    public WorkingAnimationConfig[] WorkingAnimationConfig = [];
    public ConfigBeltSide[]? BeltsIn;
    public ConfigBeltSide[]? BeltsOut;

    [FromCsv]
    public int StorageMaxCount;

    /// <summary>
    /// Each belt side counts as one cell, and a missing array as none.
    /// </summary>
    public int StorageInCellsCount => BeltsIn?.Length ?? 0;
    public int StorageOutCellsCount => BeltsOut?.Length ?? 0;

    public WorkingAnimationConfig? GetWorkingAnimation(Rotation rotation) =>
        ForRotation(WorkingAnimationConfig, rotation);

    public override EntityBase CreateEntity() => new EntityTruckStation { ConfigBase = this };
}
