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
        listParams.AddLine("EntityParam.AmmoCapacity", AmmoMax);
    }

    public override EntityBase CreateEntity() => new EntityTurretGun { ConfigBase = this };
}
