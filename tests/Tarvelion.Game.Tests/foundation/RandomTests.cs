/*
 * Pins down the random helpers, whose results must stay the same for a given seed. The generator
 * is compared draw by draw with System.Random, and the seed and hash functions with fixed numbers.
 * The dealing of ids and the weighted choice are checked by their rules over many draws, from
 * fixed seeds so that a run can be repeated.
 */
namespace Tarvelion.Game.Tests.Foundation;

public sealed class RandomTests
{
    [Fact]
    public void The_generator_matches_the_seeded_one_of_the_base_library()
    {
        var seeds = new System.Random(1);
        // The smallest int is here because it has no positive counterpart.
        int[] extremes = [0, 1, -1, int.MaxValue, int.MinValue, 161803398, 161803399];
        foreach (
            var seed in extremes.Concat(Enumerable.Range(0, 1000).Select(_ => seeds.Next(int.MinValue, int.MaxValue)))
        )
        {
            // Both generators are drawn from in step, so a call that used up a different number of
            // draws would also spoil the comparisons after it.
            var (expected, actual) = (new System.Random(seed), new Random(seed));
            for (var round = 0; round < 20; round++)
            {
                Assert.Equal(expected.Next(), actual.Next());
                Assert.Equal(expected.Next(97), actual.Next(97));
                Assert.Equal(expected.Next(-5, 1000), actual.Next(-5, 1000));
                // The width of this range does not fit in an int.
                Assert.Equal(expected.Next(int.MinValue, int.MaxValue), actual.Next(int.MinValue, int.MaxValue));
                Assert.Equal(expected.NextDouble(), actual.NextDouble());
            }
        }
    }

    [Fact]
    public void The_seeds_that_maps_rely_on_never_change()
    {
        // This is 23 carried through h * 31 + letter: 810, 25208, 781547.
        Assert.Equal(781547, RandomUtils.GetStableHashCode("abc"));
        Assert.Equal(new Random(9186).Next(), RandomUtils.CreateRandom((Tick)10, 1).Next());
        // The shared generator of single rolls starts afresh each time, however far the last caller drew from it.
        RandomUtils.ForOneRoll((Tick)3, 4).NextDouble();
        var again = RandomUtils.ForOneRoll((Tick)10, 1);
        Assert.Equal([.. Draw(new Random(9186))], Draw(again));
        // The parts are cut towards zero, so -3.5 counts as -3: (23 * 37 + 2) * 37 - 3 = 31558.
        Assert.Equal(23 * 1369 + 2 * 37 - 3, RandomUtils.PositionToRandomSeed(new Vec2(2, -3.5f)));
        Assert.Equal(46, RandomUtils.SpriteIndex(0, 1));
        // No two of the 256 inputs may share an index.
        Assert.Equal(256, Enumerable.Range(0, 256).Select(i => RandomUtils.SpriteIndex(i)).Distinct().Count());
        Assert.Equal((float)(0.7548776662466927 - 0.17578125), RandomUtils.R2Point(0, 0));
        Assert.Equal(3711928551u, RandomUtils.SquirrelRng(3, -2, 7));
    }

    private static int[] Draw(IRandom random) => [random.Next(), random.Next(97), random.Next(-5, 1000)];

    [Fact]
    public void Ids_are_dealt_in_rounds_without_an_immediate_repeat()
    {
        var ids = new RandomIds(["a", "b", "tree2-5"], seed: 3);

        var dealt = Enumerable.Range(0, 300).Select(_ => ids.Next()).ToArray();

        Assert.Equal(["a", "b", "tree2", "tree3", "tree4", "tree5"], dealt.Distinct().Order());
        // Each round of three holds every entry once, the range counting as a single entry, so the
        // sorted first letters are a, b, t.
        Assert.All(dealt.Chunk(3), round => Assert.Equal("abt", string.Concat(round.Select(id => id[0]).Order())));
        // Pairs across the border of two rounds are included.
        Assert.DoesNotContain(dealt.Zip(dealt.Skip(1)), pair => pair.First[0] == pair.Second[0]);
    }

    [Theory]
    [InlineData("tree2-5", "tree2 tree5")]
    [InlineData("rock", "rock")]
    [InlineData("rock2-3.big", "rock2.big rock3.big")]
    [InlineData("tree5-2", "")]
    [InlineData("tree1-99999999999", "")]
    public void An_entry_can_be_dealt_as_the_ids_its_range_holds(string entry, string expected)
    {
        string[] ids =
        [
            "tree",
            "tree1",
            "tree2",
            "tree5",
            "tree6",
            "tree02x",
            "treeX",
            "rock",
            "rocks",
            "rock2.big",
            "rock3.big",
            "rock3",
        ];

        // Only ids in the list are answered, in its order: tree3 and tree4 are absent, and tree02x
        // does not count as tree2. A range that runs backwards or whose end overflows an int holds
        // nothing.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), RandomIds.WhichCanDeal(entry, ids));
    }

    [Fact]
    public void A_weighted_choice_follows_the_weights()
    {
        var choice = new RandomProbability<char>
        {
            { 3, 'a' },
            { 0, 'b' },
            { 1, 'c' },
        };
        var rnd = new Random(5);

        var drawn = Enumerable.Range(0, 4000).Select(_ => choice.NextItem(rnd)).ToArray();

        // The weights add up to 4, so 'a' is expected 3000 times in 4000; weight 0 means never.
        Assert.InRange(drawn.Count(item => item == 'a'), 2900, 3100);
        Assert.DoesNotContain('b', drawn);
    }
}
