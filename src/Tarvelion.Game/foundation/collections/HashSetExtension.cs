namespace Common;

/// <summary>Shortcuts for sets.</summary>
public static class HashSetExtension
{
    // Small enough that emptying the room after a quiet step costs next to nothing: the drones' four sets, kept at
    // some 10,000 after the factory was built, took 7 % of its steps in clearing.
    private const int RoomKept = 64;

    /// <summary>
    /// Empties a set that is filled and emptied in every step. Emptying a set costs all the room it has, not what it
    /// holds, so a set that one big step made large (a factory built or pasted at once) would cost that much in every
    /// step after it; such a set is given a small room again. A room of up to sixteen times what a step needed is kept,
    /// so that steps that need a little more now and then do not make the set anew each time.
    /// </summary>
    public static void ClearForNextStep<T>(this HashSet<T> set)
    {
        var count = set.Count;
        set.Clear();
        if (set.Capacity > 16 * Math.Max(count, RoomKept))
            set.TrimExcess(Math.Max(count, RoomKept));
    }
}
