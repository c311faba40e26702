namespace Tarvelion.Game.Tests.Windows;

/// <summary>Which of two parts of the interface is drawn over the other.</summary>
internal static class DrawOrder
{
    /// <summary>The interface is drawn depth first, in the order of the children.</summary>
    public static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        var (pathA, pathB) = (PathFromRoot(a), PathFromRoot(b));
        var common = 0;
        while (common < pathA.Count && common < pathB.Count && pathA[common] == pathB[common])
            common++;
        if (common == pathA.Count || common == pathB.Count)
            return pathA.Count > pathB.Count;
        var parent = pathA[common].Parent!;
        return IndexIn(parent, pathA[common]) > IndexIn(parent, pathB[common]);
    }

    private static List<SceneObject> PathFromRoot(SceneObject node)
    {
        List<SceneObject> path = [];
        for (SceneObject? at = node; at is not null; at = at.Parent)
            path.Insert(0, at);
        return path;
    }

    private static int IndexIn(SceneObject parent, SceneObject child)
    {
        for (var i = 0; i < parent.Children.Count; i++)
        {
            if (parent.Children[i] == child)
                return i;
        }
        return -1;
    }
}
