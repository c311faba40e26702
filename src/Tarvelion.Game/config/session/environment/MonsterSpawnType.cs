namespace Core.Enums;

/// <summary>The kinds of nest whose birth rate a mission can scale.</summary>
public enum MonsterSpawnType
{
    Unknown,
    Goo,
    Swarm,
}
