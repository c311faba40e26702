namespace Systems.SubSystems;

/// <summary>
/// Tells each wall piece which neighbours it joins. A piece draws only its joints upwards and to the right; the others
/// are drawn by the pieces there.
/// </summary>
public sealed class WallSubSystem(WorldBase world)
{
    private const int PiecesPerLoadingStep = 128;

    private static readonly (Vec2 Offset, Side Side)[] NeighborsAdd =
    [
        (Vec2.Up, Side.Up),
        (Vec2.Right, Side.Right),
        (Vec2.One, Side.RightUp),
    ];

    /// <summary>Plans join only plans. Rubble joins a standing wall, but a standing wall does not join rubble.</summary>
    public static bool CanConnect(EntityStatus wall, EntityStatus wall2) =>
        wall switch
        {
            EntityStatus.Planned => wall2 == EntityStatus.Planned,
            EntityStatus.Destroyed => wall2 != EntityStatus.Planned,
            _ => wall2 is not (EntityStatus.Planned or EntityStatus.Destroyed),
        };

    public IEnumerable<float> Init()
    {
        List<EntityWall> walls = [];
        world.GetAllEntity(walls);
        for (var i = 0; i < walls.Count; i++)
        {
            walls[i].WallSubSystem = this;
            UpdateNeighborWalls(walls[i]);
            if (i % PiecesPerLoadingStep == 0)
                yield return (float)i / walls.Count;
        }
    }

    public EnumerateEntityAtPosition<EntityWall> Get(Vec2 position) => new(world, position);

    public bool IsEmpty(Vec2 position) => !Get(position).MoveNext();

    public void Add(EntityWall wall)
    {
        wall.WallSubSystem = this;
        UpdateWall(wall);
    }

    public void Remove(EntityWall wall, Vec2 position)
    {
        wall.WallSubSystem = null;
        UpdateNeighbors(position);
    }

    public void UpdateWall(EntityWall wall)
    {
        UpdateNeighborWalls(wall);
        UpdateNeighbors(wall.Position);
    }

    private void UpdateNeighborWalls(EntityWall wall)
    {
        Side sides = default;
        foreach (var (offset, side) in NeighborsAdd)
        {
            foreach (var neighbor in Get(wall.Position + offset))
            {
                if (CanConnect(wall.Status, neighbor.Status))
                    sides |= side;
            }
        }

        wall.ViewNeighborWalls = sides;
    }

    private void UpdateNeighbors(Vec2 position)
    {
        foreach (var (offset, _) in NeighborsAdd)
        {
            foreach (var neighbor in Get(position - offset))
                UpdateNeighborWalls(neighbor);
        }
    }
}
