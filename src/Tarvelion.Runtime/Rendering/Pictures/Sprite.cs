namespace Tarvelion.Runtime.Rendering;

/// <summary>A rectangle of a texture, with a size and a pivot in the world.</summary>
public sealed class Sprite : Asset
{
    internal static readonly int[] QuadTriangles = [0, 1, 2, 2, 1, 3];

    /// <param name="rect">In pixels from the texture's bottom left.</param>
    /// <param name="pivot">From (0, 0) at the bottom left of the rectangle to (1, 1) at its top right.</param>
    /// <param name="border">The left, bottom, right and top pixels that do not stretch when the sprite is sliced.</param>
    public Sprite(string name, Texture texture, FloatRect rect, Vec2 pivot, float pixelsPerUnit, Vec4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;

        var textureSize = new Vec2(texture.Width, texture.Height);
        LocalRect = new FloatRect(-pivot * Size, Size);
        UvRect = new FloatRect(rect.Position / textureSize, rect.Size / textureSize);
    }

    public Texture Texture { get; }

    public FloatRect Rect { get; }

    public Vec2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vec4 Border { get; }

    /// <summary>In world units.</summary>
    public Vec2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>In world units about the pivot.</summary>
    public FloatRect LocalRect { get; }

    public FloatRect UvRect { get; }

    /// <summary>Drawn with this sprite about the same pivot, where a picture is stored as separate patches.</summary>
    public Sprite[] FurtherPieces { get; init; } = [];

    /// <summary>The <see cref="LocalRect"/> grown to hold all pieces.</summary>
    public FloatRect Extent
    {
        get
        {
            var (min, max) = (LocalRect.Min, LocalRect.Max);
            foreach (var piece in FurtherPieces)
                (min, max) = (Vec2.Min(min, piece.LocalRect.Min), Vec2.Max(max, piece.LocalRect.Max));
            return new FloatRect(min, max - min);
        }
    }

    /// <summary>Top left, top right, bottom left, bottom right.</summary>
    public Vec2[] Vertices => field ??= Corners(LocalRect);

    public Vec2[] Uvs => field ??= Corners(UvRect);

    public int[] Triangles => QuadTriangles;

    /// <summary>The whole texture, with the pivot in its middle.</summary>
    public static Sprite Of(Texture texture, float pixelsPerUnit = 100) =>
        new(texture.Name, texture, new FloatRect(0, 0, texture.Width, texture.Height), Vec2.One / 2, pixelsPerUnit);

    /// <summary>The frame at a share from 0 to 1 of an animation.</summary>
    public static Sprite FrameAt(Sprite[] frames, float share) =>
        frames[Math.Clamp((int)(share * frames.Length), 0, frames.Length - 1)];

    private static Vec2[] Corners(FloatRect r) => [new(r.XMin, r.YMax), r.Max, r.Min, new(r.XMax, r.YMin)];
}
