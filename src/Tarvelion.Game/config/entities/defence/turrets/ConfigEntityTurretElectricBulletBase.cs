/*
 * Adds a magazine and a kind of ammunition to an electric turret. Subclasses override GetAmmoMax
 * to count research, and the parameter list picks up their result.
 */
namespace Core.Config;

/// <summary>The record of a turret that needs both power and ammunition.</summary>
public abstract class ConfigEntityTurretElectricBulletBase : ConfigEntityTurretElectricBase
{
    [FromCsv]
    public int AmmoMax = 50;

    [FromCsv]
    public ResourceType AmmoType;

    public virtual int GetAmmoMax(ConfigGame? configGame) => AmmoMax;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.AmmoType", EntityUtils.GetResourceName(AmmoType, withIcon: true));
        // Takes both the current and the plain capacity, so that the two can be compared.
        listParams.AddRaised("EntityParam.AmmoCapacity", GetAmmoMax(configGame), AmmoMax);
    }
}
