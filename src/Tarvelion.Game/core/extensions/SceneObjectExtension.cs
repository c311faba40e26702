/*
 * Helps to name, clear, place and measure scene objects and to find their components. CalcBounds
 * gathers renderers in a static list shared by its calls, so they must not overlap.
 */
namespace Utils.Extensions;

/// <summary>Hierarchy and component helpers for scene objects.</summary>
public static class SceneObjectExtension
{
    private static readonly List<Renderer> TmpRenderer = [];

    /// <summary>
    /// Climbs to the root by recursion, giving names from the root down, such as Root.Panel.Button.
    /// </summary>
    public static string FullName(this SceneObject obj) =>
        obj.Parent is { } parent ? $"{parent.FullName()}.{obj.Name}" : obj.Name;

    public static void RemoveAllChildren(this SceneObject node)
    {
        foreach (var child in node.Children.Reverse())
        {
            child.Active = false;
            child.Destroy();
        }
    }

    public static void SetLocalPositionSafeZ(this SceneObject node, Vec2 newPosition) =>
        node.LocalPosition = newPosition.WithZ(node.LocalPosition.Z);

    /// <summary>The box around everything that the object and its active children draw.</summary>
    public static Box3 CalcBounds(this SceneObject? obj, bool includeParticles = false)
    {
        TmpRenderer.Clear();
        obj?.CollectInChildren(TmpRenderer);
        // Starts as null because a default box would pull the origin into the union; it is
        // returned only when no renderer counts.
        Box3? total = null;
        foreach (var renderer in TmpRenderer)
        {
            if (renderer.Enabled && (includeParticles || renderer is not ParticleEmitter))
                total = total?.Union(renderer.Bounds) ?? renderer.Bounds;
        }
        // Emptied again so that the static list does not keep renderers alive between calls.
        TmpRenderer.Clear();
        return total ?? default;
    }

    public static T? FindComponentInParents<T>(this SceneObject? obj)
        where T : class => obj?.GetInParents<T>();

    public static T GetOrAddComponent<T>(this SceneObject obj)
        where T : Component, new() => obj.Get<T>() ?? obj.Add<T>();
}
