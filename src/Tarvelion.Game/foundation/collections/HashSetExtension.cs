namespace Common;

/// <summary>Shortcuts for sets.</summary>
public static class HashSetExtension
{
    private const int RoomKept = 1024;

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
}
