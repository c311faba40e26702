namespace PathFinding2;

/// <summary>The kinds of walker, each with its own walk costs.</summary>
public enum UnitType
{
    Undefined,

    /// <summary>No walker: it judges the ground on which an attacker would stand.</summary>
    FreePositionForAttack,
    ResearchDrone,
    EnemyMelee,
    Goo,
    Swarm,
    Truck,
}

/// <summary>How a route of edges becomes a path.</summary>
public enum PathCalculateType
{
    MiddleEdge,
    SmoothNormal,
}

/// <summary>Which end of a way has no ground joining it to the other.</summary>
public enum CutOff
{
    Neither,
    Start,
    End,
}

/// <summary>What ground units ask of the world: paths, the ground under them, and places to attack from.</summary>
public interface INavigation
{
    /// <summary>Fills the path, also when it ends short of the target. True when it arrives.</summary>
    bool FindPath(
        Vec2 startPoint,
        Vec2 endPoint,
        List<PathPoint> outputPath,
        PathCalculateType pathCalculateType,
        UnitType unitType,
        float unitRadius,
        float maxDistance,
        int unitId
    );

    /// <summary>
    /// How many rectangles of ground a unit can pass from a position, counted up to the limit: a count below it says
    /// that the unit is shut in, and of two places the one with the smaller count is the one closed in.
    /// </summary>
    int CountReachablePlaces(Vec2 position, UnitType unitType, int limit);

    /// <summary>
    /// Which of two places has no way to the other, found by spreading over the ground from both in turn: the one that
    /// runs out of ground first is cut off, however much ground it has. Neither when the two meet, or when the limit of
    /// rectangles reached in all comes first and nothing can tell.
    /// </summary>
    CutOff FindCutOff(Vec2 start, Vec2 end, UnitType unitType, int limit);

    /// <summary>Changes of the ground so far; a search over ground that has not changed since finds what it found then.</summary>
    int GroundChanges { get; }

    /// <summary>The <see cref="ColliderType"/> under a position, or -1.</summary>
    int GetNodeType(Vec2 position);

    bool GetBestAttackPosition(IEntityCanBeDamaged? target, EntityBase attacker, out Vec2 position);

    bool LockAttackPositionIfFree(Vec2 attackWorldPosition, EntityBase attacker);

    /// <summary>Keeps all attackers off a spot that proved unusable.</summary>
    void SetWrongAttackPosition(Vec2 position);
}
