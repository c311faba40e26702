using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Ui;

/// <summary>Takes a graphic's shapes in the graphic's own space and hands them to the draw list in pixels.</summary>
public sealed class Painter
{
    private static readonly int MaskComparison = Shaders.PropertyId(UiMaterials.MaskComparison);

    private readonly List<DrawVertex> _vertices = [];
    private readonly List<int> _indices = [];
    private DrawList _list = null!;
    private Texture _texture = Texture.White;
    private Material _material = UiMaterials.Default;
    private Inherited _state;
    private Matrix3x2 _toScreen;
    private bool _isUpright;
    private bool _isOutsideMask;
    private float _shine;

    /// <summary>How many pixels one unit of the graphic covers.</summary>
    public float PixelsPerUnit { get; private set; }

    public int VertexCount => _vertices.Count;

    /// <summary>Starts new geometry: vertex numbers begin at 0 again when the texture changes.</summary>
    public void Use(Texture? texture)
    {
        texture ??= Texture.White;
        if (texture == _texture)
            return;
        Flush();
        _texture = texture;
    }

    public void AddVertex(Vec2 position, Vec2 uv, Color color) => AddPixelVertex(ToScreen(position), uv, color);

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A rectangle whose edges land on whole pixels, unless the graphic is turned.</summary>
    public void AddQuad(FloatRect rect, FloatRect uv, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        AddPixelVertex(Snap(rect.Min), uv.Min, color);
        AddPixelVertex(Snap(new Vec2(rect.XMin, rect.YMax)), new Vec2(uv.XMin, uv.YMax), color);
        AddPixelVertex(Snap(rect.Max), uv.Max, color);
        AddPixelVertex(Snap(new Vec2(rect.XMax, rect.YMin)), new Vec2(uv.XMax, uv.YMin), color);
        var first = VertexCount - 4;
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>A plain rectangle that stays at least a pixel thick, so that thin lines never vanish.</summary>
    public void AddSolid(FloatRect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        Use(Texture.White);
        AddQuad(
            new FloatRect(rect.Position, Vec2.Max(rect.Size, Vec2.One / PixelsPerUnit)),
            new FloatRect(0, 0, 1, 1),
            color
        );
    }

    /// <summary>Whether anything between two heights in the graphic's space can be seen through the clip.</summary>
    internal bool ShowsRows(float bottom, float top) =>
        !_isUpright
        || _isOutsideMask
        || (ToScreen(new Vec2(0, top)).Y >= _state.Clip.YMin && ToScreen(new Vec2(0, bottom)).Y <= _state.Clip.YMax);

    /// <summary>Whether anything between two places along a row in the graphic's space can be seen through the clip.</summary>
    internal bool ShowsColumns(float left, float right) =>
        !_isUpright
        || _isOutsideMask
        || (ToScreen(new Vec2(right, 0)).X >= _state.Clip.XMin && ToScreen(new Vec2(left, 0)).X <= _state.Clip.XMax);

    /// <summary>Whether all of a row from a place in the graphic's space onwards lies right of the clip, unseen.</summary>
    internal bool IsPastClip(float left) =>
        _isUpright && !_isOutsideMask && ToScreen(new Vec2(left, 0)).X > _state.Clip.XMax;

    /// <summary>Whether all of a row up to a place in the graphic's space lies left of the clip, unseen.</summary>
    internal bool IsBeforeClip(float right) =>
        _isUpright && !_isOutsideMask && ToScreen(new Vec2(right, 0)).X < _state.Clip.XMin;

    /// <summary>Draws a glyph rasterised for the very size and place that it has on the screen.</summary>
    internal void AddGlyph(Font font, int glyph, float size, Vec2 origin, Color color)
    {
        var shift = 0f;
        if (_isUpright)
        {
            var pixel = ToScreen(origin);
            shift = pixel.X - MathF.Floor(pixel.X);
            origin += new Vec2(-shift, MathF.Round(pixel.Y) - pixel.Y) / PixelsPerUnit;
        }

        var image = GlyphAtlas.Get(font, glyph, size * PixelsPerUnit, shift);
        Use(GlyphAtlas.Texture);
        AddQuad(
            new FloatRect(origin + image.Pixels.Position / PixelsPerUnit, image.Pixels.Size / PixelsPerUnit),
            image.Uv,
            color
        );
    }

    internal void Begin(DrawList list) => _list = list;

    internal void Paint(Graphic graphic, Inherited state)
    {
        var world = graphic.Owner.WorldMatrix;
        _toScreen = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        PixelsPerUnit = new Vector2(world.M21, world.M22).Length();
        _isUpright = world is { M12: 0, M21: 0, M11: > 0, M22: > 0 };
        _material = graphic.DrawnMaterial;
        _isOutsideMask = _material.GetInt(MaskComparison) == UiMaterials.OutsideMask;
        _state = state;
        _shine = graphic.Shine;
        if (PixelsPerUnit <= 0)
            return;

        graphic.Paint(this);
        Flush();
    }

    private Vec2 ToScreen(Vec2 point)
    {
        var pixel = Vector2.Transform(new Vector2(point.X, point.Y), _toScreen);
        return new Vec2(pixel.X, pixel.Y);
    }

    private Vec2 Snap(Vec2 point)
    {
        // A hair under a half, so that two edges that both lie on halves round the same way.
        const float Half = 0.499f;
        var pixel = ToScreen(point);
        return _isUpright ? new Vec2(MathF.Floor(pixel.X + Half), MathF.Floor(pixel.Y + Half)) : pixel;
    }

    private void AddPixelVertex(Vec2 pixel, Vec2 uv, Color color)
    {
        // A see-through button must show its feedback too.
        color.A = Scalar.Lerp(color.A, 1, MathF.Abs(_shine)) * _state.Alpha;
        _vertices.Add(new DrawVertex(pixel, uv, color, new Vec4(_shine, 0, 0, 0)));
    }

    private void Flush()
    {
        if (_indices.Count > 0 && _isOutsideMask)
            SubmitAround(_state.Clip, _state.OuterClip);
        else if (_indices.Count > 0)
            Submit(_state.Clip);
        _vertices.Clear();
        _indices.Clear();
    }

    private void SubmitAround(FloatRect hole, FloatRect outer)
    {
        Submit(FloatRect.FromMinMax(outer.XMin, outer.YMin, outer.XMax, hole.YMin));
        Submit(FloatRect.FromMinMax(outer.XMin, hole.YMax, outer.XMax, outer.YMax));
        Submit(FloatRect.FromMinMax(outer.XMin, hole.YMin, hole.XMin, hole.YMax));
        Submit(FloatRect.FromMinMax(hole.XMax, hole.YMin, outer.XMax, hole.YMax));
    }

    private void Submit(FloatRect clip)
    {
        if (clip.Width > 0 && clip.Height > 0)
            _list.AddScreenTriangles(
                CollectionsMarshal.AsSpan(_vertices),
                CollectionsMarshal.AsSpan(_indices),
                _texture,
                _material,
                clip
            );
    }
}
