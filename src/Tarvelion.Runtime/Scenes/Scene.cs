/*
 * Keeps the root objects and reaches everything else by walking down from them, for searches,
 * app-wide notices and clearing.
 */
namespace Tarvelion.Runtime.Scenes;

/// <summary>The one tree of live objects.</summary>
public static class Scene
{
    internal static readonly List<SceneObject> RootList = [];

    public static IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Searches the whole scene, so it is no call for every frame.</summary>
    public static T? FindComponent<T>(bool includeInactive = false)
        where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    public static List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        // CollectInChildren tests only the children's Active, so the root's own is tested here.
        foreach (var root in RootList)
            if (includeInactive || root.Active)
                root.CollectInChildren(found, includeInactive);
        return found;
    }

    internal static void Notify(Action<Component> notice)
    {
        // The search has filled its own list before the first callback, so callbacks may change
        // the tree.
        foreach (var component in FindComponents<Component>())
            component.NotifyApp(notice);
    }

    internal static void Clear()
    {
        // Reads the list afresh each round and relies on Destroy to shorten it.
        while (RootList.Count > 0)
            RootList[^1].Destroy();
    }
}
