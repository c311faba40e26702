using System.Numerics;

namespace Tarvelion.Runtime.Rendering;

/// <summary>How a sprite fills the size of its renderer.</summary>
public enum SpriteDrawMode
{
    /// <summary>At the sprite's own size.</summary>
    Simple,

    /// <summary>Stretched between its borders.</summary>
    Sliced,

    /// <summary>Repeated from the bottom left.</summary>
    Tiled,
}

/// <summary>Draws a sprite in its object's xy plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vec2? _size;
    private Vec4 _vertexExtra;

    /// <summary>
    /// The corners of the quads of a sliced or tiled sprite as it was last drawn: a long belt is dozens of tiles that
    /// stay where they are.
    /// </summary>
    private DrawVertex[] _drawnQuads = [];
    private int _drawnCorners;

    private Look _drawnLook;

    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size when sliced or tiled; until it is set, the sprite's own.</summary>
    public Vec2 Size
    {
        get => _size ?? Sprite?.Size ?? Vec2.One;
        set => _size = value;
    }

    /// <summary>
    /// A sliced or tiled sprite of no width or height has no quads, as a bar that is empty: it is left out of the
    /// walk of the scene rather than gathered, sorted and asked to draw nothing.
    /// </summary>
    internal override bool HasContent =>
        Sprite != null && Color.A > 0 && (DrawMode == SpriteDrawMode.Simple || Size is { X: not 0, Y: not 0 });

    private protected override Box3 LocalBounds
    {
        get
        {
            var rect = Flipped(DrawnRect);
            return new Box3(Vec2.Min(rect.Min, rect.Max), Vec2.Max(rect.Min, rect.Max));
        }
    }

    private FloatRect DrawnRect =>
        Sprite == null ? default
        : DrawMode == SpriteDrawMode.Simple ? Sprite.Extent
        : new FloatRect(-Sprite.Pivot * Size, Size);

    internal override void Draw(DrawList list)
    {
        var sprite = Sprite!;
        _vertexExtra = list.BeginSprite(UsedMaterial, sprite.Texture);
        if (DrawMode == SpriteDrawMode.Simple)
        {
            DrawSimple(list, sprite);
            return;
        }

        // Reading the matrix first brings the placement's version up to date.
        ref readonly var matrix = ref Owner.WorldMatrix;
        var look = new Look(Owner.PlacementVersion, sprite, DrawMode, Size, FlipX, FlipY, Color, _vertexExtra);
        if (look == _drawnLook)
        {
            list.AddQuads(_drawnQuads.AsSpan(0, _drawnCorners));
            return;
        }

        var first = list.Vertices.Length;
        if (DrawMode == SpriteDrawMode.Sliced)
            DrawSliced(list, sprite, DrawnRect);
        else
            DrawTiled(list, sprite, DrawnRect, matrix);
        var drawn = list.Vertices[first..];
        if (_drawnQuads.Length < drawn.Length)
            _drawnQuads = new DrawVertex[drawn.Length];
        drawn.CopyTo(_drawnQuads);
        _drawnCorners = drawn.Length;
        _drawnLook = look;
    }

    private void DrawSimple(DrawList list, Sprite sprite)
    {
        DrawPiece(list, sprite.LocalRect, sprite.UvRect);
        foreach (var piece in sprite.FurtherPieces)
        {
            _vertexExtra = list.BeginSprite(UsedMaterial, piece.Texture);
            DrawPiece(list, piece.LocalRect, piece.UvRect);
        }
    }

    private void DrawSliced(DrawList list, Sprite sprite, FloatRect area)
    {
        var (low, high) = (sprite.Border.XY, new Vec2(sprite.Border.Z, sprite.Border.W));
        var uvPerPixel = sprite.UvRect.Size / sprite.Rect.Size;

        // Borders shrink together where the area is smaller than they are.
        var unitsPerPixel = Vec2.Min(Vec2.One / sprite.PixelsPerUnit, area.Size / Vec2.Max(low + high, Vec2.One));
        ReadOnlySpan<Vec2> cuts = [area.Min, area.Min + low * unitsPerPixel, area.Max - high * unitsPerPixel, area.Max];
        var uv = sprite.UvRect;
        ReadOnlySpan<Vec2> uvCuts = [uv.Min, uv.Min + low * uvPerPixel, uv.Max - high * uvPerPixel, uv.Max];

        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
            if (Cell(cuts, column, row) is { Width: not 0, Height: not 0 } piece)
                DrawPiece(list, piece, Cell(uvCuts, column, row));

        static FloatRect Cell(ReadOnlySpan<Vec2> cuts, int column, int row) =>
            FloatRect.FromMinMax(cuts[column].X, cuts[row].Y, cuts[column + 1].X, cuts[row + 1].Y);
    }

    private void DrawTiled(DrawList list, Sprite sprite, FloatRect area, in Matrix4x4 matrix)
    {
        Color32 color = Color;
        var (tile, uv, end) = (sprite.Size, sprite.UvRect, area.Max);
        var tiles = Vec2Int.Ceil(area.Size / tile);
        for (var row = 0; row < tiles.Y; row++)
        for (var column = 0; column < tiles.X; column++)
        {
            var corner = area.Min + (new Vec2(column, row) * tile);
            var size = Vec2.Min(tile, end - corner);
            var piece = new FloatRect(uv.Min, uv.Size * size / tile);
            list.AddQuad(matrix, Flipped(new FloatRect(corner, size)), piece, color, _vertexExtra);
        }
    }

    private void DrawPiece(DrawList list, FloatRect piece, FloatRect uv) =>
        list.AddQuad(Owner.WorldMatrix, Flipped(piece), uv, Color, _vertexExtra);

    private FloatRect Flipped(FloatRect rect)
    {
        var sign = new Vec2(FlipX ? -1 : 1, FlipY ? -1 : 1);
        return new FloatRect(rect.Position * sign, rect.Size * sign);
    }

    /// <summary>All that the quads of a sliced or tiled sprite follow from.</summary>
    private readonly record struct Look(
        int Placement,
        Sprite Sprite,
        SpriteDrawMode Mode,
        Vec2 Size,
        bool FlipX,
        bool FlipY,
        Color Color,
        Vec4 Extra
    );
}
