/*
 * Describes a yard for builder drones. Its effective radius is the base Radius times a research
 * multiplier, and the same figure goes into the parameter list.
 */
namespace Core.Config;

/// <summary>The home of a few builder drones.</summary>
public sealed class ConfigEntityBuildingYard : ConfigEntityColliderBaseSimplePlaning, IConfigProduceChild
{
    public Sprite? SpriteMain;
    public Vec2[] DronesParkPosition = [];

    [FromCsv]
    public int MaxDrones;

    [FromCsv]
    public string DroneReceiptId = "";

    [FromCsv]
    public int Radius;

    /// <summary>
    /// Built at the first read and then kept, so DroneReceiptId has to be set by then.
    /// </summary>
    public string[] ChildReceiptId => field ??= [DroneReceiptId];

    /// <summary>
    /// Rounds up, so part of a cell counts as a whole one: 15 at a multiplier of 1.1 gives 17.
    /// </summary>
    public int GetRadius(ConfigGame? configGame) =>
        Scalar.CeilToIntOfProduct(Radius, configGame?.ParamsCache.BuildingYardRadiusMul ?? 1f);

    public override EntityBase CreateEntity() => new EntityBuildingYard { ConfigBase = this };

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.MaxDrones", MaxDrones);
        // A yard with no radius gets no line for it, whatever the multiplier.
        if (Radius > 0)
            listParams.AddScaled(
                "EntityParam.BuildingYardRadius",
                GetRadius(configGame),
                configGame.ParamsCache.BuildingYardRadiusMul
            );
    }
}
