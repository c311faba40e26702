/*
 * Checks how the grid world and the helpers built on it find entities by place: rectangle and
 * nearest queries, the FindIntersects index, the spiral search and a quest's search for a target.
 * xUnit makes a new instance for each test, so a test begins with an empty world and a random
 * source seeded alike. The first test makes thousands of random changes and compares each answer
 * with a plain scan over the world's entities. The others place a few crates at chosen spots,
 * where the cell a crate falls in, or its distance from the searched point, decides the answer.
 */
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
            // The upper bound is exclusive, so the side is 1 to 24 cells.
            var rect = RectUtils.FromCenterAndSize(AnyPosition(), _rnd.Next(1, 25));
            var expected = Ids(_world.Entities.Where(entity => entity.Form.BoundingBox.Overlaps(rect)));

            using var found = _world.GetEntities<EntityBase>(rect);
            Assert.Equal(expected, Ids(found));

            finder.Clear();
            finder.CollectIntersect(rect, found);
            // The index lists an entity again when it meets it in several cells with another
            // entity between, hence Distinct.
            Assert.Equal(expected, Ids(found.Distinct()));

            // The cast to a nullable float makes Min give null on an empty sequence, which matches
            // the null that the other side gives when no entity is near enough. Comparing squared
            // distances rather than entities lets either of two equally near ones be the answer.
            var distances = _world.Entities.Select(entity => (float?)(entity.Position - rect.Center).SqrLength);
            var nearest = _world.GetNearestEntity<EntityBase>(rect.Center, 15);
            Assert.Equal(
                distances.Where(distance => distance < 15 * 15).Min(),
                (nearest?.Position - rect.Center)?.SqrLength
            );
        }

        // The list is a copy, as Remove changes the collection being walked. The field is widened
        // because crates up to 13 long stand over its edge.
        _world.Entities.ToList().ForEach(_world.Remove);
        Assert.Empty(_world.GetNear(Field.Expand(20)));
    }

    [Fact]
    public void The_occupancy_index_is_a_snapshot_that_drops_only_immediate_repeats()
    {
        // The wide crate covers x from -2 to 2, so it lies in four cells, and the small one shares
        // only the last of them.
        var wide = _world.Place(new Crate(4, 1) { Position = new Vec2(0, 0.5f) });
        var small = _world.Place(new Crate { Position = new Vec2(1.5f, 0.5f) });
        var finder = new FindIntersects(_world);
        List<EntityBase> found = [];

        finder.CollectIntersect(wide, found);
        Assert.Equal([wide, small], found);

        // The small crate now stands in the second of the four cells, but the index answers as
        // before until it is cleared.
        _world.Move(small, new Vec2(-0.5f, 0.5f), Rotation.Up);
        finder.CollectIntersect(wide, found);
        Assert.Equal([wide, small], found);

        finder.Clear();
        finder.CollectIntersect(wide, found);
        // By cell the rebuilt index meets wide, then wide and small, then wide, then wide. Only a
        // repeat directly after itself is dropped, so wide comes back after small.
        Assert.Equal([wide, small, wide], found);
    }

    [Fact]
    public void A_cell_holds_the_first_eight_entities()
    {
        var finder = new FindIntersects(_world);
        var crates = Enumerable.Range(0, 9).Select(_ => new Crate()).ToList();
        // The point lies in cell (-1, -1), since coordinates are rounded down and not towards
        // zero. The ninth crate finds the cell full and is left out.
        crates.ForEach(crate => finder.AddAsPoint(crate, new Vec2(-0.5f, -0.5f)));
        List<EntityBase> found = [];

        finder.CollectIntersect(new Vec2Int(-1, -1), found);

        Assert.Equal(crates[..8], found);
    }

    [Fact]
    public void The_spiral_search_meets_nearer_cells_first_and_also_cells_that_something_has_left()
    {
        // The far crate is placed first, so the order asserted below can come only from the
        // search.
        var far = _world.Place(new Crate { Position = new Vec2(-15, 15) });
        var near = _world.Place(new Crate { Position = new Vec2(25, 25) });
        _world.Place(new Crate { Position = new Vec2(55, 15) });
        // Placed and taken away at once, this crate leaves an empty list in its cell, which the
        // search still returns.
        _world.Remove(_world.Place(new Crate { Position = new Vec2(5, 15) }));

        var cells = _world.GetEntitiesSpiral(new Vec2(15, 15), 10).ToList();
        Assert.Equal([near, far], cells.SelectMany(cell => cell));
        Assert.Contains(cells, cell => cell.Count == 0);
    }

    [Fact]
    public void A_quest_find_looks_past_cells_that_something_has_left()
    {
        Crate Chest(float x, float y) =>
            _world.Place(
                new Crate
                {
                    ConfigBase = new ConfigEntityBelt { Sid = "chest" },
                    Position = new Vec2(x, y),
                }
            );
        // Something has left the point's cell and all but one of the eight around it; that one holds a match about
        // 20 cells off, and a nearer one lies in the next ring.
        for (var x = 0; x < 3; x++)
        for (var y = 0; y < 3; y++)
        {
            if ((x, y) != (0, 0))
                _world.Remove(Chest((x * 10) + 5.5f, (y * 10) + 5.5f));
        }

        // From the zone's centre at (15, 15) this chest is about 20.5 away and the next one about
        // 18.5, so a search that stopped at the first ring with a match would choose wrongly.
        Chest(0.5f, 0.5f);
        var near = Chest(33.5f, 15.5f);
        var quest = new QuestEffectData("find1", new QuestContext());
        quest.SetOnlyTargetZone(new IntRect(14, 14, 2, 2));

        Assert.True(new EffectFindTarget("chest", QuestZone.QuestTarget, 29).IsDone(quest, _world));
        Assert.Same(near, quest.TargetEntity);
    }

    /// <summary>
    /// Of several of a kind, a quest find leads to one that stands, damaged, broken or not, before a plan or one going
    /// up, and to a ruin only when nothing else is left; nearest first within each, or first in the world's order.
    /// </summary>
    [Fact]
    public void A_quest_find_passes_over_a_wreck_and_a_plan_for_one_that_stands()
    {
        Crate Chest(float x, float y, EntityStatus status) =>
            _world.Place(
                new Crate
                {
                    ConfigBase = new ConfigEntityBelt { Sid = "chest" },
                    Position = new Vec2(x, y),
                    Status = status,
                }
            );
        // In the world's order: the ruin, the plan, the one going up, the broken one, the one that stands.
        var wreck = Chest(15.5f, 15.5f, EntityStatus.Destroyed);
        var plan = Chest(18.5f, 15.5f, EntityStatus.Planned);
        var going = Chest(17.5f, 15.5f, EntityStatus.Constructing);
        var broken = Chest(36.5f, 15.5f, EntityStatus.Broken);
        var standing = Chest(35.5f, 15.5f, EntityStatus.Damaged);

        (QuestZone Zone, EntityBase[] Order)[] cases =
        [
            (QuestZone.World, [broken, standing, plan, going, wreck]),
            (QuestZone.QuestTarget, [standing, broken, going, plan, wreck]),
        ];
        // Each round takes away the chest just found, so the next search has to show the second
        // choice, and so on down to the ruin.
        foreach (var (zone, order) in cases)
        {
            foreach (var expected in order)
            {
                var quest = new QuestEffectData("find1", new QuestContext());
                quest.SetOnlyTargetZone(new IntRect(14, 14, 2, 2));
                Assert.True(new EffectFindTarget("chest", zone, 29).IsDone(quest, _world));
                Assert.Same(expected, quest.TargetEntity);
                _world.Remove(expected);
            }
            // Back in the order in which they were found, which is not the order of their distance.
            foreach (var entity in order)
                _world.Place((Crate)entity);
        }
    }

    /// <summary>
    /// Sorts the ids so that order does not matter, but keeps repeats, so a query that returns an
    /// entity twice does not match the scan.
    /// </summary>
    private static int[] Ids(IEnumerable<EntityBase> entities) =>
        [.. entities.Select(entity => entity.EntityId).Order()];

    private Vec2 AnyPosition() => _rnd.RandomInRect(Field) + _rnd.RandomInCircle(0, 1);

    private void ChangeSomething()
    {
        // Below 60 entities it only adds. From 60 on it draws 1 to 3, so one change in three
        // removes and the rest move, which holds the count at 59 or 60 once it is reached.
        var action = _world.Entities.Count < 60 ? 0 : _rnd.Next(1, 4);
        if (action == 0)
            _world.Place(new Crate(_rnd.Next(2, 14), _rnd.Next(2, 5)) { Position = AnyPosition() });
        else if (action == 1)
            _world.Remove(_world.Entities.RandomGet(_rnd));
        else
            _world.Move(_world.Entities.RandomGet(_rnd), AnyPosition(), RotationExtension.Random(_rnd));
    }
}
