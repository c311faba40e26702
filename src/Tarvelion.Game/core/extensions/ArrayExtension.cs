/*
 * Adds list, array and grid helpers, several of which change their argument in place. Those that
 * resize an array take it by reference and put a new one in its place, so other holders keep the
 * old array. Grid helpers walk AllPositions, which yields (x, y), and must therefore index [y, x].
 * FindBorder takes its emptiness test from the caller or from the CheckEmpty overloads.
 */
using System.Diagnostics.CodeAnalysis;

namespace Utils.Extensions;

/// <summary>Operations on lists and arrays. Two-dimensional arrays are indexed [row, column].</summary>
public static class ArrayExtension
{
    public static void Add<TKey, TValue>(this List<KeyValuePair<TKey, TValue>> list, TKey key, TValue value) =>
        list.Add(KeyValuePair.Create(key, value));

    public static void AddOrCreate<T>([NotNull] ref List<T>? list, T item) => (list ??= []).Add(item);

    /// <summary>
    /// The list must already be in default order. For a missing item BinarySearch returns the
    /// complement of the place where it belongs: adding 4 to [1, 3, 5] gives ~2, so it goes in at
    /// index 2.
    /// </summary>
    public static void AddSorted<T>(this List<T> list, T item)
    {
        var index = list.BinarySearch(item);
        list.Insert(index < 0 ? ~index : index, item);
    }

    public static void Fill<T>(this T[] ar, T with) => Array.Fill(ar, with);

    public static void Fill<T>(this T[,] ar, T with)
    {
        foreach (var (x, y) in ar.AllPositions())
            ar[y, x] = with;
    }

    public static void Push<T>(ref T[] ar, T element) => ar = [.. ar, element];

    /// <summary>
    /// Takes out the first match only; without a match the array stays the same object and the
    /// result is false.
    /// </summary>
    public static bool Remove<T>(ref T[] ar, T element)
    {
        var index = Array.IndexOf(ar, element);
        if (index >= 0)
            ar = [.. ar.AsSpan(0, index), .. ar.AsSpan(index + 1)];
        return index >= 0;
    }

    /// <summary>Removes in constant time by moving the last element into the gap.</summary>
    public static void RemoveBySwap<T>(this List<T> list, int index)
    {
        // Order is lost: removing index 0 of [a, b, c] leaves [c, b]. A forward walk must look at
        // the same index again.
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>
    /// Takes from the end, so nothing shifts; an empty list throws.
    /// </summary>
    public static T Pop<T>(this List<T> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>
    /// Each pass swaps a drawn element into slot n - 1, which later passes leave alone.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, IRandom rng)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public static T RandomGet<T>(this IReadOnlyList<T> list, IRandom rng) => list[rng.Next(list.Count)];

    /// <summary>
    /// The rectangle must lie within the source, as nothing is clipped; cell (0, 0) of the copy is
    /// (r.X, r.Y) of the source.
    /// </summary>
    public static T[,] Copy<T>(this T[,] ar, IntRect r)
    {
        var copy = new T[r.Height, r.Width];
        foreach (var (x, y) in copy.AllPositions())
            copy[y, x] = ar[r.Y + y, r.X + x];
        return copy;
    }

    public static T[] Merge<T>(this T[] ar1, T[] ar2) => [.. ar1, .. ar2];

    /// <summary>A negative length means up to the end.</summary>
    public static T[] SubArray<T>(this T[] ar, int index, int length = -1) =>
        length < 0 ? ar[index..] : ar[index..(index + length)];

    public static int[] CreateIndexed(int count) => [.. Enumerable.Range(0, count)];

    public static int CalcSum(this ushort[,] ar)
    {
        var sum = 0;
        foreach (var value in ar)
            sum += value;
        return sum;
    }

    /// <summary>The (column, row) of every element, and of <paramref name="padding"/> rings around them.</summary>
    public static PositionEnumerator AllPositions<T>(this T[,] ar, int padding = 0) =>
        new(-padding, -padding, ar.GetLength(1) - 1 + padding, ar.GetLength(0) - 1 + padding);

    /// <summary>The rectangle around the elements that are not empty; all zero when there are none.</summary>
    public static IntRect FindBorder<T>(this T[,] ar, Func<T, bool> checkEmpty)
    {
        // Null until the first filled cell, so the origin does not stretch the result. Filled
        // cells (1, 0) and (3, 2) give x 1, y 0, width 3, height 3.
        IntRect? border = null;
        foreach (var (x, y) in ar.AllPositions())
        {
            if (checkEmpty(ar[y, x]))
                continue;

            var cell = new IntRect(x, y, 1, 1);
            border = border?.Enhance(cell) ?? cell;
        }
        return border ?? IntRect.Zero;
    }

    public static IntRect FindBorder(this float[,] ar) => ar.FindBorder(CheckEmpty);

    public static IntRect FindBorder(this byte[,] ar) => ar.FindBorder(CheckEmpty);

    /// <summary>The cell of a grid indexed [y, x], with 0 for everything outside it.</summary>
    public static byte CellOrZero(this byte[,] ar, int x, int y) =>
        (uint)y < ar.GetLength(0) && (uint)x < ar.GetLength(1) ? ar[y, x] : default;

    /// <summary>
    /// Negative values count as empty too.
    /// </summary>
    private static bool CheckEmpty(float value) => value <= 0;

    private static bool CheckEmpty(byte value) => value == 0;
}
