/*
 * Exercises the collection helpers by filling them in a known order and comparing what they then
 * hand back. The list pool is static, so its test takes lists typed on this class and can predict
 * which one comes next. The enumeration tests read two results, the value returned and the
 * warnings a LogRecorder caught meanwhile. The set test follows Capacity across steps, since the
 * room kept does not show in the members.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Foundation;

public sealed class CollectionTests
{
    [Fact]
    public void Pooled_lists_come_back_empty_and_oldest_first()
    {
        // All three are taken before any goes back, so they are three different lists.
        var lists = Enumerable.Range(0, 3).Select(_ => ListPool<CollectionTests>.Get()).ToList();
        lists[1].Add(this);
        lists.ForEach(list => list.Dispose());

        // The lists went back in the order 0, 1, 2, so keeping two drops lists[0], the oldest, and
        // lists[1] is next out.
        ListPool<CollectionTests>.TrimCache(2);

        Assert.Same(lists[1], ListPool<CollectionTests>.Get());
        Assert.Same(lists[2], ListPool<CollectionTests>.Get());
        Assert.Empty(lists[1]);
    }

    [Theory]
    [InlineData("acb", 1, 9, 5)]
    [InlineData("cba", 5, 5, 5)]
    [InlineData("beacd", 5, 5, 9, 10, 5)]
    public void A_sorted_list_places_equal_keys_repeatably(string expected, params int[] keys)
    {
        // Lower keys come first, but equal keys do not keep the order of adding: with 5, 5, 9, 10,
        // 5 the letters a, b and e share key 5 and come out as b, e, a.
        var list = new SortedList<char>(autoSort: true);
        foreach (var (index, key) in keys.Index())
            list.Add((char)('a' + index), key);

        Assert.Equal(expected, string.Concat(list));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "123")]
    [InlineData(4, "1234")]
    [InlineData(6, "3456")]
    public void A_circular_buffer_keeps_the_latest_items(int pushes, string expected)
    {
        var buffer = new CircularBuffer<int>(4);
        for (var i = 1; i <= pushes; i++)
            buffer.Push(i);

        var walked = "";
        foreach (var item in buffer)
            walked += item;

        Assert.Equal(expected, walked);
        // The values pushed are 1, 2, 3 and so on, so the last one equals the count; with no
        // pushes Last must be 0.
        Assert.Equal(pushes, buffer.Last);
    }

    [Fact]
    public void Wide_values_keep_their_upper_half_in_bit_sets_and_hashes()
    {
        // Bit 8 is read too because 40 - 32 = 8: a 32-bit shift would wrap and set that bit
        // instead.
        var bits = new Bits64 { [40] = true };
        var hash = new HashCode(1);
        hash.Add(3L << 32 | 2);

        Assert.Equal((true, false, 1), (bits[40], bits[8], bits.CountNonZeroBits()));
        // This equals (18 * 23 + 2) * 23 + 3 = 9571, with the low half 2 folded in before the
        // upper half 3.
        Assert.Equal(8993 + 529 * 1 + 23 * 2 + 3, hash.Value);
    }

    [Theory]
    [InlineData(" ironore ", ResourceType.IronOre, 0)]
    [InlineData(null, ResourceType.None, 0)]
    [InlineData("56", ResourceType.None, 1)]
    public void A_cell_names_an_enumeration_member_in_any_case(string? cell, ResourceType expected, int warnings)
    {
        using var log = new LogRecorder();

        Assert.Equal(expected, StringToEnumConverter.StringToEnum<ResourceType>(cell));
        Assert.Equal(warnings, log.Warnings.Length);
    }

    [Fact]
    public void A_word_that_names_no_member_is_answered_with_the_nearest_and_all_the_words_that_do()
    {
        using var log = new LogRecorder();

        // Campaign is what the caller gets; the nearest name, Puzzle, appears only in the warning.
        Assert.Equal(MissionType.Campaign, StringToEnumConverter.StringToEnum<MissionType>("puzle"));
        Assert.Equal(
            "[StringToEnum] Wrong value='puzle' for type=MissionType; the nearest name is \"Puzzle\"; expected one of: "
                + "Campaign, Puzzle, Custom",
            Assert.Single(log.Warnings)
        );
    }

    /// <summary>
    /// Emptying a set costs all its room. One that a big step (a factory built at once) made large keeps only a small
    /// room once the steps are small again, and one that a step filled a little keeps what it has.
    /// </summary>
    [Fact]
    public void A_set_emptied_every_step_gives_back_the_room_that_one_big_step_took()
    {
        var set = new HashSet<int>();
        set.UnionWith(Enumerable.Range(0, 10_000));
        set.ClearForNextStep();
        set.Add(1);
        set.ClearForNextStep();
        Assert.InRange(set.Capacity, 0, 2048);

        set.UnionWith(Enumerable.Range(0, 3000));
        // Read while 3000 members are in, so it is above the 2048 allowed before, and clearing
        // must still not lower it.
        var room = set.Capacity;
        set.ClearForNextStep();
        Assert.Equal(room, set.Capacity);

        // A few members at a time leave one by one, and the set goes on answering as an empty one would.
        for (var step = 0; step < 3; step++)
        {
            set.UnionWith([step, step + 10, 7]);
            set.ClearUnorderedForNextStep();
            Assert.Empty(set);
            Assert.DoesNotContain(7, set);
        }
        set.UnionWith(Enumerable.Range(0, 100));
        set.ClearUnorderedForNextStep();
        Assert.Empty(set);
    }
}
