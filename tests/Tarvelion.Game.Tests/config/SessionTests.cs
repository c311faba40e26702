/*
 * Checks the state of a running session: day phases and wind, clearing a game, carried production
 * bonuses and the shared store of a puzzle. The day tests build their environment through one
 * helper and need no table rows, and the store tests work on a bare puzzle whose store must be
 * enabled before it is filled.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class SessionTests
{
    /// <summary>
    /// The offsets are running sums of the durations, so a phase starts at the day's start plus its
    /// offset. The first day begins at tick 1000, not at 0, so that forgetting to subtract the
    /// start shows up.
    /// </summary>
    private static GameEnvironment Days(int afternoon, int evening, int night, int morning) =>
        new()
        {
            DayStartTick = (Tick)1000,
            DayDurationTicks = [afternoon, evening, night, morning],
            DayOffsetsTicks = [0, afternoon, afternoon + evening, afternoon + evening + night],
            TotalFullDayDurationTicks = afternoon + evening + night + morning,
            WindPowerRange = new MinMax(20, 80),
        };

    /// <summary>
    /// With a day of 300 ticks, tick 1120 lies 120 into it, past the afternoon's 100. Tick 1299 is
    /// the last of the morning, and 1300 already opens the next day's afternoon.
    /// </summary>
    [Theory]
    [InlineData(1120, DayNight.Evening, 1100)]
    [InlineData(1299, DayNight.Morning, 1230)]
    [InlineData(1300, DayNight.Afternoon, 1300)]
    public void A_tick_falls_into_its_phase(int tick, DayNight phase, int start) =>
        Assert.Equal(
            (phase, start),
            (Days(100, 50, 80, 70).CalcDayNightAtTick((Tick)tick, 1f, out var began), began.Value)
        );

    [Fact]
    public void The_wind_is_weak_by_day_and_strong_by_night_without_a_jump()
    {
        var (game, days) = (new TableFixture().NewGame(), Days(4000, 500, 2000, 500));

        // Three whole days, so that the check for jumps also covers the change from one day to the
        // next. Index 0 is tick 1000 and index 4000 is the first tick of the evening.
        var wind = Enumerable
            .Range(1000, 3 * 7000)
            .Select(tick => days.CalcWindSpeedAtTick((Tick)tick, game, 1f))
            .ToArray();

        Assert.Equal([0.5f, 0.5f], [wind[0], wind[4000]]);
        Assert.Equal([0.2f, 0.5f, 0.2f, 0.8f], [wind[..4000].Min(), wind[..4000].Max(), wind.Min(), wind.Max()]);
        Assert.True(wind.Zip(wind[1..], (a, b) => MathF.Abs(a - b)).Max() < 0.001f);
    }

    [Fact]
    public void Nothing_of_a_cleared_game_reaches_the_next()
    {
        var game = new TableFixture().NewGame();
        game.EntityGlobalId = 40;
        game.Quests.LockedSids.Add("build_splitter");
        game.Research.SetResearchDone("steel");
        game.HideEntities.Add(3);
        game.BigBullets.Add(null!);
        game.HideBuildingIcons = true;
        // Read before clearing, so that a value kept from this read would show in the last check.
        Assert.False(game.ParamsCache.IsSplitterOpened);

        game.Clear();

        Assert.Equal((0, 0, 0), (game.EntityGlobalId, game.HideEntities.Count, game.BigBullets.Count));
        Assert.False(game.HideBuildingIcons || game.Research.IsResearchDone("steel"));
        Assert.True(game.ParamsCache.IsSplitterOpened);
    }

    [Fact]
    public void A_bonus_is_carried_until_it_makes_a_whole_unit()
    {
        var recipe = new RecipeResource { ResourcesProduct = new ResourceDsc(ResourceType.Wood, 1) };
        byte carried = 0;

        // The query is lazy and each step changes carried, so it is run just once, by ToList. In
        // the tuple the call comes first, so the second item is the new remainder in hundredths:
        // three quarters carried plus one more make a second unit.
        var made = Enumerable
            .Range(0, 4)
            .Select(_ => ((int)recipe.GetResourcesProductWithBonus(0.25f, carried, out carried).Count, (int)carried));

        Assert.Equal([(1, 25), (1, 50), (1, 75), (2, 0)], made.ToList());
    }

    [Fact]
    public void A_puzzle_pays_everything_or_nothing()
    {
        var puzzle = new PuzzleGame();
        puzzle.EnableGlobalStorehouse();
        puzzle.AddToGlobalStorehouse([new(ResourceType.Wood, 5), new(ResourceType.IronOre, 1)]);

        // The wood would suffice but the ore does not. Had the refused call taken its 2 wood, 1
        // would be left at the end instead of 3.
        Assert.False(puzzle.RemoveFromGlobalStorehouse([new(ResourceType.Wood, 2), new(ResourceType.IronOre, 2)]));
        Assert.True(puzzle.RemoveFromGlobalStorehouse([new(ResourceType.Wood, 2), new(ResourceType.IronOre, 1)]));

        // Spent resources may stay as entries of zero; this drops the ore before the comparison.
        puzzle.ClearEmptyGlobalStorehouse();
        Assert.Equal([new ResourceWithCount(ResourceType.Wood, 3)], puzzle.GlobalStorehouse!);
    }

    [Fact]
    public void A_puzzle_stock_tells_what_it_lacks_for_all_asked_together()
    {
        var puzzle = new PuzzleGame();
        puzzle.EnableGlobalStorehouse();
        puzzle.AddToGlobalStorehouse([new(ResourceType.StoneBrick, 3), new(ResourceType.IronPlate, 6)]);
        ResourceDsc[] furnace = [new(ResourceType.StoneBrick, 10), new(ResourceType.IronPlate, 4)];

        Assert.Equal([new ResourceDsc(ResourceType.StoneBrick, 7)], puzzle.ShortOfGlobalStorehouse(furnace));
        // Asked twice, the furnace needs 20 bricks and 8 plates against 3 and 6 in stock. Judged
        // one entry at a time, the 4 plates would seem covered.
        Assert.Equal(
            [new ResourceDsc(ResourceType.StoneBrick, 17), new ResourceDsc(ResourceType.IronPlate, 2)],
            puzzle.ShortOfGlobalStorehouse([.. furnace, .. furnace])
        );
        Assert.Empty(puzzle.ShortOfGlobalStorehouse([new(ResourceType.IronPlate, 6)]));
    }
}
