namespace View;

/// <summary>
/// Gives each copy of a mesh one random constant in chosen components of a UV channel, for its shader to vary on.
/// The copies are kept per source mesh and reused by later objects.
/// </summary>
public sealed class RandomizeMeshUv : Component
{
    private static readonly Dictionary<string, Queue<Mesh>> MeshPools = [];

    public int UvChannel;
    public bool RandomX;
    public bool RandomY;
    public bool RandomZ;
    public bool RandomW;
    public MeshRenderer? TargetMesh;

    private Mesh? _copy;
    private string? _sourceName;

    protected override void WhenStarted()
    {
        if (!(RandomX || RandomY || RandomZ || RandomW))
            return;
        if (TargetMesh?.Mesh is not { } source)
        {
            Log.Error($"TargetMesh is null at {Owner}", Owner);
            return;
        }
        // A channel the mesh cannot hold, or a mesh already let go, can be neither read nor written.
        if (UvChannel is < 0 or >= Mesh.UvChannels || source.IsDestroyed)
        {
            Log.Error($"RandomizeMeshUv with readonly mesh={TargetMesh}", Owner);
            return;
        }

        var spare = MeshPools.GetOrAddNew(source.Name);
        if (!spare.TryDequeue(out var copy))
        {
            copy = source.Copy();
            copy.Name = source.Name + " (RandomizeMeshUv clone)";
        }
        (_copy, _sourceName) = (copy, source.Name);
        TargetMesh.Mesh = copy;

        var (x, y, z, w) = (Draw(RandomX), Draw(RandomY), Draw(RandomZ), Draw(RandomW));
        var uvs = copy.GetUvs(UvChannel).ToArray();
        if (uvs.Length == 0)
            uvs = new Vec4[copy.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var uv = uvs[i];
            uvs[i] = new Vec4(x ?? uv.X, y ?? uv.Y, z ?? uv.Z, w ?? uv.W);
        }
        copy.SetUvs(UvChannel, uvs);

        static float? Draw(bool wanted) => wanted ? Chance.Value : null;
    }

    protected override void WhenDestroyed()
    {
        if (_copy is not null && _sourceName is not null)
            MeshPools.GetOrAddNew(_sourceName).Enqueue(_copy);
        _copy = null;
    }
}
