using System.Buffers;

namespace Common;

/// <summary>Shortcuts for sets.</summary>
public static class HashSetExtension
{
    private const int RoomKept = 1024;

    /// <summary>Up to so many members are taken out one by one rather than the whole room cleared.</summary>
    private const int FewMembers = 32;

    /// <summary>
    /// Empties a set that is filled and emptied in every step. Emptying a set costs all the room it has, not what it
    /// holds, so a set that one big step made large (a factory built or pasted at once) would cost that much in every
    /// step after it; such a set is given a small room again. A room of up to four times what a step needed, and at least
    /// that of 1,024, is kept, so that steps that need a little more now and then do not make the set anew each time:
    /// the big factory's player plans a few hundred walls at once every game second. At sixteen times a set of 10,000
    /// was kept, and the drones' four sets cost 7 % of the factory's steps in clearing.
    /// </summary>
    public static void ClearForNextStep<T>(this HashSet<T> set)
    {
        var count = set.Count;
        set.Clear();
        if (set.Capacity > 4 * Math.Max(count, RoomKept))
            set.TrimExcess(Math.Max(count, RoomKept));
    }

    /// <summary>
    /// Empties a set that is filled and emptied in every step and only asked whether it holds something, or looked
    /// through in no particular order: a few members are taken out one by one, which costs what they are and not what
    /// the room is. A set kept large by an occasional big step (the player's walls, planned a few hundred at once every
    /// game second in the big factory) otherwise costs all its room in each of the many small steps between.
    /// </summary>
    public static void ClearUnorderedForNextStep<T>(this HashSet<T> set)
    {
        // An empty set that lost its members one by one still clears its whole room when told to, so it is left be.
        var count = set.Count;
        if (count == 0)
            return;
        if (count > FewMembers)
        {
            set.ClearForNextStep();
            return;
        }

        var members = ArrayPool<T>.Shared.Rent(count);
        set.CopyTo(members);
        for (var i = 0; i < count; i++)
            set.Remove(members[i]);
        Array.Clear(members, 0, count);
        ArrayPool<T>.Shared.Return(members);
    }
}
