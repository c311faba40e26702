/*
 * Holds the reach of a long-distance mast, shows it in the parameter list and creates the matching
 * entity.
 */
namespace Core.Config;

/// <summary>A mast that carries power far along its row or column.</summary>
public sealed class ConfigEntityElectricityFurtherLine : ConfigEntityColliderBaseSimplePlaning
{
    public Sprite? Sprite;

    [FromCsv]
    public int ConnectRadius = 50;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // Shown as a plain distance, unlike the square zone that ConfigEntityElectricityLine works
        // out from its radius.
        listParams.AddLine("EntityParam.ElectricityConnectDistance", ConnectRadius);
    }

    public override EntityBase CreateEntity() => new EntityElectricityFurtherLine { ConfigBase = this };
}
