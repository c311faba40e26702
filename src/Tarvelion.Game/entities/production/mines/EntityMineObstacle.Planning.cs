/*
 * Creates a planned drill for this deposit and picks its place on the rim. CreateMiningPlaning
 * tries the drill in each rotation allowed, and GetFittingPositions lists the places where its
 * mining grid suits the deposit's cells, nearest to the camera first. One drill entity is moved
 * about for all the tests, so it has to be set to the chosen place at the end.
 */
namespace Entities;

// Finding a place on the rim for a new drill.
public sealed partial class EntityMineObstacle
{
    /// <summary>A drill at the free fitting place nearest to the camera; if all are taken, at the nearest of those.</summary>
    public EntityBase? CreateMiningPlaning(Vec2 cameraCenter)
    {
        if (MiningUtils.CreatePlannedDrill(this, MiningResource) is not EntityMining drill)
            return null;

        var finder = new FindIntersects(World);
        List<VectorDirected> fitting = [];
        List<VectorDirected> free = [];
        foreach (var rotation in drill.CanRotate ? RotationExtension.Directions : [Rotation.Up])
        {
            foreach (var position in GetFittingPositions(drill, rotation, cameraCenter))
            {
                drill.SetTransformRounded(position, rotation);
                // The position is read back from the drill, so the list holds the rounded place
                // that was tested.
                fitting.Add(new VectorDirected(rotation, drill.Position));
                if (!BuildUtils.CanBuildByCollider(drill, finder))
                    continue;
                // Places come nearest first, so the first free one settles this rotation.
                free.Add(fitting[^1]);
                break;
            }
        }
        if (fitting.Count == 0)
            return null;

        var best = (free.Count > 0 ? free : fitting).MinBy(place => (place.Position - cameraCenter).SqrLength);
        drill.SetTransformRounded(best.Position, best.Direction);
        return drill;
    }

    private IEnumerable<Vec2> GetFittingPositions(EntityMining drill, Rotation rotation, Vec2 cameraCenter)
    {
        // Grid and box depend on the rotation, so it is set first. All that is needed from the
        // drill is read before returning, so the caller may move it while walking the lazy result.
        drill.SetTransform(drill.Position, rotation);
        var grid = drill.GetMiningGrid();
        var box = Form.BoundingBox;
        List<Vec2Int> corners = [];
        // Offsets run over every overlap of at least one cell: a drill 3 wide on a deposit 10 wide
        // is tried from -2 to 9.
        foreach (
            var offset in new PositionEnumerator(Vec2Int.One - drill.Form.BoundingBox.Size, box.Size - Vec2Int.One)
        )
        {
            if (MiningUtils.IsMiningCorrectPosition(GetCells, grid, offset.X, offset.Y))
                corners.Add(box.Min + offset);
        }

        var localCorner = drill.Form.GetLocalBoundingBox(rotation).Min;
        return corners.OrderBy(corner => (corner - cameraCenter).SqrLength).Select(corner => corner - localCorner);
    }
}
