namespace Entities.View;

/// <summary>Shows the mesh of one chunk of an overlay at the chunk's centre.</summary>
public sealed class DrawAreaMesh : Component
{
    public MeshRenderer MeshRenderer = null!;
    public float ZPosition = 11;

    public void Init(Vec2 position, Mesh mesh, Material material)
    {
        MeshRenderer.Mesh = mesh;
        MeshRenderer.Material = material;
        Owner.LocalPosition = position.WithZ(ZPosition);
    }
}
