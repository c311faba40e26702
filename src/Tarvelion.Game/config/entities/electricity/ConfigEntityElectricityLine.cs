/*
 * Stores how far a pole reaches and gives that one number out in two forms: as the connect radius
 * of IConfigElectricityLine, and as the size of a square in the parameter list.
 */
namespace Core.Config;

/// <summary>A pole that powers a square around it.</summary>
public sealed class ConfigEntityElectricityLine
    : ConfigEntityColliderBaseSimplePlaning,
        IConfigSpecialEntity,
        IConfigElectricityLine
{
    public Sprite? Sprite;
    public EntityWarSide WarSide = EntityWarSide.Player;

    [FromCsv]
    public int ConnectRadius;

    public ConfigSpecial SpecialEntity => ConfigSpecial.ElectricityLine;
    public float ElectricityLineConnectRadius => ConnectRadius;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // The radius counts the cells on each side of the centre one, so a ConnectRadius of 3
        // shows as 7x7 and 0 as 1x1.
        var side = 2 * ConnectRadius + 1;
        listParams.AddLine("EntityParam.ElectricityZone", $"{side}x{side}");
    }

    public override EntityBase CreateEntity() => new EntityElectricityLine { ConfigBase = this };
}
