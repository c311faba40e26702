/*
 * Paints a mesh by mapping the X and Y of its bounds onto the element's rectangle and dropping the
 * depth. ToLocal does the mapping for both Paint and TransformVertex, and InverseTransformVertex
 * undoes it. The two transforms need Mesh to be set; Paint draws nothing without one.
 */
namespace Ui.Components;

/// <summary>Draws any flat mesh, stretched into its rectangle.</summary>
public sealed class CanvasMesh : Graphic
{
    public enum ColorModes
    {
        FromMesh,
        Override,
        Multiply,
    }

    public Mesh? Mesh;
    public Texture? Texture;
    public ColorModes ColorMode = ColorModes.Override;
    public bool PreserveAspect;

    /// <summary>From the mesh's space to the screen.</summary>
    public Vec3 TransformVertex(Vec3 vertex) => Rect.ToScreen(ToLocal(vertex, Mesh!.Bounds, Rect.Size));

    public Vec3 InverseTransformVertex(Vec3 point) =>
        (Rect.FromScreen(point.XY) / Rect.Size + Rect.Pivot) * Mesh!.Bounds.Size.XY + Mesh.Bounds.Min.XY;

    public override void Paint(Painter painter)
    {
        // A mesh with no width or height is skipped, as ToLocal divides by both.
        if (Mesh is not { Bounds: { Size: { X: > 0, Y: > 0 } } bounds } mesh)
            return;

        painter.Use(Texture);
        var size = PreserveAspect ? Image.FitInside(Rect.LocalRect, bounds.Size.XY).Size : Rect.Size;
        var uvs = mesh.GetUvs(0);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // When there are fewer UVs than vertices, the whole set is ignored and each vertex
            // gets zero.
            var uv = uvs.Length < mesh.VertexCount ? Vec2.Zero : new Vec2(uvs[i].X, uvs[i].Y);
            painter.AddVertex(
                ToLocal(mesh.Vertices[i], bounds, size),
                uv,
                i < mesh.Colors.Length ? Blend(mesh.Colors[i]) : Color
            );
        }
        for (var i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            painter.AddTriangle(mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
    }

    /// <summary>
    /// With bounds from 0 to 2, a pivot of 0.5 and a size of 100, x = 2 gives (1 - 0.5) * 100 = 50.
    /// </summary>
    private Vec2 ToLocal(Vec3 vertex, Box3 bounds, Vec2 size) =>
        ((vertex - bounds.Min).XY / bounds.Size.XY - Rect.Pivot) * size;

    private Color Blend(Color meshColor) =>
        ColorMode switch
        {
            ColorModes.FromMesh => meshColor,
            ColorModes.Multiply => Color * meshColor,
            _ => Color,
        };
}
