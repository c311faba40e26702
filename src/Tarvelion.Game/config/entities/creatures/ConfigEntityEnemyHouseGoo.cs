/*
 * Describes a pool whose size stands in for its health: the radius measures how much damage it can
 * still take. The record turns that radius into a damage area and a displayed health, and turns
 * its birth period from seconds into ticks with the factor that the game environment sets for goo.
 */
namespace Core.Config;

/// <summary>A pool of goo that spreads, sheds blobs and shrinks when it is hurt.</summary>
public sealed class ConfigEntityEnemyHouseGoo : ConfigEntityColliderBaseSimplePlaning, IConfigSpawner
{
    public float DefaultGrowSpeed;
    public float EllipseRatio = 0.7f;
    public string? SoundAmbient;
    public string? SoundBirth;
    public string? MapEditorZoneSid;
    public Sprite? MiniMapDestroyedIcon;
    public Vec2 MiniMapDestroyedSize;
    public Vec2 ResearchSamplerLocalPosition;

    [FromCsv]
    public float BirthBotPeriod;

    [FromCsv]
    public string[]? BotSid;

    [FromCsv]
    public float GooMaxRadius;

    [FromCsv]
    public float GooGrowSpeed;

    /// <summary>The damage that takes one cell off its radius.</summary>
    [FromCsv]
    public float DamageForReduce;

    [FromCsv]
    public ResourceDsc[]? DismantlingResources;

    [FromCsv]
    public MinMax AttackDamage;

    /// <summary>
    /// The ratio flattens the vertical half-axis: a size of 2 with a ratio of 0.7 gives half-axes
    /// of 2 and 1.4.
    /// </summary>
    public Vec2 GetDamageEllipse(float gooSize) => new(gooSize, gooSize * EllipseRatio);

    /// <summary>The ticks between two births.</summary>
    public int GetSpawnPeriod(ConfigGame configGame) =>
        configGame.SecondToTicks(BirthBotPeriod * configGame.GameEnvironment.GetMonsterSpawnMul(MonsterSpawnType.Goo));

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // The health is worked out from the largest radius, as each cell costs DamageForReduce: 6
        // cells at 50 damage show as 300.
        listParams.AddLine("EntityParam.MaxHp", Scalar.RoundToInt(GooMaxRadius * DamageForReduce));
    }

    public IEnumerable<string> SpawnedSids => BotSid ?? [];

    public override EntityBase CreateEntity() => new EntityEnemyHouseGoo { ConfigBase = this };
}
