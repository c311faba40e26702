/*
 * Keeps mesh sets by entity id, belt meshes by hash and material variants by string id, so that a
 * view can ask with a TryGet method and create only on a miss. The cache destroys its meshes
 * itself, either for one removed entity or all together in Clear.
 */
namespace View;

/// <summary>Owns the meshes and materials that views generate and share. It is emptied before each game.</summary>
public static class ViewGlobalCache
{
    private static readonly Dictionary<int, MeshSet> MeshSets = [];
    private static readonly Dictionary<int, Mesh> BeltMeshes = [];
    private static readonly Dictionary<string, Material> MaterialsVariant = [];

    public static bool TryGetMeshSet(int entityId, out MeshSet meshSet) => MeshSets.TryGetValue(entityId, out meshSet!);

    /// <summary>
    /// Look the id up first: creating under an id in use puts an empty set in place of the old one
    /// without destroying its meshes.
    /// </summary>
    public static MeshSet CreateMeshSet(int entityId) => MeshSets[entityId] = new MeshSet();

    /// <summary>
    /// An id without a set is ignored, so this can be called for entities that never had meshes
    /// generated.
    /// </summary>
    public static void RemoveMeshSet(int entityId)
    {
        if (MeshSets.Remove(entityId, out var meshSet))
            meshSet.Destroy();
    }

    public static bool TryGetBeltMesh(int hash, out Mesh mesh) => BeltMeshes.TryGetValue(hash, out mesh!);

    public static Mesh CreateBeltMesh(int hash, string meshName) => BeltMeshes[hash] = new Mesh(meshName);

    public static bool TryGetMaterialVariant(string materialId, out Material material) =>
        MaterialsVariant.TryGetValue(materialId, out material!);

    public static Material CloneMaterialVariant(Material originalMaterial, string materialId)
    {
        var variant = originalMaterial.Copy();
        variant.Name = $"({materialId})";
        return MaterialsVariant[materialId] = variant;
    }

    public static void Clear()
    {
        MaterialsVariant.Clear();
        BeltMaterials.Forget();

        foreach (var mesh in BeltMeshes.Values)
            mesh.Destroy();
        BeltMeshes.Clear();

        foreach (var meshSet in MeshSets.Values)
            meshSet.Destroy();
        MeshSets.Clear();
    }

    /// <summary>The meshes generated for one entity.</summary>
    public sealed class MeshSet
    {
        public Mesh? Mesh1;
        public Mesh? Mesh2;

        /// <summary>Where the entity stood when the meshes were built, for meshes laid out about its position.</summary>
        public Vec2 BuiltAt;

        /// <summary>
        /// Clearing both fields makes a second call harmless and shows anyone still holding the set
        /// that its meshes are gone.
        /// </summary>
        public void Destroy()
        {
            Mesh1?.Destroy();
            Mesh2?.Destroy();
            Mesh1 = Mesh2 = null;
        }
    }
}
