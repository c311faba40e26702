namespace Tarvelion.Runtime.Rendering;

/// <summary>Draws a mesh. Small meshes without normals or further UV channels are batched like sprites.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Above this, moving the vertices every frame costs more than a draw call.</summary>
    private const int MaxBatchedVertices = 256;

    public Mesh? Mesh { get; set; }

    /// <summary>Takes the place of the material's main texture, for meshes that are built from sprites.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Switch off for a shader that needs its vertices in the mesh's own space.</summary>
    public bool AllowBatching { get; set; } = true;

    internal override bool HasContent => Mesh is { IsDrawable: true };

    private protected override Box3 LocalBounds => Mesh?.Bounds ?? default;

    private protected override Material DefaultMaterial =>
        Mesh is { Normals.IsEmpty: false } ? Material.DefaultLit : Material.DefaultSprite;

    internal override void Draw(DrawList list)
    {
        var mesh = Mesh!;
        if (AllowBatching && mesh.IsPlain && mesh.VertexCount <= MaxBatchedVertices)
        {
            list.BeginBatch(UsedMaterial, Texture);
            list.AddBatchedMesh(mesh, Owner.WorldMatrix, Color);
        }
        else
            list.AddMesh(mesh, Owner.WorldMatrix, UsedMaterial, Texture, Color);
    }
}
