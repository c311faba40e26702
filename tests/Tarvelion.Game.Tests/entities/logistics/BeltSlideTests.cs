/*
 * Tests the slot list behind a chain of belts, where index 0 is the front and a shift closes a gap
 * by drawing up what lies behind it. Slots carry an item type and, for a time, a slide with an end
 * tick, and both must stay together through shifts, cuts and inserts. The tests compare the list
 * with hand-worked results or with a plain list given the same changes, and also check its answers
 * about where the first item lies.
 */
using Systems.SubSystems;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Logistics;

public sealed class BeltSlideTests
{
    [Fact]
    public void A_slide_keeps_to_its_item_through_shifts_and_edits_and_is_forgotten_once_over()
    {
        var slots = new BeltsChainResources();
        slots.Append(new ResourceOnBelt[9]);
        slots[4] = Sliding(IronOre, endsAt: 16);
        slots[7] = new ResourceOnBelt { Type = Wood };

        // The result is the index of the gap that was closed. Here slot 0 is empty, so the items
        // at 4 and 7 move to 3 and 6, and the ore's slide must move with it.
        Assert.Equal(0, slots.DoMove(0));
        slots.ForgetSlidesOver(15);
        Assert.Equal(16, slots[3].AnimEndTick);
        // The slide runs from tick 12 to 16, so at tick 14 half of its offset of one is left.
        Assert.Equal(new Vec2(0, 0.5f), slots[3].GetOffset(14));

        slots[5] = Sliding(CopperPlate, endsAt: 30);
        // The ore's slide ended at 16 and is dropped, while the copper's, ending at 30, stays.
        slots.ForgetSlidesOver(17);
        slots.InsertFirst(new ResourceOnBelt[3]);
        // After the insert the ore lies at 6, the copper at 8 and the wood at 9. Taking out slot 7
        // leaves slots 0 to 6 here and hands back the four from 8 on as a list of their own.
        var rest = slots.Remove(7, 1)!;
        rest.InsertFirst(new ResourceOnBelt[1]);
        Assert.Equal(0, rest.DoMove(0));

        Assert.Equal([.. Enumerable.Repeat((None, 0d), 6), (IronOre, 0)], Described(slots));
        Assert.Equal([(CopperPlate, 30), (Wood, 0), (None, 0), (None, 0), (None, 0)], Described(rest));
    }

    [Fact]
    public void Shifts_and_edits_leave_the_slots_as_a_plain_list_would()
    {
        // The fixed seed makes each run repeat the same steps, so a failure can be traced again.
        var (random, slots, expected) = (new Random(11), new BeltsChainResources(), new List<ResourceType>());
        for (var step = 0; step < 5000; step++)
        {
            var at = expected.Count == 0 ? 0 : random.Next(expected.Count);
            // Number 7, which adds slots, is drawn only below 40 slots, so the list cannot grow
            // without end. A case whose guard fails, such as a cut on a short list, falls to the
            // default and adds slots instead.
            switch (random.Next(expected.Count < 40 ? 8 : 7))
            {
                case 5:
                    slots.ReserveWorkingRoom();
                    break;
                case 6 when expected.Count > 0:
                    // As a circle turns: the front item goes round to the back.
                    var turned = slots[0];
                    // The front slot must be emptied first, for the shift closes the first gap it
                    // meets; a front still filled would stay where it is.
                    slots[0] = default;
                    slots.DoMove(0);
                    slots[slots.Count - 1] = turned;
                    expected.RemoveAt(0);
                    expected.Add(turned.Type);
                    break;
                case 4:
                    // As a coasting chain's shifts do: only over empty front slots.
                    var front = expected.FindIndex(type => type != None) is >= 0 and var item ? item : expected.Count;
                    var moved = random.Next(front + 1);
                    slots.MoveAllForward(moved, 0, 1);
                    expected.RemoveRange(0, moved);
                    expected.AddRange(Enumerable.Repeat(None, moved));
                    break;
                case 0 or 1:
                    // The model of a shift: the first empty slot at or after the start goes, and
                    // an empty one joins the back. From 0, wood, none, ore becomes wood, ore, none
                    // and the answer is 1. Without a gap the answer is the count and nothing
                    // moves.
                    var gap = expected.IndexOf(None, at) is >= 0 and var found ? found : expected.Count;
                    Assert.Equal(gap, slots.DoMove(at));
                    if (gap < expected.Count)
                    {
                        expected.RemoveAt(gap);
                        expected.Add(None);
                    }
                    break;
                case 2 when expected.Count > 0:
                    var type = random.Next(3) == 0 ? None : (ResourceType)((int)IronOre + random.Next(3));
                    (slots[at], expected[at]) = (new ResourceOnBelt { Type = type }, type);
                    break;
                case 3 when expected.Count > 4:
                    // A cut inside the list keeps what lies before it and returns what lies behind
                    // the two slots, or null if nothing does. A cut at the front just drops two
                    // slots and returns null.
                    var behind = expected[Math.Min(at + 2, expected.Count)..];
                    var cut = slots.Remove(at, 2);
                    expected.RemoveRange(at, at == 0 ? 2 : expected.Count - at);
                    Assert.Equal(at > 0 && behind.Count > 0 ? behind : null, cut?.Select(slot => slot.Type));
                    break;
                default:
                    var added = new ResourceOnBelt[random.Next(1, 8)];
                    // One item among the added empty slots, so that inserts bring both gaps and
                    // items.
                    added[0].Type = Wood;
                    var atFront = random.Next(2) == 0;
                    if (atFront)
                        slots.InsertFirst(added);
                    else
                        slots.Append(added);
                    expected.InsertRange(atFront ? 0 : expected.Count, added.Select(slot => slot.Type));
                    break;
            }
            Assert.Equal(expected, slots.Select(slot => slot.Type));
            // What the slots keep of their first item answers these without a search, so it must follow every change.
            var from = random.Next(2) == 0 ? 0 : random.Next(expected.Count + 1);
            var next = expected.FindIndex(from, type => type != None) is >= 0 and var firstItem
                ? firstItem
                : expected.Count;
            Assert.Equal(next, slots.FirstItemFrom(from));
            if (from < expected.Count)
            {
                var last = random.Next(from, expected.Count);
                Assert.Equal(next > last, slots.IsEmpty(from, last));
            }
        }
    }

    [Fact]
    public void The_first_item_from_any_slot_is_the_one_a_plain_search_finds()
    {
        // Lengths 2, 6 and 14 fill the buffer to its last slot, and one slot off the front moves the list inside it: the
        // search reads slots a word at a time, so it must neither read past the last slot nor miss an item near it.
        for (var length = 1; length <= 20; length++)
        for (var offFront = 0; offFront <= 1; offFront++)
        for (var first = 0; first <= length; first++)
        for (var second = first; second <= length; second++)
        {
            // An index equal to the length leaves that item out, and equal indexes leave just the
            // second, so the loops also cover lists with one item or none.
            var expected = new ResourceType[length];
            if (first < length)
                expected[first] = IronOre;
            if (second < length)
                expected[second] = SteelAmmo;

            // Loaded whole and cut at the front, the slots know nothing yet of where their first item lies.
            var slots = new BeltsChainResources();
            slots.Append([
                .. new ResourceOnBelt[offFront],
                .. expected.Select(type => new ResourceOnBelt { Type = type }),
            ]);
            slots.Remove(0, offFront);

            // From the back, so that no answer is taken from what an earlier ask found of the first item.
            for (var from = length; from >= 0; from--)
            {
                var plain = from;
                while (plain < length && expected[plain] == None)
                    plain++;
                Assert.Equal(plain, slots.FirstItemFrom(from));
            }
        }
    }

    [Fact]
    public void A_plain_item_put_into_a_sliding_slot_ends_the_slide_there_and_no_other()
    {
        var slots = new BeltsChainResources();
        slots.Append(new ResourceOnBelt[5]);
        slots[1] = Sliding(IronOre, endsAt: 16);
        slots[2] = Sliding(Wood, endsAt: 16);
        slots[3] = Sliding(Wood, endsAt: 20);

        // Slots 1 and 2 slide to the same end tick, yet each must lose its slide by its own
        // change, and slot 3 must keep the one that ends at 20.
        slots.SetTypeAt(1, CopperPlate);
        slots.SetTypeAt(2, None);

        Assert.Equal([(None, 0), (CopperPlate, 0), (None, 0), (Wood, 20), (None, 0)], Described(slots));
        Assert.Equal(1, slots.FirstItemFrom(0));
        // Emptying the slot of the first item must move the kept answer on to the wood at 3.
        slots.SetTypeAt(1, None);
        Assert.Equal(3, slots.FirstItemFrom(0));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 5)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(8, 2)]
    public void A_window_copied_at_once_holds_what_slot_by_slot_reading_gives(int start, int length)
    {
        var slots = new BeltsChainResources();
        slots.Append(new ResourceOnBelt[10]);
        slots[0] = Sliding(Wood, endsAt: 9);
        slots[2] = Sliding(IronOre, endsAt: 12);
        slots[3] = new ResourceOnBelt { Type = CopperPlate };
        slots[6] = Sliding(CopperPlate, endsAt: 20);
        // The second write replaces the first slide, so slot 6 must read as ore ending at 25 in
        // the copy too.
        slots[6] = Sliding(IronOre, endsAt: 25);
        slots[9] = Sliding(Wood, endsAt: 30);

        var copied = new ResourceOnBelt[length];
        slots.CopyTo(start, copied);

        Assert.Equal(Enumerable.Range(start, length).Select(i => slots[i]), copied);
    }

    /// <summary>
    /// Builds a slot whose slide of four ticks ends at the given tick, by starting it four ticks
    /// earlier: an end of 16 means a start at 12.
    /// </summary>
    private static ResourceOnBelt Sliding(ResourceType type, double endsAt)
    {
        var slot = new ResourceOnBelt();
        slot.SetOffset(type, new Vec2(0, 1), currentTick: endsAt - 4, duration: 4);
        return slot;
    }

    /// <summary>
    /// An end tick of 0 in these pairs stands for a slot without a slide.
    /// </summary>
    private static List<(ResourceType, double)> Described(BeltsChainResources slots) =>
        [.. slots.Select(slot => (slot.Type, slot.AnimEndTick))];
}
