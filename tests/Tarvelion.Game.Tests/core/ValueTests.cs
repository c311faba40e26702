/*
 * Pins the arithmetic and text forms of the game's small value types: ticks, angles, quarter
 * turns, ranges, resource bags and production rates. The tests stand alone and need no world;
 * where a type reports bad input, a LogRecorder opened before the call catches what is logged. The
 * cases sit mostly at edges, such as a half turn, a full count or the end of a block of ticks.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Values;

public sealed class ValueTests
{
    [Fact]
    public void Ticks_compare_unsigned_and_subtract_signed()
    {
        // Read as unsigned, -1 is the largest value there is, so it lies beyond MaxTick.
        Assert.True((Tick)(-1) > Tick.MaxTick);
        Assert.Equal(-7, (Tick)3 - (Tick)10);
    }

    /// <summary>
    /// The raw value is in hundredths of a degree within -180 (exclusive) to 180, cut towards zero:
    /// -179.999 gives -17999. Sprites run clockwise from up, 45 degrees each and centred on their
    /// direction, so 67.5, on the border between 0 and 1, takes 1.
    /// </summary>
    [Theory]
    [InlineData(90, 9000, 0)]
    [InlineData(67.5f, 6750, 1)]
    [InlineData(0.005f, 0, 2)]
    [InlineData(-90, -9000, 4)]
    [InlineData(-180, 18000, 6)]
    [InlineData(540, 18000, 6)]
    [InlineData(-179.999f, -17999, 6)]
    public void An_angle_is_normalised_truncated_and_given_one_of_eight_sprites(float angle, short raw, int sprite)
    {
        var rotation = new RotationDegrees(angle);

        Assert.Equal((raw, sprite), (rotation.RawValue, rotation.GetSpriteIndex(8)));
    }

    [Fact]
    public void Turning_takes_the_short_way_across_the_half_turn()
    {
        RotationDegrees angle = 170;

        // From 170 to -170 is 20 degrees through the half turn; the result 4 is those 20 over the
        // step of 5.
        Assert.Equal(4, angle.MoveTowards(-170, 5), 0.001);
        Assert.Equal(175, angle.Angle, 0.011);
        // Only 15 degrees are left, so a step of 25 stops at the target.
        Assert.Equal(new RotationDegrees(-170), RotationDegrees.MoveTowards(angle, -170, 25));
    }

    [Theory]
    [InlineData(Rotation.Right, 0, -3, 1, 3)]
    [InlineData(Rotation.Down, -3, -1, 3, 1)]
    [InlineData(Rotation.Left, -1, 0, 1, 3)]
    public void Quarter_turns_are_clockwise(Rotation rotation, float x, float y, float width, float height)
    {
        // The turn is about the origin, not the rectangle's centre: to the right, (x, y) becomes
        // (y, -x), so the 3 by 1 box ends up below the x axis.
        Assert.Equal(new FloatRect(x, y, width, height), new FloatRect(0, 0, 3, 1).Rotate(rotation));
        Assert.Equal(rotation, Vec2.Up.Rotate(rotation).GetSide());
        Assert.Equal(Vec2.Up, rotation.GetDelta(1).RotateInverse(rotation));
    }

    [Fact]
    public void The_first_direction_prints_as_up_under_either_of_its_names() =>
        Assert.Equal("VectorDirected[1.0:2.5 Up]", new VectorDirected(Rotation.Default, new Vec2(1, 2.5f)).ToString());

    /// <summary>
    /// An empty cell counts as 0 without complaint, while a range whose end lies below its start
    /// keeps the start and warns once.
    /// </summary>
    [Theory]
    [InlineData("2-9", "2-9", 0)]
    [InlineData("5", "5", 0)]
    [InlineData(null, "0", 0)]
    [InlineData("7-3", "7", 1)]
    public void A_range_is_read_leniently(string? cell, string expected, int warnings)
    {
        using var log = new LogRecorder();
        var range = new MinMax();

        range.DeserializeFromString(cell);

        Assert.Equal((expected, warnings), (range.ToString(), log.Warnings.Length));
    }

    [Fact]
    public void A_bag_merges_types_refuses_pseudo_resources_and_never_wraps()
    {
        using var log = new LogRecorder();
        var bag = new ResourceCollect(ResourceType.IronOre, 3);

        bag.Add([
            new(ResourceType.Wood, 65000),
            new(ResourceType.IronOre, 4),
            new(ResourceType.Time, 1),
            new(ResourceType.Wood, 1000),
        ]);

        // Wood would reach 66000 and stops at 65535, where a 16-bit count would wrap to 464.
        Assert.Equal("IronOrex7 Woodx65535", string.Join(' ', bag.Resources));
        // Remove returns what it could take: 2 of 7, then the remaining 5 of the 9 asked. The
        // tuple is evaluated from left to right, so Has sees the bag emptied.
        Assert.Equal(
            (2, 5, false),
            (bag.Remove(ResourceType.IronOre, 2), bag.Remove(ResourceType.IronOre, 9), bag.Has(ResourceType.IronOre))
        );
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Blocks are 50 ticks long and both adds fall in block 2, ticks 100 to 149, which counts only
    /// from tick 150. A long period is cut to the 31 completed blocks of the ring, 1550 ticks. At
    /// 1750 the block asked for is 34, which shares block 2's place in a ring of 32, yet the old
    /// count must not show.
    /// </summary>
    [Theory]
    [InlineData(150, 50, 0.3)]
    [InlineData(150, 5000, 15 / 1550.0)]
    [InlineData(149, 50, 0)]
    [InlineData(1750, 50, 0)]
    [InlineData(60, 5000, 0)]
    public void A_production_rate_counts_only_recent_completed_blocks(int tick, int period, double expected)
    {
        var rate = new ProductionRate();
        rate.Add((Tick)120, 10);
        rate.Add((Tick)149, 5);

        Assert.Equal(expected, rate.GetCountPerTick((Tick)tick, period), 9);
    }

    [Fact]
    public void A_production_rate_read_with_a_ring_of_another_size_starts_an_empty_one()
    {
        // A damaged save: 31 blocks of 7 where the ring has 32, the last one filled being block 30.
        var blocks = string.Concat(Enumerable.Repeat("07000000", 31));
        var rate = new ByteReader(Convert.FromHexString("01" + "20" + blocks + "1e000000")).ReadProductionRate()!;

        // Tick 1550 opens block 31, which is complete at 1600, so the rate is 4 over 50 with none
        // of the saved sevens in it.
        rate.Add((Tick)1550, 4);

        Assert.Equal(4 / 50.0, rate.GetCountPerTick((Tick)1600, 50), 9);
    }
}
