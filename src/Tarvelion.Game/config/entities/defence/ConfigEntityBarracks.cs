/*
 * Describes a building that makes droids from a list of receipts and has places to park and repair
 * them. The same list serves the production interface as ChildReceiptId and gives the default
 * sight radius, which is looked up once and then remembered.
 */
namespace Core.Config;

/// <summary>A plant that builds, parks and repairs combat droids.</summary>
public sealed class ConfigEntityBarracks : ConfigEntityEngineBase, IConfigResourceProductionGroup, IConfigProduceChild
{
    public Vec2[] DronesParkPosition = [];
    public float DronesParkPositionSize = 1f;
    public Vec2 DronesRepairPosition;

    [FromCsv]
    public int MaxDrones = 3;

    [FromCsv]
    public string[]? DroneReceiptId;

    /// <summary>
    /// Zero means not found yet.
    /// </summary>
    private int _aggroRadius;

    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.Barracks;
    public string[]? ChildReceiptId => DroneReceiptId;

    /// <summary>How far its first kind of droid sees.</summary>
    public int GetDefaultAggroRadius(WorldBase? world)
    {
        // The lookup needs a world and a first receipt that names a combat unit. If either is
        // missing the result is 0 and nothing is stored, so a later call with a world can still
        // succeed. Once a radius above 0 is found, it stays for the life of the record.
        if (
            _aggroRadius <= 0
            && DroneReceiptId is [var first, ..]
            && world?.ConfigGame.ConfigEntities.GetEntityConfig(first) is ConfigEntityCombatBase droid
        )
            _aggroRadius = droid.AggroRadius;

        return _aggroRadius;
    }

    public override float GetRepairBonus(ConfigGame configGame) => configGame.ParamsCache.RepairBonusWarBuildings;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.MaxDroids", MaxDrones);
    }

    public override EntityBase CreateEntity() => new EntityBarracks { ConfigBase = this };
}
