namespace Tarvelion.Testing;

/// <summary>Lets a test take every component of a kind below a part of the scene in one call.</summary>
public static class SceneSearch
{
    /// <summary>The matching components of this object and its descendants, depth first.</summary>
    public static List<T> AllInChildren<T>(this SceneObject root, bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        root.CollectInChildren(found, includeInactive);
        return found;
    }

    /// <inheritdoc cref="AllInChildren{T}(SceneObject, bool)"/>
    public static List<T> AllInChildren<T>(this Component part, bool includeInactive = false)
        where T : class => part.Owner.AllInChildren<T>(includeInactive);
}
