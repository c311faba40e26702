namespace RenderKit.Base.Extensions;

/// <summary>Queries on scene objects: their mesh and materials, their path and their descendants.</summary>
public static class SceneObjectExtension
{
    public static Mesh? TryGetSharedMesh(this SceneObject? obj) => obj?.Get<MeshRenderer>()?.Mesh;

    public static Material? TryGetSharedMaterial(this SceneObject? obj) => obj?.Get<Renderer>()?.Material;

    /// <summary>The materials of every renderer of the object, in component order.</summary>
    public static List<Material?> TryGetSharedMaterialsList(this SceneObject? obj)
    {
        List<Material?> materials = [];
        foreach (var component in obj?.Components ?? [])
        {
            if (component is Renderer renderer)
                materials.Add(renderer.Material);
        }
        return materials;
    }

    public static Material?[] TryGetSharedMaterials(this SceneObject? obj) => [.. obj.TryGetSharedMaterialsList()];

    /// <summary>"/Root/Panel/Button" for a button under a panel under the root; empty for none.</summary>
    public static string SceneHierarchyPath(this SceneObject? obj) =>
        obj is null ? "" : obj.Parent.SceneHierarchyPath() + "/" + obj.Name;

    /// <summary>Depth first, each parent before its children.</summary>
    public static IEnumerable<SceneObject> AllChildren(this SceneObject obj, bool withThis)
    {
        if (withThis)
            yield return obj;
        foreach (var child in obj.Children)
        {
            foreach (var descendant in child.AllChildren(withThis: true))
                yield return descendant;
        }
    }
}
