namespace RenderKit.Base.Extensions;

/// <summary>Building lists of the render toolkit.</summary>
public static class CollectionsExtension
{
    /// <summary>A negative count gives an empty list.</summary>
    public static List<T> ListOfCopies<T>(this T value, int numItems)
    {
        var list = new List<T>(Math.Max(0, numItems));
        for (var i = 0; i < numItems; i++)
            list.Add(value);
        return list;
    }
}
