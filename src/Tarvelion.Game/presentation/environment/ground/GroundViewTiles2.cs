/*
 * Puts the meshes of the visible chunks on pooled renderers. Draw restarts the pool, has AddMesh
 * take a renderer for each mesh that exists, and closes the loop; AddMesh relies on Draw having
 * set the pool. Chunk meshes are built around their centre, so ground and floors are both placed
 * at chunk.Center.
 */
namespace View;

/// <summary>Shows the ground chunks in view, with their floors on top: a higher floor covers a lower one.</summary>
public sealed class GroundViewTiles2 : Component
{
    private const int InitialMeshes = 8;
    private const float DepthPerFloor = 0.01f;
    /// <summary>
    /// Must stay below DepthPerFloor: floor 5 lies at -0.05 and its rim at -0.051, still short of
    /// floor 6 at -0.06.
    /// </summary>
    private const float RimLift = 0.001f;

    public float GroundZPosition = 40;
    public SceneObject Template = null!;

    private PoolListComponent<MeshWrap>? _pool;

    public void Draw(List<Ground.GroundMesh> chunks)
    {
        _pool ??= Init();
        _pool.StartNewLoop();
        foreach (var chunk in chunks)
        {
            AddMesh(chunk.MeshSingle, chunk.MaterialSingle, chunk.Center, 0, 0);
            AddMesh(chunk.MeshFade, chunk.MaterialFade, chunk.Center, 0, 0);
            foreach (var floor in chunk.FloorMeshes ?? Ground.GroundMesh.EmptyFloorMeshes)
            {
                var rank = (int)floor.FloorType;
                AddMesh(floor.MeshSingle, floor.MaterialSingle, chunk.Center, 0, -rank * DepthPerFloor);
                AddMesh(
                    floor.MeshAlpha,
                    floor.MaterialAlpha,
                    chunk.Center,
                    rank + 1,
                    (-rank * DepthPerFloor) - RimLift
                );
            }
        }
        _pool.DoneLoop();
    }

    private PoolListComponent<MeshWrap> Init()
    {
        Owner.LocalPosition = Owner.LocalPosition with { Z = GroundZPosition };
        return new PoolListComponent<MeshWrap>(Template, Owner, InitialMeshes);
    }

    private void AddMesh(Mesh? mesh, Material? material, Vec2 position, int sortingOrder, float z)
    {
        // A chunk or floor without quads of one sort has no mesh, and no renderer is taken for it.
        if (mesh is null)
            return;

        var renderer = _pool!.GetNext().MeshRenderer;
        renderer.Owner.LocalPosition = position.WithZ(z);
        (renderer.Mesh, renderer.Material, renderer.SortingOrder) = (mesh, material, sortingOrder);
    }
}
