namespace Core.Config;

/// <summary>A turret that needs ammunition but no power.</summary>
public sealed class ConfigEntityTurretGun : ConfigEntityTurretBase
{
    [FromCsv]
    public int AmmoMax;

    [FromCsv]
    public ResourceType AmmoType;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // Each level takes rounds of its own, and a chest full of the other kind loads none.
        listParams.AddLine("EntityParam.AmmoType", EntityUtils.GetResourceName(AmmoType, withIcon: true));
        listParams.AddLine("EntityParam.AmmoCapacity", AmmoMax);
    }

    public override EntityBase CreateEntity() => new EntityTurretGun { ConfigBase = this };
}
