/*
 * Cuts items off the end of an array by putting a shorter copy into the caller's variable; other
 * references to the old array keep its full length.
 */
using RenderKit.Base.Extensions;

namespace RenderKit.Base;

/// <summary>Shortening arrays held by reference.</summary>
public static class ArrayUtil
{
    public static void RemoveLast<T>(ref T[] array, int num)
    {
        // Zero and negative counts leave the array as it is.
        if (num <= 0)
            return;
        if (array.Length < num)
            throw new IndexOutOfRangeException(
                "Can't remove {0} item(s) from array, it has only {1}".Formatted(num, array.Length)
            );

        array = array[..^num];
    }

    public static T PopLast<T>(ref T[] array)
    {
        if (array.Length == 0)
            throw new IndexOutOfRangeException("Nothing to pop, the array is empty:");

        var last = array[^1];
        array = array[..^1];
        return last;
    }
}
