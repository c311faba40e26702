/*
 * Describes a shooter that has no damage figure of its own: its strength comes from the bullet
 * record that Bullet names. AppendParams looks that record up when the parameters are listed, so a
 * change to the bullet shows here too.
 */
namespace Core.Config;

/// <summary>A rooted creature that lobs projectiles from afar.</summary>
public sealed class ConfigEntityEnemySpitter : ConfigEntityColliderBaseSimplePlaning
{
    // In seconds.
    public float DestroyedDuration = 120f;
    public float AttackPrepareDuration = 0.5f;
    public float MonsterBirthAnimDuration = 6.5f;

    public string? SoundAmbient;
    public string? BirthSound;
    public string? ShotSound;
    public Vec2 BulletPositionOffset;
    public string? MapEditorZoneSid;

    [FromCsv]
    public float CooldownAfterShot;

    [FromCsv]
    public string Bullet = "";

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // A record of another type, or a bullet without damage, adds no damage line. The figure
        // comes from GetDamage, so it includes the bullet's own research factor where that
        // applies.
        if (configGame.ConfigEntities.GetEntityConfig(Bullet, false) is ConfigEntityBullet { Damage: > 0 } bullet)
            listParams.AddLine("EntityParam.DamageHp", bullet.GetDamage(configGame));

        listParams.AddDamageToBuildings(configGame.ParamsCache);
    }

    public override EntityBase CreateEntity() => new EntityEnemySpitter { ConfigBase = this };
}
