namespace RenderKit.Base.Extensions;

/// <summary>Building and joining arrays of the render toolkit.</summary>
public static class ArrayExtension
{
    /// <summary>A negative count gives an empty array.</summary>
    public static T[] ArrayOfCopies<T>(this T value, int numItems)
    {
        var array = new T[Math.Max(0, numItems)];
        Array.Fill(array, value);
        return array;
    }

    /// <summary>
    /// The arrays one after the other. With nothing to attach, the source itself; missing attached arrays are
    /// replaced, in the caller's array, by empty ones.
    /// </summary>
    public static T[] Joined<T>(this T[]? srcArray, params T[]?[]? attachedArrays)
    {
        srcArray ??= [];
        if (attachedArrays is not { Length: > 0 })
            return srcArray;

        var length = srcArray.Length;
        for (var i = 0; i < attachedArrays.Length; i++)
        {
            attachedArrays[i] ??= [];
            length += attachedArrays[i]!.Length;
        }

        var joined = new T[length];
        srcArray.CopyTo(joined, 0);
        var at = srcArray.Length;
        foreach (var attached in attachedArrays)
        {
            attached!.CopyTo(joined, at);
            at += attached!.Length;
        }
        return joined;
    }
}
