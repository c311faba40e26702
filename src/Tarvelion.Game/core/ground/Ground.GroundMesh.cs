namespace Core;

public sealed partial class Ground
{
    /// <summary>The drawn ground of one ground chunk. It owns its meshes, but not its materials.</summary>
    public sealed class GroundMesh
    {
        public const int GroundQuadsInTile = 4;
        public const int TilesInGroundMeshChunk = 3;

        /// <summary>Shared by every chunk without floors; never add to it.</summary>
        public static readonly List<FloorMesh> EmptyFloorMeshes = [];

        public Vec2 Center;
        public Mesh? MeshSingle;
        public Material? MaterialSingle;
        public Mesh? MeshFade;
        public Material? MaterialFade;

        /// <summary>Null when the floor layers must be built again.</summary>
        public List<FloorMesh>? FloorMeshes;

        public bool NeedUpdateFloorMeshes => FloorMeshes is null;

        public void ClearOnlyFloor()
        {
            foreach (var floor in FloorMeshes ?? EmptyFloorMeshes)
            {
                floor.MeshSingle?.Destroy();
                floor.MeshAlpha?.Destroy();
            }
            FloorMeshes = null;
        }

        public void Clear()
        {
            MeshSingle?.Destroy();
            MeshFade?.Destroy();
            ClearOnlyFloor();
        }

        /// <summary>One floor of a ground chunk: its solid part and its blended edge.</summary>
        public sealed class FloorMesh
        {
            public FloorType FloorType;
            public Mesh? MeshSingle;
            public Material? MaterialSingle;
            public Mesh? MeshAlpha;
            public Material? MaterialAlpha;
        }
    }
}
