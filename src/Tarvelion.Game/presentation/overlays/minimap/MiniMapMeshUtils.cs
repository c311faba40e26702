/*
 * Turns a list of icons into clipped quads and hands their vertices and texture corners to
 * BitGridMesh as one mesh. UpdateMesh cuts each icon to shares between 0 and 1 of its width and
 * height, and Uv applies the same shares to the sprite's corners, so a cut icon shows just the
 * matching part of its picture. The cut rectangle is in world coordinates, while the vertices come
 * out relative to the offset.
 */
using System.Runtime.InteropServices;

namespace MiniMap;

/// <summary>Bakes the icons of one mini-map chunk into one mesh, each quad cut at the chunk's edges.</summary>
public static class MiniMapMeshUtils
{
    public const float MeshZPosition = 0f;

    /// <summary>Higher layers lie nearer the camera by this much per layer.</summary>
    private const float DepthPerLayer = -0.1f;

    public static void UpdateMesh(
        Mesh mesh,
        List<MiniMapIcon> icons,
        Vec2 offset,
        IntRect cutRect,
        Vec2[] uvBrokenSprite,
        Vec2[] uvDestroyedSprite
    )
    {
        using var vertices = ListPool<Vec3>.Get();
        using var uvs = ListPool<Vec2>.Get();
        vertices.Clear();
        uvs.Clear();
        Sprite? lastSprite = null;
        var source = uvBrokenSprite;

        foreach (var icon in icons)
        {
            var left = icon.Position.X - (icon.Size.X * 0.5f);
            var bottom = icon.Position.Y - (icon.Size.Y * 0.5f);
            // An icon at X 1 with width 4 begins at -1, so with XMin at 0 a quarter is cut off and
            // uLow is 0.25.
            var uLow = left <= cutRect.XMin ? (cutRect.XMin - left) / icon.Size.X : 0;
            var uHigh = MathF.Min((cutRect.XMax - left) / icon.Size.X, 1);
            // The negated test skips icons that lie outside and also a NaN share, as 0 / 0 gives.
            if (!(uLow < uHigh))
                continue;
            var vLow = bottom <= cutRect.YMin ? (cutRect.YMin - bottom) / icon.Size.Y : 0;
            var vHigh = MathF.Min((cutRect.YMax - bottom) / icon.Size.Y, 1);
            if (!(vLow < vHigh))
                continue;

            var z = (icon.Layer * DepthPerLayer) + MeshZPosition;
            var lx = left - offset.X;
            var by = bottom - offset.Y;
            vertices.Add(new Vec3(lx + (icon.Size.X * uLow), by + (icon.Size.Y * vLow), z));
            vertices.Add(new Vec3(lx + (icon.Size.X * uLow), by + (icon.Size.Y * vHigh), z));
            vertices.Add(new Vec3(lx + (icon.Size.X * uHigh), by + (icon.Size.Y * vHigh), z));
            vertices.Add(new Vec3(lx + (icon.Size.X * uHigh), by + (icon.Size.Y * vLow), z));

            if (icon.Icon is { } sprite)
            {
                if (sprite != lastSprite)
                    (lastSprite, source) = (sprite, sprite.Uvs);
            }
            else
            {
                // Without this reset, the icon order sprite A, no sprite, A would draw the second
                // A with the default corners.
                lastSprite = null;
                source = icon.Layer == MiniMapIcon.DefaultDestroyedIcon ? uvDestroyedSprite : uvBrokenSprite;
            }

            // The corners follow the order of the vertices above: bottom left, top left, top
            // right, bottom right.
            uvs.Add(Uv(source, icon.Rotation, uLow, vLow));
            uvs.Add(Uv(source, icon.Rotation, uLow, vHigh));
            uvs.Add(Uv(source, icon.Rotation, uHigh, vHigh));
            uvs.Add(Uv(source, icon.Rotation, uHigh, vLow));
        }

        BitGridMesh.UpdateTriangles(mesh, CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(uvs));
    }

    /// <summary>The point of a turned sprite at a share (u, v) of the quad; the corners are TL, TR, BL, BR.</summary>
    private static Vec2 Uv(Vec2[] corners, Rotation rotation, float u, float v)
    {
        var (topLeft, topRight, bottomLeft, bottomRight) = (corners[0], corners[1], corners[2], corners[3]);
        // Two opposite corners span the sprite. A quarter turn swaps the shares: for Right, the
        // quad's bottom left takes the sprite's bottom right, and v runs along the texture's X.
        return rotation switch
        {
            Rotation.Right => Along(bottomRight, topLeft - bottomRight, v, u),
            Rotation.Down => Along(topRight, bottomLeft - topRight, u, v),
            Rotation.Left => Along(topLeft, bottomRight - topLeft, v, u),
            _ => Along(bottomLeft, topRight - bottomLeft, u, v),
        };

        static Vec2 Along(Vec2 origin, Vec2 d, float x, float y) => new(origin.X + (x * d.X), origin.Y + (y * d.Y));
    }
}
