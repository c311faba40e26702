/*
 * Checks the rules by which fighters choose what to hit, where to stand and which places to avoid,
 * mostly by calling WarUtils directly on a small arranged world. Steps are run after placing or
 * destroying things and before asking about them. Two tests settle ties: they ask once, reorder
 * the world's own lists, and ask again, expecting the same answer.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class TargetingTests : Battlefield
{
    [Fact]
    public void A_gun_takes_a_monster_before_a_nest_a_little_nearer_and_reaches_the_rim_of_a_round_body()
    {
        Record<ConfigEntityCombatBase>(Crawler).BodyWidth = 1;
        var centre = new Vec2(70.5f, 70.5f);
        var monster = Dummy(80.5f, 70.5f);
        // It stands 9 cells from the centre, which counts as 13.5 and so loses to the monster's
        // 10.
        Game.Add("enemy.spitter", 61.5f, 70.5f);
        var wall = Game.Add("wall.lvl1", 70.5f, 60.5f);
        Game.Step(3);

        // 10 cells against 9, but a nest's distance counts half again.
        var area = RectUtils.CircleBoundingRect(centre, 20);
        Assert.Equal(monster, WarUtils.GetNearestMonster(World, area, DamageType.Impact, exclude: null));
        Assert.False(WarUtils.CanBeDamagedByPlayer(wall, DamageType.Anything));
        Assert.True(WarUtils.CanBeDamaged(wall, DamageType.Anything));

        // A reach of 2 touches a body of width 1 whose centre lies 2.5 away.
        Assert.True(WarUtils.IsTargetInAttackRadius(monster.Position - new Vec2(2.5f, 0), 2, monster));
        // The reach of 2 plus half the width gives 2.5, and that limit itself still counts as
        // touching.
        Assert.False(WarUtils.IsTargetInAttackRadius(monster.Position - new Vec2(2.6f, 0), 2, monster));

        // The monster already stands in the world, so the ring below shows that its width is read
        // from the record when asked.
        Record<ConfigEntityCombatBase>(Crawler).BodyWidth = 2;
        List<Vec2> ring = [];
        Assert.True(WarUtils.GetAllPositionsForAttack(monster, 1, 1, ring));
        // Half the width of 2 plus 1 gives a circle of radius 2, about 12.57 round, which yields
        // 13 places.
        Assert.Equal(13, ring.Count);
        // The places are offsets from the monster, not world positions: the first lies 2 straight
        // up from its centre.
        Assert.Equal((0f, 2f), (MathF.Round(ring[0].X, 3), MathF.Round(ring[0].Y, 3)));
    }

    [Fact]
    public void Of_monsters_on_one_spot_a_gun_takes_the_same_one_whatever_order_they_came_into_their_chunk_in()
    {
        var first = Dummy(80.5f, 70.5f);
        var second = Dummy(80.5f, 70.5f);
        Game.Step(3);
        var area = RectUtils.CircleBoundingRect(new Vec2(70.5f, 70.5f), 20);
        Assert.Equal(first, WarUtils.GetNearestMonster(World, area, DamageType.Impact, exclude: null));

        // As the first leaves the chunk and comes back, it is listed after the second, as a load would not list it.
        var chunk = World.ConfigGame.Map.GetChunkByWorldCoordinate(first.Position)!;
        chunk.RemoveMonster(first);
        chunk.AddMonster(first);
        // Confirms that the order really is reversed; otherwise the next check would prove nothing
        // new.
        Assert.Equal([second, first], chunk.Monsters);
        Assert.Equal(first, WarUtils.GetNearestMonster(World, area, DamageType.Impact, exclude: null));
        // Leaving out the first yields the second, so both were candidates and the earlier answers
        // were a choice between them.
        Assert.Equal(second, WarUtils.GetNearestMonster(World, area, DamageType.Impact, exclude: first));
    }

    [Fact]
    public void Of_two_chests_equally_near_a_monster_in_their_way_breaks_the_same_one_whatever_order_they_are_listed_in()
    {
        var crawler = Dummy(60.5f, 70.5f);
        var first = Game.Add("chest.lvl1", 71.5f, 70.5f);
        Game.Add("chest.lvl1", 73.5f, 70.5f);
        Game.Step(3);
        // This point is 1 cell from either chest, so the distance to it cannot decide.
        var between = new Vec2(72.5f, 70.5f);
        Assert.Equal(first, WarUtils.SelectEntityForDamage(crawler, between, 2));

        // The first goes to the end of the grid's lists, behind the other, as a load may list them.
        using var cells = ListPool<List<EntityBase>>.Get();
        World.GetNear(between.X - 3, between.Y - 3, 6, 6, cells);
        foreach (var cell in cells)
        {
            // Only a list that held the chest gets it back, so its place in the grid stays the
            // same and just the order changes.
            if (cell.Remove(first))
                cell.Add(first);
        }
        Assert.Equal(first, WarUtils.SelectEntityForDamage(crawler, between, 2));
    }

    [Fact]
    public void A_wrecked_nest_frightens_no_drone_and_a_free_place_is_looked_for_from_the_middle_of_a_cell()
    {
        var nest = Game.Add<EntityEnemyHouse>("enemy.house.1", 70.5f, 70.5f);
        var near = new Vec2(75.5f, 70.5f);
        Game.Step(3);
        // The living nest must count as a danger first, or the later False could come from the
        // distance of 5 cells alone.
        Assert.True(WarUtils.IsDangerZone(World, near));
        Hit(nest, nest.MaxHp);
        Game.Step(3);
        Assert.False(WarUtils.IsDangerZone(World, near));

        var droid = Dummy(100.5f, 100.5f);
        Assert.True(WarUtils.FindFreePositionNear(droid, 1, new Vec2(40.2f, 40.7f), out var free, 0));
        Assert.Equal(new Vec2(40.5f, 40.5f), free);
        Building(40.5f, 40.5f, "chest.lvl1");
        Game.Step(2);
        // The same search fails once the chest fills that cell: with a last argument of 0 no
        // neighbouring cell is offered.
        Assert.False(WarUtils.FindFreePositionNear(droid, 1, new Vec2(40.2f, 40.7f), out free, 0));
        // A failed search leaves zero in the out value, which looks like a position, so the
        // returned bool must be read first.
        Assert.Equal(Vec2.Zero, free);
    }
}
