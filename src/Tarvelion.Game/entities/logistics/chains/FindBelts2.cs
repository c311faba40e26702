using System.Runtime.InteropServices;

namespace Systems.SubSystems;

/// <summary>The belts that the belt system knows, by cell. A long belt is found at its two ends only.</summary>
public sealed class FindBelts2
{
    // Sorted by entity id within a cell, so that a loaded game picks the same neighbours as the one that was saved.
    private readonly Dictionary<Vec2Int, IEntityBelt[]> _byCell = [];

    private static readonly Comparison<IEntityBelt> ById = static (a, b) =>
        a.Entity.EntityId.CompareTo(b.Entity.EntityId);

    // A belt has already moved by the time it is taken out, so its cells are remembered.
    private readonly Dictionary<IEntityBelt, (Vec2Int Entry, Vec2Int Exit)> _allBelts = [];

    public bool Contains(IEntityBelt belt) => _allBelts.ContainsKey(belt);

    public void Add(IEntityBelt belt)
    {
        var entry = Vec2Int.Floor(belt.Entity.Position);
        var exit = Vec2Int.Floor(BeltUtils.GetPosition2(belt));
        if (!_allBelts.TryAdd(belt, (entry, exit)))
            return;

        AddToCell(entry, belt);
        if (exit != entry)
            AddToCell(exit, belt);
    }

    public bool Remove(IEntityBelt belt)
    {
        if (!_allBelts.Remove(belt, out var cells))
            return false;

        RemoveFromCell(cells.Entry, belt);
        if (cells.Exit != cells.Entry)
            RemoveFromCell(cells.Exit, belt);
        return true;
    }

    /// <summary>The belts at a cell. Later changes of the index leave the result as it is.</summary>
    public ReadOnlySpan<IEntityBelt> Get(Vec2 position) => _byCell.GetValueOrDefault(Vec2Int.Floor(position));

    public BeltNeighbors GetNeighbors(IEntityBelt belt)
    {
        var found = new BeltNeighbors();
        foreach (var cell in belt.Neighbors)
        {
            var neighbor = GetNeighbor(belt, cell);
            found = cell.Direction switch
            {
                Rotation.Up => found with { Forward = neighbor },
                Rotation.Down => found with { Back = neighbor },
                Rotation.Left => found with { Left = neighbor },
                _ => found with { Right = neighbor },
            };
        }
        return found;
    }

    private IEntityBelt? GetNeighbor(IEntityBelt belt, VectorDirected cell)
    {
        foreach (var other in Get(belt.Entity.TransformLocalToWorld(cell.Position)))
        {
            var pointsAtBelt = other.Entity.Rotate == belt.Entity.Rotate.Plus(cell.Direction).Negate();
            var runsTheRightWay = cell.Direction == Rotation.Up ? !pointsAtBelt : pointsAtBelt;
            if (
                runsTheRightWay
                && BeltUtils.CanInteractionByStatus(belt, other)
                && BeltUtils.CanInteractionByNeighbors(belt, other)
            )
                return other;
        }
        return null;
    }

    private void AddToCell(Vec2Int cell, IEntityBelt belt)
    {
        ref var belts = ref CollectionsMarshal.GetValueRefOrAddDefault(_byCell, cell, out _);
        if (belts is null)
        {
            belts = [belt];
            return;
        }
        belts = [.. belts, belt];
        Array.Sort(belts, ById);
    }

    private void RemoveFromCell(Vec2Int cell, IEntityBelt belt)
    {
        if (_byCell.Remove(cell, out var belts) && belts.Length > 1)
            _byCell[cell] = Without(belts, belt);

        static IEntityBelt[] Without(IEntityBelt[] all, IEntityBelt gone) => Array.FindAll(all, other => other != gone);
    }
}
