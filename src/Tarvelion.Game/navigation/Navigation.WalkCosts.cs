/*
 * Holds what each kind of ground costs each kind of walker, how fast it is crossed and whether it
 * is broken through. The table is written by ground for reading, then turned once, at type
 * initialization, into arrays indexed by unit and then ground, which the lookups read. Static
 * fields initialize in textual order, so the table must stay above the arrays made from it.
 */
namespace PathFinding2;

public sealed partial class Navigation
{
    /// <summary>
    /// NaN spreads through sums and fails every comparison, so a blocked spot never scores as
    /// better in FreePositionsManager2. Test for it with float.IsNaN, since == is false even
    /// against itself.
    /// </summary>
    private const float Blocked = float.NaN;

    /// <summary>Columns: attack position, explorer, melee enemy, goo, swarm, truck.</summary>
    private static readonly Dictionary<ColliderType, Np[]> TypeSettings = new()
    {
        [ColliderType.Empty] = [new(1), new(1), new(-1), new(1), new(1), new(1)],
        [ColliderType.Slope] = [new(2), new(2), new(2), new(2), new(1), new(2)],
        [ColliderType.Hill] = [new(Blocked), new(8, 0.6f), new(8, 0.6f), new(8), new(1), new(8, 0.6f)],
        [ColliderType.Belt] = [new(2), new(0.8f, 1.1f), Break(0.8f), new(0.8f), new(1), new(0.8f, 1.1f)],
        [ColliderType.Building] = [new(Blocked), new(Blocked), Break(8), new(0.8f), new(1), new(Blocked)],
        [ColliderType.Turret] = [new(Blocked), new(Blocked), Break(8), new(0.8f), new(1), new(Blocked)],
        [ColliderType.Wall] = [new(Blocked), new(8, 0.5f), Break(8, 0.5f), new(0.8f), new(1), new(8, 0.5f)],
        [ColliderType.Stone] =
        [
            new(Blocked),
            new(Blocked, 0.5f),
            new(Blocked, 0.5f),
            new(Blocked),
            new(1),
            new(Blocked, 0.5f),
        ],
        [ColliderType.Rock] =
        [
            new(Blocked),
            new(Blocked, 0.8f),
            new(Blocked, 0.8f),
            new(Blocked),
            new(1),
            new(Blocked, 0.8f),
        ],
        [ColliderType.EnemyHouse] =
        [
            new(Blocked),
            new(Blocked, 0.2f),
            new(8),
            new(Blocked),
            new(Blocked),
            new(Blocked, 0.2f),
        ],
        [ColliderType.Forest] = [new(2), new(3, 0.8f), new(-3, 0.8f), new(3), new(1), new(3, 0.8f)],
        [ColliderType.Closed] = [new(Blocked), new(Blocked), new(1), new(1), new(1), new(1)],
        [ColliderType.WallDamaged] = [new(Blocked), new(8, 0.5f), Break(2, 0.5f), new(0.8f), new(1), new(8, 0.5f)],
        [ColliderType.Chest] = [new(Blocked), new(8), Break(8), new(2), new(1), new(8)],
        [ColliderType.Road] = [new(0.5f), new(0.1f, 1.5f), new(-1), new(1), new(1), new(0.1f, 1.5f)],
    };

    /// <summary>
    /// Indexing by enum value works only while the members of both enums run from 0 without gaps.
    /// </summary>
    private static readonly Np[][] ParamsByUnitType = [.. Enum.GetValues<UnitType>().Select(Column)];

    /// <summary>
    /// These arrays are handed out uncopied, so a caller that writes to one changes the costs for
    /// all.
    /// </summary>
    private static readonly float[][] WalkCostByUnitType = Array.ConvertAll(ParamsByUnitType, column =>
        Array.ConvertAll(column, cell => cell.Cost)
    );

    /// <summary>Signed costs by <see cref="ColliderType"/>; null for a unit that does not walk.</summary>
    public static float[]? GetWalkCostArrayForUnit(UnitType unit) =>
        unit == UnitType.Undefined ? null : WalkCostByUnitType[(int)unit];

    /// <summary>
    /// The -1 that GetNodeType gives for no ground must be ruled out before the cast, or the index
    /// throws.
    /// </summary>
    public static Np GetParams(UnitType unit, ColliderType collider) => ParamsByUnitType[(int)unit][(int)collider];

    /// <summary>
    /// Drops the sign that marks random variation: -3 for EnemyMelee in Forest gives 3, while NaN
    /// stays NaN.
    /// </summary>
    public static float WalkCost(UnitType unit, ColliderType collider) => MathF.Abs(GetParams(unit, collider).Cost);

    /// <summary>
    /// Says nothing of passability: Stone is blocked for a Truck yet gives 0.5.
    /// </summary>
    public static float GetSpeedMultiplier(UnitType unit, ColliderType collider) =>
        GetParams(unit, collider).SpeedMultiplier;

    /// <summary>
    /// True only in the EnemyMelee column; Goo crosses a Building at 0.8 without breaking it.
    /// </summary>
    public static bool IsDestroyable(UnitType unit, ColliderType collider) => GetParams(unit, collider).Destroyable;

    private static Np Break(float cost, float speedMultiplier = 1f) => new(cost, speedMultiplier, Destroyable: true);

    /// <summary>
    /// Undefined has no column, hence the minus 1: Truck, 6, reads cell 5. Its own cells are
    /// default, with cost and speed both 0, not 1. A ColliderType without a row throws here and
    /// makes the whole class unusable.
    /// </summary>
    private static Np[] Column(UnitType unit) =>
        Array.ConvertAll(Enum.GetValues<ColliderType>(), collider =>
            unit == UnitType.Undefined ? default : TypeSettings[collider][(int)unit - 1]
        );

    /// <summary>How one kind of walker fares on one kind of ground.</summary>
    /// <param name="Cost">Per cell. NaN is impassable; a negative cost is varied at random, so that a crowd spreads out.</param>
    /// <param name="Destroyable">The walker breaks the obstacle to get through.</param>
    public readonly record struct Np(float Cost, float SpeedMultiplier = 1f, bool Destroyable = false);
}
