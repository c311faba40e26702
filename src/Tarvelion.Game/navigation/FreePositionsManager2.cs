namespace PathFinding2;

/// <summary>
/// Chooses where an attacker stands. Spots around a fixed target are reserved on a half-cell grid, so that attackers
/// surround it; the reservations are part of the saved session.
/// </summary>
/// <remarks>
/// Every spot tried is looked up among the reservations of the whole game, of all its fights, so they are indexed by
/// spot beside the saved list, which keeps its order. The index follows the list through this class's own changes and
/// is made again whenever the list is another (a loaded session) or has another length than it knows.
/// </remarks>
public sealed class FreePositionsManager2(WorldBase world)
{
    private const float WaitReCheckFreePosition = 5f;
    private const float LockWrongPosition = 300f;
    private const int ClearBusyListPeriodTicks = 5;
    private const float PredictWithinCells = 20f;
    private const float PredictAboveSpeed = 0.1f;
    private const float PredictExtraTicks = 7f;

    private readonly Dictionary<(int Size, int Reach, long Form), List<Vec2>> _positions = [];

    // The first reservation of each spot in the list that it was made from.
    private readonly Dictionary<Vec2Int, BusyPosition2> _reservedAt = [];
    private List<BusyPosition2>? _indexed;
    private int _indexedCount;

    // A list with two reservations of one spot, which none of these methods makes, is looked through as it stands.
    private bool _twice;

    private Tick ReservedUntil => world.Tick + world.ConfigGame.SecondToTicks(WaitReCheckFreePosition);

    public bool GetBestFreePosition(IEntityCanBeDamaged? target, EntityCombatBase? attacker, out Vec2 position)
    {
        position = Vec2.Zero;
        if (target is not EntityBase targetEntity || attacker is null)
            return false;

        var reserves = target is not IEntityMovable;
        if (reserves)
            ClearBusyList(GetBusyAttackPositions(), world.Tick);

        var basePoint = AimAt(targetEntity, attacker);
        var best = float.MaxValue;
        foreach (var offset in GetPositions(target, attacker.BodyWidth, attacker.AttackDistance))
        {
            var candidate = basePoint + offset;
            if (Score(candidate, attacker, best) is not { } score)
                continue;

            var holder = reserves ? FindReservation(candidate) : null;
            if (holder is null)
            {
                (best, position) = (score, candidate);
            }
            else if (holder.Entity == attacker)
            {
                holder.CanBeFreeAfter = ReservedUntil;
                position = candidate;
                return true;
            }
        }

        var found = best < float.MaxValue;
        if (found && reserves)
            Reserve(position, attacker);
        return found;
    }

    public bool LockAttackPositionIfFree(Vec2 attackWorldPosition, EntityBase attacker)
    {
        if (FindReservation(attackWorldPosition) is not null)
            return false;

        Reserve(attackWorldPosition, attacker);
        return true;
    }

    public void SetWrongAttackPosition(Vec2 worldPosition)
    {
        var spot = FindReservation(worldPosition) ?? Reserve(worldPosition, null);
        spot.Entity.Clear();
        spot.CanBeFreeAfter = world.Tick + world.ConfigGame.SecondToTicks(LockWrongPosition);
    }

    private static Vec2Int RoundPosition(Vec2 position) => Vec2Int.Floor(position * 2f);

    private static bool IsEntityAtPosition(EntityBase? entity, Vec2Int spot) =>
        entity is { World: not null, Status: not EntityStatus.Destroyed }
        && (
            RoundPosition(entity.Position) == spot
            || (entity is EntityCombatBase unit && RoundPosition(unit.ActionPosition) == spot)
        );

    /// <summary>A near target on the move is met where it will be.</summary>
    private static Vec2 AimAt(EntityBase target, EntityCombatBase attacker)
    {
        var distance = Vec2.Distance(target.Position, attacker.Position);
        return
            target is IEntityMovable movable
            && distance < PredictWithinCells
            && attacker.CurrentSpeed > PredictAboveSpeed
            ? movable.GetPositionAfterDeltaTicks(distance / attacker.CurrentSpeed + PredictExtraTicks)
            : target.Position;
    }

    /// <summary>Lower is better. Null for a spot that is impassable or no better than the best so far.</summary>
    private float? Score(Vec2 candidate, EntityCombatBase attacker, float best)
    {
        var sqrDistance = (candidate - attacker.Position).SqrLength;
        if (sqrDistance >= best || world.Navigation?.GetNodeType(candidate) is not (>= 0 and var ground))
            return null;

        var cost = Navigation.WalkCost(attacker.NavigationUnitType, (ColliderType)ground);
        var score = sqrDistance + cost * cost;
        return score < best ? score : null;
    }

    /// <summary>Offsets around any target of this shape. They know nothing of the ground, which differs for each.</summary>
    private List<Vec2> GetPositions(IEntityCanBeDamaged entity, float attackerSize, float attackDistance)
    {
        var key = (Scalar.RoundToInt(2f * attackerSize), Scalar.RoundToInt(2f * attackDistance), entity.GetFormHash());
        if (_positions.TryGetValue(key, out var offsets))
            return offsets;

        offsets = [];
        WarUtils.GetAllPositionsForAttack((EntityBase)entity, attackDistance, attackerSize, offsets);
        return _positions[key] = offsets;
    }

    private List<BusyPosition2> GetBusyAttackPositions() => world.ConfigGame.GameSession.BusyAttackPositions ??= [];

    private BusyPosition2? FindReservation(Vec2 position)
    {
        var spot = RoundPosition(position);
        var list = GetBusyAttackPositions();
        if (!IsIndexed(list))
            Index(list);
        if (!_twice)
            return _reservedAt.GetValueOrDefault(spot);

        foreach (var reservation in list)
            if (reservation.PositionX == spot.X && reservation.PositionY == spot.Y)
                return reservation;
        return null;
    }

    private bool IsIndexed(List<BusyPosition2> list) => IsIndexed(list, list.Count);

    private bool IsIndexed(List<BusyPosition2> list, int countBefore) =>
        ReferenceEquals(list, _indexed) && countBefore == _indexedCount;

    private void Index(List<BusyPosition2> list)
    {
        _reservedAt.Clear();
        _twice = false;
        foreach (var reservation in list)
            _twice |= !_reservedAt.TryAdd(new Vec2Int(reservation.PositionX, reservation.PositionY), reservation);
        (_indexed, _indexedCount) = (list, list.Count);
    }

    private BusyPosition2 Reserve(Vec2 position, EntityBase? attacker)
    {
        var (x, y) = RoundPosition(position);
        var reservation = new BusyPosition2
        {
            Entity = attacker,
            PositionX = x,
            PositionY = y,
            CanBeFreeAfter = ReservedUntil,
        };
        var list = GetBusyAttackPositions();
        var indexed = IsIndexed(list);
        list.Add(reservation);
        if (indexed)
        {
            _twice |= !_reservedAt.TryAdd(new Vec2Int(x, y), reservation);
            _indexedCount++;
        }
        return reservation;
    }

    private void ClearBusyList(List<BusyPosition2> list, Tick now)
    {
        // The tick of the last cleaning is saved beside the list, so a loaded game cleans it at the same asks.
        var session = world.ConfigGame.GameSession;
        if (now - session.LastTickClearBusyList < ClearBusyListPeriodTicks)
            return;

        session.LastTickClearBusyList = now;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var reservation = list[i];
            if (reservation.CanBeFreeAfter > now)
                continue;

            if (
                IsEntityAtPosition(
                    reservation.Entity.GetEntity(world),
                    new Vec2Int(reservation.PositionX, reservation.PositionY)
                )
            )
            {
                reservation.CanBeFreeAfter = ReservedUntil;
                continue;
            }

            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!IsIndexed(list, countBefore: list.Count + 1))
                continue;

            _indexedCount--;
            var spot = new Vec2Int(reservation.PositionX, reservation.PositionY);
            if (!_twice && _reservedAt.GetValueOrDefault(spot) == reservation)
                _reservedAt.Remove(spot);
        }
    }
}
