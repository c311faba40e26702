/*
 * Adds a timed birth of swarms to an obstacle, with the period scaled by the environment's factor
 * for swarms and then converted to ticks.
 */
namespace Core.Config;

/// <summary>A mound that lets out swarms.</summary>
public sealed class ConfigEntityEnemyHouseSwarm : ConfigEntityObstacleBase
{
    public string? SoundBirth;

    [FromCsv]
    public float BirthBotPeriod;

    [FromCsv]
    public string[]? BotSid;

    /// <summary>The ticks between two births.</summary>
    public int GetSpawnPeriod(ConfigGame configGame) =>
        configGame.SecondToTicks(
            BirthBotPeriod * configGame.GameEnvironment.GetMonsterSpawnMul(MonsterSpawnType.Swarm)
        );

    /// <summary>
    /// Keeps what the base obstacle already spawns and puts the swarms after it; a missing BotSid
    /// adds nothing.
    /// </summary>
    public override IEnumerable<string> SpawnedSids => [.. base.SpawnedSids, .. BotSid ?? []];

    public override EntityBase CreateEntity() => new EntityEnemyHouseSwarm { ConfigBase = this };
}
