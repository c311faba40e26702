namespace Tarvelion.Game.Tests.Space;

public sealed class SpatialQueryTests
{
    private static readonly IntRect Field = new(-60, -60, 120, 120);

    private readonly GridWorld _world = new();
    private readonly IRandom _rnd = new Random(11);

    [Fact]
    public void Queries_agree_with_a_scan_through_thousands_of_changes()
    {
        var finder = new FindIntersects(_world);
        for (var step = 0; step < 5000; step++)
        {
            ChangeSomething();
            var rect = RectUtils.FromCenterAndSize(AnyPosition(), _rnd.Next(1, 25));
            var expected = Ids(_world.Entities.Where(entity => entity.Form.BoundingBox.Overlaps(rect)));

            using var found = _world.GetEntities<EntityBase>(rect);
            Assert.Equal(expected, Ids(found));

            finder.Clear();
            finder.CollectIntersect(rect, found);
            Assert.Equal(expected, Ids(found.Distinct()));

            var distances = _world.Entities.Select(entity => (float?)(entity.Position - rect.Center).SqrLength);
            var nearest = _world.GetNearestEntity<EntityBase>(rect.Center, 15);
            Assert.Equal(
                distances.Where(distance => distance < 15 * 15).Min(),
                (nearest?.Position - rect.Center)?.SqrLength
            );
        }

        _world.Entities.ToList().ForEach(_world.Remove);
        Assert.Empty(_world.GetNear(Field.Expand(20)));
    }

    [Fact]
    public void The_occupancy_index_is_a_snapshot_that_drops_only_immediate_repeats()
    {
        var wide = _world.Place(new Crate(4, 1) { Position = new Vec2(0, 0.5f) });
        var small = _world.Place(new Crate { Position = new Vec2(1.5f, 0.5f) });
        var finder = new FindIntersects(_world);
        List<EntityBase> found = [];

        finder.CollectIntersect(wide, found);
        Assert.Equal([wide, small], found);

        _world.Move(small, new Vec2(-0.5f, 0.5f), Rotation.Up);
        finder.CollectIntersect(wide, found);
        Assert.Equal([wide, small], found);

        finder.Clear();
        finder.CollectIntersect(wide, found);
        Assert.Equal([wide, small, wide], found);
    }

    [Fact]
    public void A_cell_holds_the_first_eight_entities()
    {
        var finder = new FindIntersects(_world);
        var crates = Enumerable.Range(0, 9).Select(_ => new Crate()).ToList();
        crates.ForEach(crate => finder.AddAsPoint(crate, new Vec2(-0.5f, -0.5f)));
        List<EntityBase> found = [];

        finder.CollectIntersect(new Vec2Int(-1, -1), found);

        Assert.Equal(crates[..8], found);
    }

    [Fact]
    public void The_spiral_search_meets_nearer_cells_first_and_only_cells_that_hold_something()
    {
        var far = _world.Place(new Crate { Position = new Vec2(-15, 15) });
        var near = _world.Place(new Crate { Position = new Vec2(25, 25) });
        _world.Place(new Crate { Position = new Vec2(55, 15) });
        // A cell that something has left keeps its list; the quest's find counts the cells it has looked in.
        _world.Remove(_world.Place(new Crate { Position = new Vec2(5, 15) }));

        var cells = _world.GetEntitiesSpiral(new Vec2(15, 15), 10).ToList();
        Assert.Equal([near, far], cells.SelectMany(cell => cell));
        Assert.All(cells, cell => Assert.NotEmpty(cell));
    }

    private static int[] Ids(IEnumerable<EntityBase> entities) =>
        [.. entities.Select(entity => entity.EntityId).Order()];

    private Vec2 AnyPosition() => _rnd.RandomInRect(Field) + _rnd.RandomInCircle(0, 1);

    private void ChangeSomething()
    {
        var action = _world.Entities.Count < 60 ? 0 : _rnd.Next(1, 4);
        if (action == 0)
            _world.Place(new Crate(_rnd.Next(2, 14), _rnd.Next(2, 5)) { Position = AnyPosition() });
        else if (action == 1)
            _world.Remove(_world.Entities.RandomGet(_rnd));
        else
            _world.Move(_world.Entities.RandomGet(_rnd), AnyPosition(), RotationExtension.Random(_rnd));
    }
}
