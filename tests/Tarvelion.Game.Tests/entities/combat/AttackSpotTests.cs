using PathFinding2;

namespace Tarvelion.Game.Tests.Combat;

public sealed class AttackSpotTests : Battlefield
{
    [Fact]
    public void A_building_in_the_open_keeps_the_side_that_rocks_block_at_another_of_its_shape()
    {
        var walledIn = Building(60.5f, 70.5f);
        for (var y = 66.5f; y <= 74.5f; y++)
            Game.Add("rock.1", 58.5f, y);
        var open = Building(100.5f, 70.5f);
        Game.Step(3);
        var spots = new FreePositionsManager2(World);

        // The first look at the shape is next to the rocks; the second building must not inherit their shadow.
        Assert.True(spots.GetBestFreePosition(walledIn, Dummy(50.5f, 70.5f), out _));
        Assert.True(spots.GetBestFreePosition(open, Dummy(90.5f, 70.5f), out var inOpen));

        Assert.True(inOpen.X < open.Position.X - 1.5f, $"{inOpen} beside {open.Position}");
    }

    [Fact]
    public void The_spots_around_a_shape_are_the_same_offsets_wherever_the_first_of_it_stands()
    {
        // Which building of a shape is asked about first depends on the game's history, and a loaded game may ask
        // about another one first: their offsets must agree to the bit, or the two games part.
        var near = Building(5.5f, 6.5f);
        var far = Building(181.5f, 150.5f);
        List<Vec2> fromNear = [];
        List<Vec2> fromFar = [];

        Assert.True(WarUtils.GetAllPositionsForAttack(near, attackDistance: 0.7f, attackerBodyWidth: 1.3f, fromNear));
        Assert.True(WarUtils.GetAllPositionsForAttack(far, attackDistance: 0.7f, attackerBodyWidth: 1.3f, fromFar));

        Assert.NotEmpty(fromNear);
        Assert.Equal(fromNear, fromFar);
    }

    [Fact]
    public void Ten_attackers_from_one_side_get_ten_spots_of_their_own_and_keep_them_after_a_reload()
    {
        var target = Building(70.5f, 70.5f);
        var attackers = Enumerable.Range(0, 10).Select(_ => Dummy(58.5f, 70.5f)).ToList();

        var spots = attackers.ConvertAll(attacker => BestSpot(target, attacker));
        Assert.Equal(10, spots.Select(Spot).Distinct().Count());
        Assert.All(spots, spot => Assert.True(Vec2.Distance(spot, target.Position) < 6, $"{spot}"));

        Game.SaveAndReload();
        target = Game.Get(target);
        Assert.Equal(spots, attackers.ConvertAll(attacker => BestSpot(target, Game.Get(attacker))));
    }

    [Fact]
    public void A_spot_reported_wrong_is_shunned_by_every_attacker_for_3600_ticks()
    {
        var target = Building(70.5f, 70.5f);
        var wrong = AskOnce(target);
        World.Navigation!.SetWrongAttackPosition(wrong);
        var lockedAt = Game.Tick;

        foreach (var until in new[] { 10, 1800, 3590 })
        {
            Game.RunTicks(lockedAt + until - Game.Tick);
            Assert.NotEqual(Spot(wrong), Spot(AskOnce(target)));
        }
        Game.RunTicks(lockedAt + 3600 + 10 - Game.Tick);
        Assert.Equal(Spot(wrong), Spot(AskOnce(target)));
    }

    /// <summary>
    /// A spot whose attacker has gone is let go at the first cleaning once its hold has lapsed, and cleanings come at
    /// most every few ticks: the game loaded from a save taken just after one waits as long as the game saved for the
    /// next, so both let the spot go at the same ask and the next attacker takes it in both.
    /// </summary>
    [Fact]
    public void A_lapsed_spot_is_let_go_at_the_same_ask_in_the_game_loaded_as_in_the_game_saved()
    {
        var target = Building(70.5f, 70.5f);
        var heldFrom = Game.Tick;
        var left = AskOnce(target);
        var lapses = heldFrom + Game.ConfigGame.SecondToTicks(5);
        Game.RunTicks(lapses - 2 - Game.Tick);
        Assert.NotEqual(Spot(left), Spot(AskOnce(target)));
        var saved = Game.Save();

        var playedOn = AskAt(target, lapses, lapses + 5);
        Game.Load(saved);
        target = Game.Get(target);
        var loaded = AskAt(target, lapses, lapses + 5);

        Assert.Equal(Spot(left), playedOn[^1]);
        Assert.Equal(playedOn, loaded);
    }

    /// <summary>The spots that a newcomer gets at each of these ticks.</summary>
    private List<Vec2Int> AskAt(EntityBase target, params int[] ticks)
    {
        List<Vec2Int> spots = [];
        foreach (var tick in ticks)
        {
            Game.RunTicks(tick - Game.Tick);
            spots.Add(Spot(AskOnce(target)));
        }
        return spots;
    }

    private Vec2 BestSpot(EntityBase target, EntityBase attacker)
    {
        Assert.True(World.Navigation!.GetBestAttackPosition((IEntityCanBeDamaged)target, attacker, out var spot));
        return spot;
    }

    /// <summary>A newcomer on the same side each time, so that no reservation of its own is in play.</summary>
    private Vec2 AskOnce(EntityBase target)
    {
        var attacker = Dummy(58.5f, 70.5f);
        var spot = BestSpot(target, attacker);
        Game.Remove(attacker);
        return spot;
    }

    private static Vec2Int Spot(Vec2 position) => Vec2Int.Floor(position * 2f);
}
