namespace Systems.SubSystems;

/// <summary>Sets how tough monsters are, how hard they hit and how fast they breed, and ends.</summary>
public sealed class EventGameSetMonsterPower : EventGameBase
{
    // Tables and saves spell it so.
    public const string EventSid = "set_mosters_power";

    public EventGameSetMonsterPower(ConfigGame configGame, ConfigEvents.OneEvent row, EventGameContext context)
        : base(row, context)
    {
        var environment = configGame.GameEnvironment;
        GetParamFloat("monstersHp", out environment.MonsterHpMul, false);
        GetParamFloat("monstersAttack", out environment.MonsterAttackMul, false);
        SetSpawnRate(environment, "spawnGoo", MonsterSpawnType.Goo);
        SetSpawnRate(environment, "spawnSwarm", MonsterSpawnType.Swarm);
    }

    public override float Execute(WorldBase world) => Finished;

    private void SetSpawnRate(GameEnvironment environment, string key, MonsterSpawnType type)
    {
        if (GetParamFloat(key, out var rate, false) && rate > 0)
            environment.MonsterSpawnMul[(int)type] = 1 / rate;
    }
}
